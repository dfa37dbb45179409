/*
 * Drives the garage menu of a headless game as a player would, through key and pointer input.
 * Garage loads the scene and runs a frame so that its buttons exist, and Click presses and
 * releases the pointer on one of them. The tests then read the active scene, the time scale and
 * the stored drive type.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Scenes;

public class GarageRidePickerTests
{
    private static TestGame Garage()
    {
        var game = new TestGame();
        GameSetup.Register(game.Runtime, new GameOptions { Headless = true });
        game.Runtime.Scenes.LoadNow("Garage");
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so that the button sees the pointer
    /// go down and then up.
    /// </summary>
    private static void Click(TestGame game, UiButton button)
    {
        var rect = button.Rect;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        game.Runtime.Input.SetPointer(centre, leftDown: true);
        game.RunFrames(1);
        game.Runtime.Input.SetPointer(centre, leftDown: false);
        game.RunFrames(1);
    }

    [Theory]
    [InlineData(Key.Alpha1, "Level1")]
    [InlineData(Key.Alpha4, "Level4")]
    public void A_number_key_starts_that_ride(Key key, string scene)
    {
        using var game = Garage();
        var runtime = game.Runtime;
        runtime.Time.TimeScale = 0f; // left over from a finished ride
        runtime.Input.SetKey(key, true);
        game.RunFrames(1);

        Assert.Equal(scene, runtime.ActiveScene.Name);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void The_drive_type_button_cycles_the_stored_type_and_shows_it()
    {
        using var game = Garage();
        var button = game.Runtime.Find("Drive Type")!.GetComponent<UiButton>()!;
        Assert.Equal(GarageRidePicker.DriveTypeLabels[0], button.Text);

        for (int expected = 1; expected <= 4; expected++)
        {
            Click(game, button);
            // Four clicks store 1, 2, 3 and then 0, since 4 % 4 is 0. The label must therefore be
            // back at the first one after the loop.
            Assert.Equal(expected % 4, game.Prefs.GetInt(PrefKeys.SelectedDriveType));
        }

        Assert.Equal(GarageRidePicker.DriveTypeLabels[0], button.Text);
    }

    [Fact]
    public void A_ride_button_loads_its_scene()
    {
        using var game = Garage();
        Click(game, game.Runtime.Find("EVENING CITY")!.GetComponent<UiButton>()!);
        Assert.Equal("Level3", game.Runtime.ActiveScene.Name);
    }
}
