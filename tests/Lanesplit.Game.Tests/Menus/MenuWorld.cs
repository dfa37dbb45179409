using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Platform;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The game's scenes in a headless runtime, stepped frame by frame, with the links it opened kept.</summary>
internal sealed class MenuWorld : TestGame
{
    public MenuWorld(bool developerKeys = false, Action<Runtime>? beforeFirstScene = null, string scene = "Garage")
    {
        GameSetup.Register(Runtime, new GameOptions { Headless = true, DeveloperKeys = developerKeys });
        Runtime.Services.Register(new LinkOpener(Runtime.Log, uri => Opened.Add(uri.AbsoluteUri)));
        beforeFirstScene?.Invoke(Runtime);
        Runtime.Scenes.LoadNow(scene);
        Frames(1);
    }

    public List<string> Opened { get; } = new();

    public GarageFlow Flow => Runtime.FindObjectOfType<GarageFlow>()!;

    public string Scene => Runtime.ActiveScene.Name;

    public void Frames(int n) => RunFrames(n);

    /// <summary>A key down for one frame, then up for one.</summary>
    public void Press(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frames(1);
        Runtime.Input.SetKey(key, false);
        Frames(1);
    }

    public void Press(GamepadButton button)
    {
        Runtime.Input.SetGamepadButton(button, true);
        Frames(1);
        Runtime.Input.SetGamepadButton(button, false);
        Frames(1);
    }

    /// <summary>A mouse click in the middle of a widget.</summary>
    public void Click(UiElement widget)
    {
        var centre = widget.Rect.Center;
        Runtime.Input.SetPointer(centre, leftDown: false);
        Frames(1);
        Runtime.Input.SetPointer(centre, leftDown: true);
        Frames(1);
        Runtime.Input.SetPointer(centre, leftDown: false);
        Frames(1);
    }

    public UiButton Button(UiPanel screen, string name)
    {
        var found = new List<UiButton>();
        screen.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Find(b => b.GameObject.Name == name) ?? throw new InvalidOperationException($"no button '{name}' on {screen.GameObject.Name}");
    }

    public UiSelectable? Focused => UiFocusManager.For(Runtime).Selected;

    /// <summary>Runs frames until the scene is a ride (or the frames run out).</summary>
    public bool RunUntilScene(string name, int maxFrames = 30)
    {
        for (int i = 0; i < maxFrames && Scene != name; i++)
        {
            Frames(1);
        }

        return Scene == name;
    }

}
