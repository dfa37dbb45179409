using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>A headless game with a canvas, and the pointer moves of a person using the interface.</summary>
internal sealed class UiRig : TestGame
{
    public UiRig(int windowWidth = 1280, int windowHeight = 720, bool pictureFollowsWindow = true)
    {
        Runtime.Screen.SetWindowSize(windowWidth, windowHeight, pictureFollowsWindow);
        Canvas = Runtime.CreateObject("Canvas").AddComponent<UiCanvas>();
    }

    public UiCanvas Canvas { get; }

    public T Add<T>(string name, UiElement? parent = null)
        where T : UiElement, new() => Runtime.CreateObject(name, (parent ?? Canvas).Transform).AddComponent<T>();

    /// <summary>Moves the pointer to a window position, pressed or not, and runs a frame.</summary>
    public void Pointer(Vector2 window, bool down)
    {
        Runtime.Input.SetPointer(window, down);
        RunFrames(1);
    }

    public void Press(Vector2 window) => Pointer(window, true);

    public void Release(Vector2 window) => Pointer(window, false);

    public void Click(Vector2 window)
    {
        Press(window);
        Release(window);
    }

    /// <summary>The window position of a picture point (the same unless the window is letterboxed).</summary>
    public Vector2 WindowPoint(Vector2 picture) => Letterbox.Of(Runtime.Screen).PictureToWindow(picture);

    /// <summary>The window position of the middle of an element.</summary>
    public Vector2 CentreOf(UiElement e) => WindowPoint(e.Rect.Center);
}
