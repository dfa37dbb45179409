using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Meta;

/// <summary>Keyboard side of the garage's ride picker, and the drive-type button's label.</summary>
public sealed class RidePickerKeys : Component
{
    public UiButton? driveTypeButton;

    private int _shownDriveType = -1;

    /// <summary>Starts a ride scene the way every scene change does: time back to normal first.</summary>
    public static void StartRide(Runtime runtime, string scene)
    {
        runtime.Time.TimeScale = 1f;
        runtime.Scenes.LoadScene(scene);
    }

    /// <summary>Steps the stored drive type 0 → 1 → 2 → 3 → 0.</summary>
    public void NextDriveType()
    {
        int next = (CurrentDriveType() + 1) % GarageRidePicker.DriveTypeLabels.Length;
        Runtime.Prefs.SetInt(PrefKeys.SelectedDriveType, next);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        for (int i = 0; i < GarageRidePicker.Rides.Length; i++)
        {
            if (input.GetKeyDown(Key.Alpha1 + i))
            {
                StartRide(Runtime, GarageRidePicker.Rides[i].Scene);
                return;
            }
        }

        if (input.GetKeyDown(Key.Tab))
        {
            NextDriveType();
        }

        int type = CurrentDriveType();
        if (type != _shownDriveType && driveTypeButton != null)
        {
            _shownDriveType = type;
            driveTypeButton.Text = GarageRidePicker.DriveTypeLabels[type];
        }
    }

    /// <summary>The stored drive type, read as 0 when it is outside the known four.</summary>
    private int CurrentDriveType()
    {
        int stored = Runtime.Prefs.GetInt(PrefKeys.SelectedDriveType);
        return stored >= 0 && stored < GarageRidePicker.DriveTypeLabels.Length ? stored : 0;
    }
}
