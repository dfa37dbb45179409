using Lanesplit.Engine.Core;
using Lanesplit.Engine.Platform;

namespace Lanesplit.Game.Meta;

/// <summary>What the button operations of <see cref="MainMenu"/> and <see cref="MenuTools"/> share.</summary>
internal static class MenuActions
{
    public static void SetTrue(GameObject? target) => target?.SetActive(true);

    public static void SetFalse(GameObject? target) => target?.SetActive(false);

    /// <summary>By the object's own flag: one hidden only by its parent counts as active and is switched off.</summary>
    public static void ToggleObject(GameObject? target) => target?.SetActive(!target.ActiveSelf);

    public static void OpenApp(Runtime runtime, string? id) =>
        OpenStorePage(runtime, StoreLinks.AppPage(id, BuildSettings.StoreWebHost), id);

    public static void OpenDeveloper(Runtime runtime, string? id) =>
        OpenStorePage(runtime, StoreLinks.DeveloperPage(id, BuildSettings.StoreWebHost), id);

    public static void OpenUrl(Runtime runtime, string? address) => LinkOpener.For(runtime).Open(address);

    /// <summary>Whether the menus' developer keys work in this run.</summary>
    public static bool DeveloperKeys(Runtime runtime) => runtime.Services.Get<GameOptions>()?.DeveloperKeys ?? BuildSettings.Developer;

    /// <summary>Whether an index fits every array a screen indexes with it; a log line when not.</summary>
    public static bool IndexFits(Runtime runtime, Component screen, string what, int index, int count)
    {
        if ((uint)index < (uint)count)
        {
            return true;
        }

        runtime.Log.Warn("menus", $"{screen}: {what} {index} is outside the screen's {count} items; ignored");
        return false;
    }

    private static void OpenStorePage(Runtime runtime, string? page, string? id)
    {
        if (page == null)
        {
            runtime.Log.Warn("links", $"refused a store identifier that is not a plain package name: '{id}'");
            return;
        }

        LinkOpener.For(runtime).Open(page);
    }
}
