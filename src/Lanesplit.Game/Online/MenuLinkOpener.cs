using Lanesplit.Engine.Core;
using Lanesplit.Engine.Platform;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Online;

/// <summary>
/// The game's way to open checked links: web addresses through the engine's link opener, store
/// identifiers through the scene's <see cref="MenuTools"/>, or, in a menu that has only a
/// <see cref="MainMenu"/> (the garage), through its store operation, which opens the same page.
/// </summary>
public sealed class MenuLinkOpener : ILinkOpener
{
    private readonly Runtime _runtime;

    public MenuLinkOpener(Runtime runtime) => _runtime = runtime;

    public bool OpenAddress(string address) => LinkOpener.For(_runtime).Open(address);

    public bool OpenStorePage(string packageName)
    {
        var tools = _runtime.FindObjectOfType<MenuTools>();
        if (tools != null)
        {
            tools.OpenGooglePlay(packageName);
            return true;
        }

        var menu = _runtime.FindObjectOfType<MainMenu>();
        if (menu != null)
        {
            menu.OpenAPP(packageName);
            return true;
        }

        _runtime.Log.Info("links", $"no menu in this scene to open the store page of '{packageName}'");
        return false;
    }
}
