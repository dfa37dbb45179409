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
    private static Runtime Garage()
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        GameSetup.Register(runtime, new GameOptions { Headless = true });
        runtime.Scenes.LoadNow("Garage");
        runtime.RunFrame(1f / 60f);
        return runtime;
    }

    private static void Click(Runtime runtime, UiButton button)
    {
        var rect = button.Rect;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        runtime.Input.SetPointer(centre, leftDown: true);
        runtime.RunFrame(1f / 60f);
        runtime.Input.SetPointer(centre, leftDown: false);
        runtime.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(Key.Alpha1, "Level1")]
    [InlineData(Key.Alpha4, "Level4")]
    public void A_number_key_starts_that_ride(Key key, string scene)
    {
        using var runtime = Garage();
        runtime.Time.TimeScale = 0f; // left over from a finished ride
        runtime.Input.SetKey(key, true);
        runtime.RunFrame(1f / 60f);

        Assert.Equal(scene, runtime.ActiveScene.Name);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void The_drive_type_button_cycles_the_stored_type_and_shows_it()
    {
        using var runtime = Garage();
        var button = runtime.Find("Drive Type")!.GetComponent<UiButton>()!;
        Assert.Equal(GarageRidePicker.DriveTypeLabels[0], button.Text);

        for (int expected = 1; expected <= 4; expected++)
        {
            Click(runtime, button);
            Assert.Equal(expected % 4, runtime.Prefs.GetInt(PrefKeys.SelectedDriveType));
        }

        Assert.Equal(GarageRidePicker.DriveTypeLabels[0], button.Text);
    }

    [Fact]
    public void A_ride_button_loads_its_scene()
    {
        using var runtime = Garage();
        Click(runtime, runtime.Find("EVENING CITY")!.GetComponent<UiButton>()!);
        Assert.Equal("Level3", runtime.ActiveScene.Name);
    }
}
