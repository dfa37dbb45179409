using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// How the game's picture sits in the window: scaled uniformly to fit and centred, with bars on the
/// two sides that do not fit. Pointer positions arrive in window pixels; widgets live in picture pixels.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(float scale, Vector2 offset, Vector2 pictureSize)
    {
        Scale = scale;
        Offset = offset;
        PictureSize = pictureSize;
    }

    /// <summary>Window pixels per picture pixel.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the picture in the window, in window pixels.</summary>
    public Vector2 Offset { get; }

    public Vector2 PictureSize { get; }

    /// <summary>The picture's area in the window, in window pixels.</summary>
    public UiRect WindowArea => new(Offset.X, Offset.Y, PictureSize.X * Scale, PictureSize.Y * Scale);

    public static Letterbox Of(ScreenInfo screen) => Fit(screen.Width, screen.Height, screen.WindowWidth, screen.WindowHeight);

    public static Letterbox Fit(int pictureWidth, int pictureHeight, int windowWidth, int windowHeight)
    {
        float pw = Math.Max(1, pictureWidth);
        float ph = Math.Max(1, pictureHeight);
        float scale = MathF.Min(Math.Max(1, windowWidth) / pw, Math.Max(1, windowHeight) / ph);
        var offset = new Vector2((windowWidth - (pw * scale)) * 0.5f, (windowHeight - (ph * scale)) * 0.5f);
        return new Letterbox(scale, offset, new Vector2(pw, ph));
    }

    public Vector2 WindowToPicture(Vector2 window) => (window - Offset) / Scale;

    public Vector2 PictureToWindow(Vector2 picture) => (picture * Scale) + Offset;
}
