using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The on-screen driving controls of a ride, wired to an <see cref="InputSystem"/>: steer buttons or a
/// steering wheel at the bottom left, throttle and brake at the bottom right (the tilt throttle stands
/// alone at the right edge, where the thumb rests while the hands tilt the phone), wheelie and horn
/// beside them. Which set shows is the input component's choice.
/// </summary>
public static class TouchControlsBuilder
{
    /// <summary>
    /// What a steer button passes to Steer once per press: at 60 frames per second and the first-run
    /// steering speed that gives the same steer value as a full keyboard lock.
    /// </summary>
    public const float SteerButtonTarget = 2f;

    public const string SteerButtonsName = "Steer Buttons";
    public const string SteeringWheelName = "Steering Wheel";
    public const string ThrottleSideName = "Throttle Side";

    private static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.55f);
    private static readonly Color PanelHover = new(0.14f, 0.15f, 0.18f, 0.65f);
    private static readonly Color Pressed = new(0.95f, 0.95f, 0.98f, 0.75f);
    private static readonly Color Gas = new(0.1f, 0.55f, 0.25f, 0.7f);
    private static readonly Color GasHover = new(0.14f, 0.65f, 0.3f, 0.78f);
    private static readonly Color BrakeColor = new(0.7f, 0.12f, 0.1f, 0.7f);
    private static readonly Color BrakeHover = new(0.8f, 0.16f, 0.13f, 0.78f);
    private static readonly Color Mark = new(1f, 1f, 1f, 0.92f);

    /// <summary>Builds the controls under a canvas of their own and hands them to the input component.</summary>
    public static GameObject Build(Runtime runtime, InputSystem input)
    {
        var canvasObject = runtime.CreateObject("Touch Controls");
        canvasObject.AddComponent<UiCanvas>().SortOrder = 10;

        var parent = runtime.CreateObject("Driving Controls", canvasObject.Transform);
        parent.AddComponent<UiElement>().Anchor = UiAnchor.Stretch;
        input.controlsParent = parent;

        input.steerButtons = SteerButtons(runtime, parent.Transform, input);
        input.steeringWheel = SteeringWheel(runtime, parent.Transform, input);

        var throttleRight = Button(runtime, parent.Transform, "Throttle Right", TextKeys.Gas, UiAnchor.BottomRight, new Vector2(-36f, -36f), new Vector2(150f, 210f), Gas, GasHover);
        Hold(throttleRight, input.Throttle);
        input.throttleRight = throttleRight.GameObject;

        var throttleSide = Button(runtime, parent.Transform, ThrottleSideName, TextKeys.Gas, UiAnchor.Right, new Vector2(-36f, -20f), new Vector2(140f, 280f), Gas, GasHover);
        Hold(throttleSide, input.Throttle);
        input.throttleSide = throttleSide.GameObject;

        var brake = Button(runtime, parent.Transform, "Brake", TextKeys.Brake, UiAnchor.BottomRight, new Vector2(-206f, -36f), new Vector2(150f, 130f), BrakeColor, BrakeHover);
        Hold(brake, input.Brake);

        var wheelie = Button(runtime, parent.Transform, "Wheelie", TextKeys.Wheelie, UiAnchor.BottomRight, new Vector2(-206f, -186f), new Vector2(150f, 64f), Panel, PanelHover);
        wheelie.FontSize = 22f;
        wheelie.Pressed += input.StartWheelie;

        var horn = Button(runtime, parent.Transform, "Horn", TextKeys.Horn, UiAnchor.BottomRight, new Vector2(-376f, -36f), new Vector2(120f, 64f), Panel, PanelHover);
        horn.FontSize = 22f;
        Hold(horn, input.Horn);
        return canvasObject;
    }

    private static GameObject SteerButtons(Runtime runtime, Transform parent, InputSystem input)
    {
        var group = runtime.CreateObject(SteerButtonsName, parent);
        var area = group.AddComponent<UiElement>();
        area.Anchor = UiAnchor.BottomLeft;
        area.Offset = new Vector2(36f, -36f);
        area.Size = new Vector2(350f, 170f);

        var left = Button(runtime, group.Transform, "Steer Left", string.Empty, UiAnchor.Left, Vector2.Zero, new Vector2(165f, 170f), Panel, PanelHover);
        Chevron(runtime, left.Transform, pointsRight: false);
        left.Pressed += () => input.Steer(-SteerButtonTarget);
        left.Released += input.SteerUp;

        var right = Button(runtime, group.Transform, "Steer Right", string.Empty, UiAnchor.Right, Vector2.Zero, new Vector2(165f, 170f), Panel, PanelHover);
        Chevron(runtime, right.Transform, pointsRight: true);
        right.Pressed += () => input.Steer(SteerButtonTarget);
        right.Released += input.SteerUp;
        return group;
    }

    private static GameObject SteeringWheel(Runtime runtime, Transform parent, InputSystem input)
    {
        const float Diameter = 250f;
        var disc = Button(runtime, parent, SteeringWheelName, string.Empty, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(Diameter, Diameter), new Color(0f, 0f, 0f, 0.18f), new Color(0f, 0f, 0f, 0.25f));
        disc.CornerRadius = Diameter / 2f;
        disc.PressedColor = new Color(0f, 0f, 0f, 0.3f);

        // The drawn wheel: a rim, three spokes and a hub, turning together about the middle.
        var wheelObject = runtime.CreateObject("Wheel", disc.Transform);
        var rim = wheelObject.AddComponent<UiImage>();
        rim.Anchor = UiAnchor.Center;
        rim.Size = new Vector2(Diameter - 16f, Diameter - 16f);
        rim.CornerRadius = (Diameter - 16f) / 2f;
        rim.Color = Color.Clear;
        rim.BorderWidth = 26f;
        rim.BorderColor = new Color(0.1f, 0.1f, 0.12f, 0.88f);
        rim.BlocksPointer = false;
        Bar(runtime, wheelObject.Transform, "Spoke Left", new Vector2(-52f, 6f), new Vector2(96f, 18f), 0f);
        Bar(runtime, wheelObject.Transform, "Spoke Right", new Vector2(52f, 6f), new Vector2(96f, 18f), 0f);
        Bar(runtime, wheelObject.Transform, "Spoke Down", new Vector2(0f, 56f), new Vector2(18f, 90f), 0f);
        var hub = Bar(runtime, wheelObject.Transform, "Hub", Vector2.Zero, new Vector2(62f, 62f), 0f);
        hub.CornerRadius = 31f;
        hub.Color = new Color(0.16f, 0.16f, 0.19f, 0.95f);
        var top = Bar(runtime, wheelObject.Transform, "Top Mark", new Vector2(0f, -(Diameter / 2f) + 21f), new Vector2(14f, 26f), 0f);
        top.Color = new Color(0.95f, 0.3f, 0.2f, 0.95f);

        var steering = disc.GameObject.AddComponent<TouchSteeringWheel>();
        steering.button = disc;
        steering.wheel = rim;
        steering.input = input;
        disc.Pressed += steering.Grab;
        disc.Held += steering.Hold;
        disc.Released += steering.Release;
        return disc.GameObject;
    }

    /// <summary>Wires a control that acts while it is held: the press passes true, the release false.</summary>
    private static void Hold(UiButton button, Action<bool> operation)
    {
        button.Pressed += () => operation(true);
        button.Released += () => operation(false);
    }

    private static UiButton Button(Runtime runtime, Transform parent, string name, string labelKey, UiAnchor anchor, Vector2 offset, Vector2 size, Color normal, Color hover)
    {
        var obj = runtime.CreateObject(name, parent);
        var button = obj.AddComponent<UiButton>();
        button.Anchor = anchor;
        button.Offset = offset;
        button.Size = size;
        LocalizedText.Bind(button, labelKey);
        button.FontSize = 30f;
        button.NormalColor = normal;
        button.HoverColor = hover;
        button.PressedColor = Pressed;
        button.TextColor = Mark;
        button.CornerRadius = 18f;

        // Touch and mouse only: the arrows, Enter and Space keep driving the bike.
        button.Navigable = false;
        return button;
    }

    /// <summary>An arrow head of two bars meeting at a point: "&lt;" or "&gt;".</summary>
    private static void Chevron(Runtime runtime, Transform button, bool pointsRight)
    {
        float tip = pointsRight ? 22f : -22f;
        var pivot = new Vector2(pointsRight ? 1f : 0f, 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var bar = Bar(runtime, button, "Arrow Arm", new Vector2(tip, 0f), new Vector2(62f, 16f), (i == 0 ? 42f : -42f) * (pointsRight ? -1f : 1f));
            bar.Pivot = pivot;
        }
    }

    private static UiImage Bar(Runtime runtime, Transform parent, string name, Vector2 offset, Vector2 size, float rotation)
    {
        var obj = runtime.CreateObject(name, parent);
        var image = obj.AddComponent<UiImage>();
        image.Anchor = UiAnchor.Center;
        image.Offset = offset;
        image.Size = size;
        image.Rotation = rotation;
        image.Color = Mark;
        image.CornerRadius = MathF.Min(size.X, size.Y) / 2f;
        image.BlocksPointer = false;
        return image;
    }
}
