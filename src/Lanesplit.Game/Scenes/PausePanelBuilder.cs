using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The pause button at the top right of a ride and the pause panel: a card over the dimmed ride with
/// RESUME, RETRY and EXIT, then the control settings (steering speed, throttle and steering mode,
/// keyboard). Focus starts on RESUME; Escape or B in the panel resume. Everything is wired to the
/// <see cref="PauseMenu"/> given.
/// </summary>
public static class PausePanelBuilder
{
    public const string CanvasName = "Pause Canvas";
    public const string PanelName = "Pause Menu";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeButtonName = "Resume Button";
    public const string RetryButtonName = "Pause Retry Button";
    public const string ExitButtonName = "Pause Exit Button";
    public const string SteerSpeedName = "Steer Speed Slider";
    public const string ThrottleModeName = "Throttle Mode Dropdown";
    public const string SteerModeName = "Steer Mode Dropdown";
    public const string KeyboardToggleName = "Keyboard Toggle";
    public const string KeyHintsName = "Pause Key Hints";

    /// <summary>Reference pixels from the top to the pause button's lower edge.</summary>
    public const float PauseButtonBottom = PauseButtonTop + PauseButtonSize;

    private const float PauseButtonTop = 110f;
    private const float PauseButtonSize = 64f;
    public const string PadHintsName = "Pause Pad Hints";

    /// <summary>Range of the steering speed slider, in whole steps.</summary>
    public const float SteerSpeedMin = 4f;

    public const float SteerSpeedMax = 30f;

    private const float CardWidth = 600f;
    private const float Inner = 520f;
    private const float Half = 250f;

    public static GameObject Build(Runtime runtime, PauseMenu menu)
    {
        var canvasObject = runtime.CreateObject(CanvasName);
        canvasObject.AddComponent<UiCanvas>().SortOrder = 30;

        PauseButton(runtime, canvasObject.Transform, menu);

        var panelObject = runtime.CreateObject(PanelName, canvasObject.Transform);
        var panel = panelObject.AddComponent<UiPanel>();
        panel.Modal = true;
        panel.Cancel += menu.Resume;
        menu.pauseMenu = panelObject;

        // The dim catches every click, so nothing of the ride under it is pressed.
        UiPieces.Image(runtime, panelObject.Transform, "Pause Dim", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiPieces.Dim);
        var cardImage = UiPieces.CardImage(runtime, panelObject.Transform, "Pause Card", UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, 596f));
        cardImage.Color = UiPieces.Card.WithAlpha(1f);
        var card = cardImage.Transform;

        UiPieces.Text(runtime, card, "Pause Title", RideTexts.Paused, new Vector2(0f, 22f), new Vector2(Inner, 60f), 52f, Color.White);
        UiPieces.Image(runtime, card, "Title Rule", UiAnchor.Top, new Vector2(0f, 88f), new Vector2(Inner, 2f), UiPieces.CardBorder);

        // One column, so up and down walk it in reading order.
        var resume = UiPieces.Button(runtime, card, ResumeButtonName, RideTexts.Resume, new Vector2(0f, 102f), new Vector2(Inner, 58f), UiPieces.Go, 32f);
        resume.Clicked += menu.Resume;
        panel.FirstSelected = resume;
        var retry = UiPieces.Button(runtime, card, RetryButtonName, RideTexts.Retry, new Vector2(0f, 168f), new Vector2(Inner, 52f), UiPieces.Neutral, 28f);
        retry.Clicked += menu.Retry;
        var exit = UiPieces.Button(runtime, card, ExitButtonName, RideTexts.Exit, new Vector2(0f, 228f), new Vector2(Inner, 52f), UiPieces.Stop, 28f);
        exit.Clicked += menu.Exit;
        UiPieces.Image(runtime, card, "Settings Rule", UiAnchor.Top, new Vector2(0f, 296f), new Vector2(Inner, 2f), UiPieces.CardBorder);

        SteerSpeedRow(runtime, card, menu, 310f);
        ModeDropdowns(runtime, card, menu, 396f);

        var toggle = runtime.CreateObject(KeyboardToggleName, card).AddComponent<UiToggle>();
        toggle.Anchor = UiAnchor.Top;
        toggle.Offset = new Vector2(0f, 526f);
        toggle.Size = new Vector2(Inner, 44f);
        LocalizedText.Bind(toggle, RideTexts.Keyboard);
        toggle.FontSize = 26f;
        toggle.NormalColor = UiPieces.Field;
        toggle.HoverColor = Color.Lerp(UiPieces.Field, Color.White, 0.15f);
        toggle.ValueChanged += _ => menu.SetUseKeyboard();
        menu.useKeyboard = toggle;

