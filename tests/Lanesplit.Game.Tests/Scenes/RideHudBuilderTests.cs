/*
 * Tests the ride HUD together with the game manager it serves, in a small scene without a road or
 * a bike. RideScene registers that scene and a bare garage, builds the manager, the HUD and the
 * pause menu in that order, and loads the ride. One test reads the widgets the manager was given,
 * and the other ends the ride and clicks the finish menu's buttons.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Scenes;

public class RideHudBuilderTests
{
    private static RideFixture RideScene(string name)
    {
        var f = new RideFixture(driveType: 0);
        f.Runtime.Scenes.Register("Garage", static rt => rt.CreateObject("Menu"));
        // The manager has to exist first, since the HUD is built against it, and the finish
        // buttons can be bound only when both the HUD and a pause menu are there.
        f.Runtime.Scenes.Register(name, static rt =>
        {
            var gm = rt.CreateObject("Game Manager").AddComponent<GameManager>();
            var hud = RideHudBuilder.Build(rt, gm);
            RideHudBuilder.BindFinishButtons(hud, rt.CreateObject("Pause Menu").AddComponent<PauseMenu>());
        });
        f.Runtime.Scenes.LoadNow(name);
        f.RunFrames(1);
        return f;
    }

    private static void Click(RideFixture f, string buttonName)
    {
        var hud = f.Runtime.Find("Ride HUD")!;
        var button = hud.Transform.Find(buttonName)!.GameObject.GetComponent<UiButton>()!;
        var centre = button.Rect.Center;
        f.Runtime.Input.SetPointer(centre, leftDown: true);
        f.RunFrames(1);
        f.Runtime.Input.SetPointer(centre, leftDown: false);
        f.RunFrames(2);
    }

    [Fact]
    public void The_hud_hands_every_widget_to_the_manager_with_the_panels_as_the_ride_needs_them()
    {
        using var f = RideScene("Level3");
        var gm = f.Runtime.FindObjectOfType<GameManager>()!;

        Assert.NotNull(gm.totalScoreText);
        Assert.NotNull(gm.currentSpeedText);
        Assert.NotNull(gm.distanceText);
        Assert.NotNull(gm.endMenuScore);
        // The fixture rides with drive type 0, for which the countdown panel is shown and the
        // health image and finish menu start hidden.
        Assert.True(gm.timeTrialMenu!.ActiveSelf);
        Assert.Equal("30 s", gm.timeCountText!.Text);
        Assert.False(gm.healthImage!.ActiveSelf);
        Assert.False(gm.finishMenu!.ActiveSelf);
        Assert.Equal("0", gm.totalScoreText.Text);
    }

    [Theory]
    [InlineData(RideHudBuilder.RetryButtonName, "Level3")]
    [InlineData(RideHudBuilder.ExitButtonName, "Garage")]
    public void The_finish_menus_buttons_restart_time_and_load_their_scene(string button, string scene)
    {
        using var f = RideScene("Level3");
        f.Runtime.Prefs.SetInt(PrefKeys.Coins, 77);
        var gm = f.Runtime.FindObjectOfType<GameManager>()!;
        // Retry loads a scene of the same name, so the name alone cannot show that anything was
        // loaded. The first HUD is kept to check that it was destroyed with the old scene.
        var firstHud = f.Runtime.Find("Ride HUD")!;
        // Ending the ride opens the finish menu, and a frame then lays out its buttons before one
        // is clicked.
        gm.EndGame();
        f.RunFrames(1);

        Click(f, button);

        // Exit loads the menu in the background: it comes within a few frames.
        for (int i = 0; i < 10 && f.Runtime.ActiveScene.Name != scene; i++)
        {
            f.RunFrames(1);
        }

        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.Equal(scene, f.Runtime.ActiveScene.Name);
        Assert.False(firstHud.IsAlive);
    }
}
