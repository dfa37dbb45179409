using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The on-screen speedometer: a round dial in the top right of the picture, scaled 0 to
/// <see cref="MaxSpeed"/> over <see cref="Sweep"/> degrees with a tick every 10 and a number every 40,
/// and a needle turned by <see cref="Needle"/>.
/// </summary>
public static class SpeedometerBuilder
{
    public const string DialName = "Speedometer";
    public const string NeedleName = "Speedometer Needle";

    /// <summary>The dial's top speed: above the fastest bike's (the superbike tops out near 233).</summary>
    public const float MaxSpeed = 240f;

    /// <summary>Degrees of the scale, centred on twelve o'clock.</summary>
    public const float Sweep = 240f;

    /// <summary>Reference pixels across.</summary>
    public const float Diameter = 184f;

    private const float ZeroAngle = -Sweep / 2f;
    private const float Radius = Diameter / 2f;

    // Opaque: the road showing through made the scale hard to read.
    private static readonly Color Face = new(0.05f, 0.06f, 0.09f, 1f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Scale = new(0.92f, 0.94f, 0.98f, 0.9f);
    private static readonly Color RedZone = new(0.9f, 0.16f, 0.12f, 0.95f);
    private static readonly Color NeedleRed = new(1f, 0.3f, 0.18f);
    private static readonly Color Caption = new(0.78f, 0.82f, 0.9f, 0.9f);

    /// <summary>
    /// Builds the dial in the scene being built. The needle reads the scene's
    /// <see cref="BikeController"/> (<paramref name="player"/>'s). Returns the dial's root.
    /// </summary>
    public static GameObject Build(Runtime runtime, GameObject player, UiAnchor anchor = UiAnchor.TopRight, Vector2? offset = null)
    {
        _ = player; // the needle finds the scene's controller itself
        var root = runtime.CreateObject(DialName);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = 10;

        var dialObject = runtime.CreateObject("Dial", root.Transform);
        var dial = dialObject.AddComponent<UiImage>();
        dial.Anchor = anchor;
        dial.Offset = offset ?? new Vector2(-290f, 12f);
        dial.Size = new Vector2(Diameter, Diameter);
        dial.CornerRadius = Radius;
        dial.Color = Face;
        dial.BorderWidth = 2f;
        dial.BorderColor = Rim;
        dial.BlocksPointer = false;

        Arc(runtime, dialObject, "Scale Arc", 0f, MaxSpeed * 0.85f, Scale, 3f);
        Arc(runtime, dialObject, "Red Zone", MaxSpeed * 0.85f, MaxSpeed, RedZone, 6f);

        for (int v = 0; v <= (int)MaxSpeed; v += 10)
        {
            bool major = v % 20 == 0;
            Tick(runtime, dialObject, v, major ? 14f : 8f, major ? 3f : 2f);
            if (v % 40 == 0)
            {
                Number(runtime, dialObject, v);
            }
        }

        var caption = Text(runtime, dialObject, "Unit", new Vector2(0f, 34f), new Vector2(80f, 18f), 14f, Caption);
        LocalizedText.Bind(caption, TextKeys.DialUnit);
        caption.Bold = true;

        BuildNeedle(runtime, dialObject);
        var hub = Image(runtime, dialObject, "Hub", Vector2.Zero, new Vector2(16f, 16f), new Color(0.2f, 0.2f, 0.22f));
        hub.CornerRadius = 8f;
        hub.BorderWidth = 2f;
        hub.BorderColor = NeedleRed;
        return root;
    }

    /// <summary>The needle's turn for a speed, degrees clockwise from twelve o'clock.</summary>
    public static float AngleOf(float speed) => ZeroAngle + (Sweep * speed / MaxSpeed);

    private static void BuildNeedle(Runtime runtime, GameObject dial)
    {
        // A point at the centre turns; the bar hangs from it towards twelve o'clock.
        var holder = runtime.CreateObject(NeedleName, dial.Transform);
        var turn = holder.AddComponent<UiElement>();
        turn.Anchor = UiAnchor.Center;
        turn.Size = Vector2.Zero;
        var needle = holder.AddComponent<Needle>();
        needle.maxAngle = Sweep;
        needle.maxVel = MaxSpeed;
        needle.xAxisDegree = 0f; // a flat dial: no tilt
        needle.rotationAxis = new Vector3(0f, 0f, 1f);
        holder.AddComponent<NeedleDialLink>().zeroAngle = ZeroAngle;

        float length = Radius - 14f;
        var bar = Image(runtime, holder, "Needle Bar", new Vector2(0f, -length / 2f + 8f), new Vector2(4f, length + 16f), NeedleRed);
        bar.CornerRadius = 2f;
    }

    private static void Arc(Runtime runtime, GameObject dial, string name, float from, float to, Color color, float thickness)
    {
        var arc = Image(runtime, dial, name, Vector2.Zero, new Vector2(Diameter - 12f, Diameter - 12f), color);
        arc.FillMethod = UiFillMethod.Radial;
        arc.FillStartAngle = AngleOf(from);
        arc.FillAmount = Sweep * (to - from) / MaxSpeed / 360f;
        arc.RingThickness = thickness;
    }

    private static void Tick(Runtime runtime, GameObject dial, int speed, float length, float width)
    {
        var holder = runtime.CreateObject("Tick " + speed.ToString(CultureInfo.InvariantCulture), dial.Transform);
        var turn = holder.AddComponent<UiElement>();
        turn.Anchor = UiAnchor.Center;
        turn.Size = Vector2.Zero;
        turn.Rotation = AngleOf(speed);
        var color = speed >= MaxSpeed * 0.85f ? RedZone : Scale;
        Image(runtime, holder, "Mark", new Vector2(0f, -(Radius - 8f - (length / 2f))), new Vector2(width, length), color);
    }

    private static void Number(Runtime runtime, GameObject dial, int speed)
    {
        float a = AngleOf(speed) * Rotations.DegToRad;
        float r = Radius - 36f;
        var text = Text(runtime, dial, "Number " + speed.ToString(CultureInfo.InvariantCulture), new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r), new Vector2(40f, 18f), 15f, Scale);
        text.Text = speed.ToString(CultureInfo.InvariantCulture);
        text.Bold = true;
    }

    private static UiImage Image(Runtime runtime, GameObject parent, string name, Vector2 offset, Vector2 size, Color color)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        var image = go.AddComponent<UiImage>();
        image.Anchor = UiAnchor.Center;
        image.Offset = offset;
        image.Size = size;
        image.Color = color;
        image.BlocksPointer = false;
        return image;
    }

    private static UiText Text(Runtime runtime, GameObject parent, string name, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var go = runtime.CreateObject(name, parent.Transform);
        var text = go.AddComponent<UiText>();
        text.Anchor = UiAnchor.Center;
        text.Offset = offset;
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
