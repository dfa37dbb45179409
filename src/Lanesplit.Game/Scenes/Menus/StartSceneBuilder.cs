using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Music;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// "Start": a sunny roadside with a bike on it, the title over it and a loading bar that follows the
/// background load of the garage. <see cref="MenuTools"/> runs its first-run block here.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    /// <summary>The faces the title's first frame draws: the title itself and the loading line.</summary>
    public static readonly IReadOnlyList<(string File, int PixelSize)> FirstFrameFonts = [(FontFiles.Bold, 120), (FontFiles.Bold, 40)];

    public static void Build(Runtime rt)
    {
        Daylight(rt);

        Roadside.Build(rt);
        var bike = BikeShowroom.Build(rt, 0);
        bike.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 0.6f), Rotations.FromEuler(0f, 125f, 0f));

        // The garage's music takes a moment to make: it starts while the title shows.
        MusicTracks.Start(MusicTrack.Menu);
        rt.CreateObject("MenuTools").AddComponent<MenuTools>();
        rt.CreateObject("Level Photographer").AddComponent<LevelPhotographer>().levelNames = GarageScreensBuilder.RideScenes();
        var loader = rt.CreateObject("StartScreen").AddComponent<StartScreen>();
        loader.levelName = GarageSceneBuilder.SceneName;
        TitleAndBar(rt, loader);
    }

    /// <summary>The title's fog, sun and camera (the stand-in of the first frame shares them).</summary>
    internal static void Daylight(Runtime rt)
    {
        var look = rt.CreateObject("Look").AddComponent<RenderSettings>();
        look.FogStart = 40f;
        look.FogEnd = 260f;
        var sun = rt.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.FromEuler(35f, -40f, 0f);
        sun.Color = Color.FromBytes(255, 244, 226);
        sun.Intensity = 1.05f;
        CameraAt(rt, new Vector3(2.6f, 1.5f, -4.2f), lookAt: new Vector3(0f, 1.1f, 0.8f));
    }

    private static void TitleAndBar(Runtime rt, StartScreen loader)
    {
        var canvas = rt.CreateObject("Title Canvas");
        canvas.AddComponent<UiCanvas>();
        var title = MenuWidgets.Label(rt, "Title", canvas.Transform, MenuTexts.Title, UiAnchor.Top, new Vector2(0f, 90f), new Vector2(1000f, 140f), 120f, bold: true);
        title.Color = MenuWidgets.Gold;
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.1f, 0.05f, 0f, 0.9f);
        title.ShadowOffset = new Vector2(0f, 6f);

        var label = MenuWidgets.Label(rt, "Loading", canvas.Transform, MenuTexts.Loading, UiAnchor.Bottom, new Vector2(0f, -92f), new Vector2(400f, 40f), 26f, bold: true);
        label.Color = Color.White;
        var back = MenuWidgets.Box(rt, "Loading Bar", canvas.Transform, UiAnchor.Bottom, new Vector2(0f, -56f), new Vector2(560f, 20f), new Color(0f, 0f, 0f, 0.55f), 10f);
        var fill = MenuWidgets.Box(rt, "Fill", back.Transform, UiAnchor.Stretch, Vector2.Zero, new Vector2(-6f, -6f), MenuWidgets.Gold, 7f);
        fill.FillAmount = 0f;
        var bar = canvas.AddComponent<LoadingBar>();
        bar.screen = loader;
        bar.fill = fill;
    }

    private static void CameraAt(Runtime rt, Vector3 position, Vector3 lookAt)
    {
        var go = rt.CreateObject("Main Camera");
        go.Transform.SetPositionAndRotation(position, Rotations.LookRotation(lookAt - position, Vector3.UnitY));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 500f;
    }
}
