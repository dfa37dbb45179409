/*
 * Checks the start and garage scenes and the Spinner component that turns an object. The scene
 * tests register the placeholder scenes, load one by name and run frames, comparing the
 * showpiece's yaw before and after. The spinner test uses a fixed frame time of 0.1 s, so the
 * angle can be worked out by hand.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Scenes;

public class PlaceholderScenesTests
{
    [Fact]
    public void Start_shows_its_showpiece_then_hands_over_to_the_garage_after_two_seconds()
    {
        using var game = new TestGame();
        var rt = game.Runtime;
        PlaceholderScenes.Register(rt);
        rt.Scenes.LoadNow("Start");

        var showpiece = rt.Find(PlaceholderScenes.ShowpieceTemplate + "(Clone)");
        Assert.NotNull(showpiece);
        Assert.NotNull(Camera.Main(rt));
        float yaw0 = showpiece!.Transform.EulerAngles.Y;

        // The limit of 600 frames ends the wait if the scene does not change; the name check below
        // then fails.
        int frames = game.RunUntil(() => rt.ActiveScene.Name != "Start", maxFrames: 600);

        Assert.Equal("Garage", rt.ActiveScene.Name);
        // Frames times the frame length gives the waiting time in seconds, with a quarter of a
        // second allowed for the change of scene.
        Assert.InRange(frames * TestGame.Frame, PlaceholderScenes.StartSeconds, PlaceholderScenes.StartSeconds + 0.25f);
        Assert.False(showpiece.IsAlive, "the start scene's objects went with it");
        // If the garage had no showpiece, the fallback would compare yaw0 with itself and fail, so
        // a null cannot slip through.
        Assert.NotEqual(yaw0, rt.Find(PlaceholderScenes.ShowpieceTemplate + "(Clone)")?.Transform.EulerAngles.Y ?? yaw0);
    }

    [Fact]
    public void The_garage_turns_its_bike_and_has_its_own_look()
    {
        using var game = new TestGame();
        var rt = game.Runtime;
        PlaceholderScenes.Register(rt);
        rt.Scenes.LoadNow("Garage");
        var bike = rt.Find(PlaceholderScenes.ShowpieceTemplate + "(Clone)")!;
        float before = bike.Transform.EulerAngles.Y;

        game.RunFrames(30);

        Assert.Equal(FogMode.Exponential, rt.Graphics.Settings.Fog);
        // The 1 is a number of decimals: the yaw has to differ after rounding to a tenth of a
        // degree.
        Assert.NotEqual(before, bike.Transform.EulerAngles.Y, 1);
        Assert.True(rt.Graphics.RendererCount > 5);
    }

    [Fact]
    public void A_spinner_turns_by_game_time_and_stops_when_time_stops()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var go = game.Runtime.CreateObject("Top");
        go.AddComponent<Spinner>().degreesPerSecond = 90f;

        game.RunFrames(5);

        // Five frames of 0.1 s at 90 degrees per second.
        Assert.Equal(45f, go.Transform.EulerAngles.Y, 1);
        game.Runtime.Time.TimeScale = 0f;
        game.RunFrames(1);
        // A spinner that ignored the time scale would have gone on by 9 degrees to 54.
        Assert.Equal(45f, go.Transform.EulerAngles.Y, 1);
    }
}
