using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Sounds;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The ride's near-miss combo: the rules with their step sound, the combo meter in a strip at the top
/// centre (multiplier, caption, draining bar; hidden until a near miss), and the finish card's line of near
/// misses and best combo, under the diamonds.
/// </summary>
public static class NearMissComboBuilder
{
    /// <summary>Name of the combo meter's panel.</summary>
    public const string MeterName = "Combo Meter";

    /// <summary>Name of the finish card's near-miss line.</summary>
    public const string FinishLineName = "Near Miss Line";

    /// <summary>
    /// Where the meter stands: a low strip at the top centre, under the countdown and the save notice and
    /// above the horizon, so the far road where traffic shows up stays in view. The columns at the sides
    /// are full (the gauges on the left; the pause button and, in the tilt mode, the throttle on the right).
    /// </summary>
    public static readonly Vector2 MeterOffset = new(0f, 184f);

    public static readonly Vector2 MeterSize = new(290f, 54f);

    // The multiplier's box on the strip's left; the caption and the bar share the rest.
    private const float MultiplierWidth = 92f;

    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.09f, 0.55f);
    private static readonly Color PanelBorder = new(1f, 0.62f, 0.1f, 0.5f);
    private static readonly Color Flame = new(1f, 0.62f, 0.1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.15f);
    private static readonly Color LineColour = new(1f, 0.74f, 0.3f);

    /// <summary>Builds the combo beside the ride manager, its meter on the HUD and its line on the finish card.</summary>
    public static NearMissCombo Build(Runtime runtime, GameObject hud)
    {
        var owner = runtime.CreateObject("Near Miss Combo");
        var combo = owner.AddComponent<NearMissCombo>();
        combo.stepSound = ComboSounds.For(runtime).Step;
        var meter = owner.AddComponent<ComboMeter>();
        meter.combo = combo;
        Meter(runtime, hud.Transform, meter);
        meter.finishLine = FinishLine(runtime, hud.Transform);
        return combo;
    }

    private static void Meter(Runtime runtime, Transform hud, ComboMeter meter)
    {
        var panel = UiPieces.Image(runtime, hud, MeterName, UiAnchor.Top, MeterOffset, MeterSize, PanelColour);
        panel.CornerRadius = 16f;
        panel.BorderWidth = 2f;
        panel.BorderColor = PanelBorder;
        panel.BlocksPointer = false;

        var multiplier = UiPieces.Text(runtime, panel.Transform, "Combo Multiplier", string.Empty, new Vector2(4f, 0f), new Vector2(MultiplierWidth - 8f, 50f), 42f, Flame, UiAnchor.Left);
        multiplier.OutlineWidth = 2f;
        multiplier.OutlineColor = new Color(0.3f, 0.12f, 0f, 0.85f);
        meter.multiplierText = multiplier;

        float rest = MeterSize.X - MultiplierWidth - 12f;
        UiPieces.Text(runtime, panel.Transform, "Combo Caption", ComboTexts.Caption, new Vector2(-12f, 7f), new Vector2(rest, 18f), 14f, UiPieces.Caption, UiAnchor.TopRight);

        var track = UiPieces.Image(runtime, panel.Transform, "Combo Timer Track", UiAnchor.BottomRight, new Vector2(-12f, -11f), new Vector2(rest, 12f), Track);
        track.CornerRadius = 6f;
        track.BlocksPointer = false;
        var bar = UiPieces.Image(runtime, track.Transform, "Combo Timer", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Flame);
        bar.CornerRadius = 6f;
        bar.BlocksPointer = false;
        bar.FillMethod = UiFillMethod.Horizontal;
        meter.timerBar = bar;

        panel.GameObject.SetActive(false);
        meter.panel = panel.GameObject;
    }

    /// <summary>The line under the diamonds, filled in when the finish menu shows.</summary>
    private static UiText? FinishLine(Runtime runtime, Transform hud)
    {
        var card = hud.Find("Finish Card");
        if (card == null)
        {
            return null;
        }

        // Just under the diamonds, wherever the card's layout puts them.
        var diamonds = card.Find("Ride Diamonds")?.GameObject.GetComponent<UiElement>();
        float top = diamonds == null ? 410f : diamonds.Offset.Y + diamonds.Size.Y + 4f;
        var line = UiPieces.Text(runtime, card, FinishLineName, string.Empty, new Vector2(0f, top), new Vector2(560f, 32f), 24f, LineColour);
        line.Text = string.Empty;
        return line;
    }
}
