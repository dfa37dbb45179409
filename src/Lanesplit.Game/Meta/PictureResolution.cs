using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The picture's render resolution by the stored "Resolution" choice: 0 "500" 889 x 500, 1 "720P"
/// 1280 x 720, 2 "1080P" 1920 x 1080. The window keeps its own size and full-screen mode (F11); the
/// picture is letterboxed into it.
/// </summary>
public static class PictureResolution
{
    private static readonly (int Width, int Height)[] Sizes = [(889, 500), (1280, 720), (1920, 1080)];

    /// <summary>The size of a choice; a value with none takes 1280 x 720.</summary>
    public static (int Width, int Height) Of(int choice) => (uint)choice < (uint)Sizes.Length ? Sizes[choice] : (MainMenu.ResolutionWidth, MainMenu.ResolutionHeight);

    public static void Apply(Runtime runtime)
    {
        var (w, h) = Of(runtime.Prefs.GetInt(PrefKeys.Resolution));
        runtime.Screen.SetResolution(w, h);
    }
}
