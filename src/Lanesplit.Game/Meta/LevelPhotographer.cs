using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Meta;

/// <summary>
/// While the title shows, renders each ride scene once (built in a runtime of its own, its cameras
/// settled for a few frames) into the picture of its card on the level screen, one level a frame.
/// Nothing happens where nothing draws (headless): the cards keep their painted pictures. The
/// title's first frame goes out before any level is built: a picture costs most of a second.
/// </summary>
public sealed class LevelPhotographer : Component
{
    public const int PictureWidth = 320;
    public const int PictureHeight = 200;

    /// <summary>The ride scenes, by level.</summary>
    public string[] levelNames = [];

    /// <summary>Frames each scene runs before its picture is taken, so the chase camera has settled behind the bike.</summary>
    public int settleFrames = 30;

    private int _next;
    private bool _titleShown;

    protected override void Update()
    {
        var pictures = LevelPictures.For(Runtime, levelNames.Length);
        while (_next < levelNames.Length && pictures.Get(_next) != null)
        {
            _next++;
        }

        if (Runtime.Renderer == null || _next >= levelNames.Length)
        {
            Enabled = false;
            return;
        }

        if (!_titleShown)
        {
            _titleShown = true;
            return;
        }

        int level = _next++;
        var picture = Photograph(levelNames[level]);
        if (picture != null)
        {
            pictures.Set(level, picture);
        }
    }

    private Texture? Photograph(string scene)
    {
        // A runtime of its own: the level's objects, sounds and store never touch the running game.
        using var studio = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false }, Seed = 3 });
        GameSetup.Register(studio, new GameOptions { Headless = true });
        if (!studio.Scenes.Contains(scene))
        {
            Runtime.Log.Warn("menus", $"no ride scene '{scene}' to take a picture of");
            return null;
        }

        studio.Screen.SetWindowSize(PictureWidth, PictureHeight, followWindow: true);
        studio.Scenes.LoadNow(scene);
        for (int i = 0; i < settleFrames; i++)
        {
            studio.RunFrame(1f / 30f);
        }

        return SceneSnapshot.Capture(Runtime, studio, PictureWidth, PictureHeight, scene + " picture");
    }
}