        BoundKeyLines(runtime, panelObject);
        panelObject.SetActive(false);
        return canvasObject;
    }

    /// <summary>Under the card: the ride's own keys, or the pad's buttons once the pad is the device in use.</summary>
    private static void BoundKeyLines(Runtime runtime, GameObject panel)
    {
        var keys = UiPieces.Text(runtime, panel.Transform, KeyHintsName, string.Empty, new Vector2(0f, -6f), new Vector2(880f, 52f), 17f, UiPieces.Caption, UiAnchor.Bottom);
        var pad = UiPieces.Text(runtime, panel.Transform, PadHintsName, string.Empty, new Vector2(0f, -6f), new Vector2(880f, 52f), 17f, UiPieces.Caption, UiAnchor.Bottom);
        keys.ShrinkToFit = true;
        pad.ShrinkToFit = true;
        var bound = panel.AddComponent<BoundControlTexts>();
        bound.keysLine = keys;
        bound.padLine = pad;
        var hints = panel.AddComponent<DeviceHints>();
        hints.keyboard = keys.GameObject;
        hints.gamepad = pad.GameObject;
    }

    /// <summary>
    /// A round button with the two bars of a pause sign, under the distance read-out (as the camera
    /// button sits under the coins), where no window shape brings the top row onto it.
    /// </summary>
    private static void PauseButton(Runtime runtime, Transform canvas, PauseMenu menu)
    {
        var button = runtime.CreateObject(PauseButtonName, canvas).AddComponent<UiButton>();
        button.Anchor = UiAnchor.TopRight;
        button.Offset = new Vector2(-20f, PauseButtonTop);
        button.Size = new Vector2(PauseButtonSize, PauseButtonSize);
        button.CornerRadius = 32f;
        button.NormalColor = new Color(0.05f, 0.06f, 0.09f, 0.55f);
        button.HoverColor = new Color(0.14f, 0.16f, 0.22f, 0.75f);
        button.PressedColor = new Color(0.95f, 0.95f, 0.98f, 0.75f);
        button.Text = string.Empty;
        button.Clicked += menu.Pause;

        // Part of the riding view: keys and the pad pause with Escape and Start, not by focus.
        button.Navigable = false;

        for (int side = -1; side <= 1; side += 2)
        {
            var bar = UiPieces.Image(runtime, button.Transform, "Pause Bar", UiAnchor.Center, new Vector2(side * 9f, 0f), new Vector2(10f, 28f), Color.White);
            bar.CornerRadius = 4f;
            bar.BlocksPointer = false;
        }
    }

    private static void SteerSpeedRow(Runtime runtime, Transform card, PauseMenu menu, float y)
    {
        UiPieces.Text(runtime, card, "Steer Speed Caption", RideTexts.SteeringSpeed, new Vector2(-Inner / 4f, y), new Vector2(Inner / 2f, 28f), 22f, UiPieces.Caption, alignment: UiTextAlignment.Left);
        var value = UiPieces.Text(runtime, card, "Steer Speed Value", string.Empty, new Vector2(Inner / 4f, y - 4f), new Vector2(Inner / 2f, 34f), 30f, UiPieces.Accent, alignment: UiTextAlignment.Right);
        menu.steerValueText = value;

        var slider = runtime.CreateObject(SteerSpeedName, card).AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.Top;
        slider.Offset = new Vector2(0f, y + 38f);
        slider.Size = new Vector2(Inner - 20f, 30f);
        slider.Min = SteerSpeedMin;
        slider.Max = SteerSpeedMax;
        slider.WholeNumbers = true;
        slider.Step = 1f;
        slider.NormalColor = UiPieces.Field;
        slider.HoverColor = Color.Lerp(UiPieces.Field, Color.White, 0.12f);
        slider.FillColor = UiPieces.Accent;
        slider.CornerRadius = 15f;
        slider.ValueChanged += _ => menu.SetSteerSpeed();
        menu.steerSpeed = slider;
    }

    private static void ModeDropdowns(Runtime runtime, Transform card, PauseMenu menu, float y)
    {
        float left = -(Half + 20f) / 2f;
        float right = (Half + 20f) / 2f;
        UiPieces.Text(runtime, card, "Throttle Caption", RideTexts.ThrottleCaption, new Vector2(left, y), new Vector2(Half, 28f), 22f, UiPieces.Caption, alignment: UiTextAlignment.Left);
        UiPieces.Text(runtime, card, "Steering Caption", RideTexts.SteeringCaption, new Vector2(right, y), new Vector2(Half, 28f), 22f, UiPieces.Caption, alignment: UiTextAlignment.Left);

        var throttle = Dropdown(runtime, card, ThrottleModeName, new Vector2(left, y + 34f), RideTexts.ThrottleModes);
        throttle.ValueChanged += _ => menu.SelectThrottleMode();
        menu.throttleMode = throttle;

        var steer = Dropdown(runtime, card, SteerModeName, new Vector2(right, y + 34f), RideTexts.SteerModes);
        steer.ValueChanged += _ => menu.SelectSteerMode();
        menu.steerMode = steer;
    }

    private static UiDropdown Dropdown(Runtime runtime, Transform card, string name, Vector2 offset, string[] optionKeys)
    {
        var dropdown = runtime.CreateObject(name, card).AddComponent<UiDropdown>();
        dropdown.Anchor = UiAnchor.Top;
        dropdown.Offset = offset;
        dropdown.Size = new Vector2(Half, 54f);
        dropdown.FontSize = 26f;
        dropdown.CornerRadius = 12f;
        dropdown.NormalColor = UiPieces.Field;
        dropdown.HoverColor = Color.Lerp(UiPieces.Field, Color.White, 0.15f);
        // A ride cannot change the language, so the options are read once.
        var texts = new string[optionKeys.Length];
        for (int i = 0; i < optionKeys.Length; i++)
        {
            texts[i] = runtime.Localization.Get(optionKeys[i]);
        }

        dropdown.SetOptions(texts);
        return dropdown;
    }
}
