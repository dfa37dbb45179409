using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The garage's way out to the road until the unlock-and-select screens exist: one button per ride
/// scene and a drive-type button that cycles and stores "SelectedDriveType". Keys 1 to 4 start a ride
/// too, Tab steps the drive type.
/// </summary>
public static class GarageRidePicker
{
    public const string PanelName = "Ride Picker";

    /// <summary>The ride scenes in order, with the names shown on their buttons.</summary>
    public static readonly (string Scene, string Label)[] Rides =
    {
        ("Level1", "COASTAL HIGHWAY"),
        ("Level2", "DESERT ROAD"),
        ("Level3", "EVENING CITY"),
        ("Level4", "MOUNTAIN PASS"),
    };

    /// <summary>How each drive type reads on its button (types 0 and 2 are timed; 2 and 3 have no spawned traffic).</summary>
    public static readonly string[] DriveTypeLabels =
    {
        "TIME TRIAL · TRAFFIC",
        "FREE RIDE · TRAFFIC",
        "TIME TRIAL · OPEN ROAD",
        "FREE RIDE · OPEN ROAD",
    };

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.11f, 0.78f);
    private static readonly Color RideColour = Color.FromBytes(206, 28, 36);
    private static readonly Color ModeColour = Color.FromBytes(58, 62, 72);

    public static GameObject Build(Runtime runtime)
    {
        var canvas = runtime.CreateObject(PanelName);
        canvas.AddComponent<UiCanvas>().SortOrder = 10;
        var panelObject = runtime.CreateObject("Ride Panel", canvas.Transform);
        var panel = panelObject.AddComponent<UiImage>();
        panel.Anchor = UiAnchor.Right;
        panel.Offset = new Vector2(-40f, 0f);
        panel.Size = new Vector2(380f, 470f);
        panel.Color = PanelColour;
        panel.CornerRadius = 20f;

        var title = runtime.CreateObject("Ride Title", panelObject.Transform).AddComponent<UiText>();
        title.Anchor = UiAnchor.Top;
        title.Offset = new Vector2(0f, 22f);
        title.Size = new Vector2(340f, 40f);
        title.Text = "CHOOSE A ROAD";
        title.FontSize = 30f;
        title.Bold = true;
        title.Color = Color.White;

        var keys = canvas.AddComponent<RidePickerKeys>();
        for (int i = 0; i < Rides.Length; i++)
        {
            string scene = Rides[i].Scene;
            var button = Button(runtime, panelObject.Transform, Rides[i].Label, new Vector2(0f, 84f + (i * 76f)), RideColour);
            button.Clicked += () => RidePickerKeys.StartRide(runtime, scene);
        }

        var mode = Button(runtime, panelObject.Transform, string.Empty, new Vector2(0f, 84f + (Rides.Length * 76f) + 10f), ModeColour);
        mode.FontSize = 22f;
        keys.driveTypeButton = mode;
        mode.Clicked += keys.NextDriveType;
        return canvas;
    }

    private static UiButton Button(Runtime runtime, Transform parent, string label, Vector2 offset, Color colour)
    {
        var button = runtime.CreateObject(label.Length == 0 ? "Drive Type" : label, parent).AddComponent<UiButton>();
        button.Anchor = UiAnchor.Top;
        button.Offset = offset;
        button.Size = new Vector2(320f, 62f);
        button.Text = label;
        button.FontSize = 26f;
        button.CornerRadius = 14f;
        button.NormalColor = colour;
        button.HoverColor = Color.Lerp(colour, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(colour, Color.Black, 0.25f);
        return button;
    }
}
