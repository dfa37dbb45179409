/*
 * Builds the settings screen once, hidden, and wires its widgets to the components that act on
 * them. Build creates the SettingsScreen component first, since the tab buttons and the full
 * screen toggle bind to its methods, then makes both pages and hands them over. Each page adds its
 * own components, passes their methods as callbacks and stores the finished widgets in their
 * fields. The row helpers work out positions from a row number, so a page is laid out by numbering
 * its rows.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The garage's settings screen: a heading, two tabs and their pages of labelled rows, and the way
/// back. Rows are 840 wide about the centre, so the screen fits from 5:4 to 21:9. The code rows show
/// only in a developer build.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Caption and widget must fit in this width together: the caption ends at 18 + 300 = 318 and a
    /// 500 wide widget inset by 6 starts at 334.
    /// </summary>
    private const float Width = 840f;
    private const float LabelWidth = 300f;
    private const float WidgetWidth = 500f;
    private const float RowHeight = 50f;
    private const float FirstRow = 196f;
    /// <summary>
    /// With rows 50 high this leaves a gap of 8. Row 0 starts at 196 and row 6, the last one used,
    /// at 544.
    /// </summary>
    private const float RowStep = 58f;

    public static UiPanel Build(Runtime rt, Transform canvas, bool developer)
    {
        var screen = Screen(rt, "Settings Screen", canvas, shown: false);
        screen.RemembersFocus = true;
        var s = screen.Transform;
        Box(rt, "Shade", s, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.035f, 0.045f, 0.95f), 0f).BlocksPointer = false;
        Heading(rt, s, MenuTexts.Settings);
        // Must exist before the tab buttons and pages, which take delegates bound to this
        // instance.
        var tabs = screen.GameObject.AddComponent<SettingsScreen>();
        tabs.panel = screen;
        var controlsTab = Button(rt, "Controls Tab", s, MenuTexts.ControlsPage, UiAnchor.Top, new Vector2(-212f, 112f), new Vector2(416f, 56f), Quiet, tabs.ShowControls, 24f);
        var soundTab = Button(rt, "Sound Tab", s, MenuTexts.SoundPage, UiAnchor.Top, new Vector2(212f, 112f), new Vector2(416f, 56f), Quiet, tabs.ShowSound, 24f);

        var controls = ControlsPage(rt, s, developer, tabs);
        var sound = SoundPage(rt, s, developer, tabs);
        tabs.controlsPage = controls;
        tabs.soundPage = sound;
        // Hidden only after it is fully built, leaving the controls page as the one showing, in
        // step with the controls tab being selected first.
        sound.SetActive(false);
        screen.FirstSelected = controlsTab;
        tabs.controlsFirst = controlsTab;
        tabs.soundFirst = soundTab;
        // The language choice sits under the rows of either page, right of the way back.
        LanguageMenuBuilder.Build(rt, s, UiAnchor.BottomRight, new Vector2(-40f, -12f));
        // Back only deactivates the screen, so its widgets and their state remain for the next
        // showing.
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -24f), new Vector2(200f, 56f), Quiet, () => screen.GameObject.SetActive(false));

        // Keys, pad and comfort: a screen of their own over this one, between the way back and the language.
        var rideControls = ControlsScreenBuilder.Build(rt, canvas);
        // Starts at 260, 20 clear of the Back button, which spans 40 to 240.
        Button(rt, "Ride Controls", s, ControlsTexts.Open, UiAnchor.BottomLeft, new Vector2(260f, -24f), new Vector2(280f, 56f), Accent, rideControls.Open, 22f);
        return screen;
    }

    private static GameObject ControlsPage(Runtime rt, Transform parent, bool developer, SettingsScreen tabs)
    {
        var page = Page(rt, parent, "Controls Page");
        // Added before the widgets because their callbacks are its methods; each field is filled
        // as its widget is returned.
        var settings = page.AddComponent<Settings>();
        var p = page.Transform;
        settings.throttleMode = Dropdown(rt, p, 0, MenuTexts.Throttle, MenuTexts.ThrottleModeNames, settings.SelectThrottleMode);
        settings.steerMode = Dropdown(rt, p, 1, MenuTexts.SteeringMode, MenuTexts.SteerModeNames, settings.SelectSteerMode);
        settings.musicVolume = Slider(rt, p, 2, MenuTexts.MusicVolume, settings.Set_MusicVolume);
        settings.fxVolume = Slider(rt, p, 3, MenuTexts.EffectsVolume, settings.Set_FXVolume);
        settings.qualityDrop = Dropdown(rt, p, 4, MenuTexts.GraphicsQuality, MenuTexts.QualityLevelNames, settings.SetQualityLevel);
        settings.Effect = Toggle(rt, p, 5, left: true, MenuTexts.CameraEffects, settings.Set_Effect);
        settings.camVibrate = Toggle(rt, p, 5, left: false, MenuTexts.CameraShake, settings.Set_CamVibrate);
        if (developer)
        {
            // Outside a developer build this leaves cheatBox unset, so code that reads the field
            // has to allow for that.
            settings.cheatBox = CodeRow(rt, p, 6, settings.CheckCheat);
        }

        // Music volume has a slider on both pages; the screen component receives this one here and
        // the other as soundMusic.
        tabs.controlsMusic = settings.musicVolume;
        return page;
    }

    private static GameObject SoundPage(Runtime rt, Transform parent, bool developer, SettingsScreen tabs)
    {
        var page = Page(rt, parent, "Sound Page");
        var menu = page.AddComponent<SettingsMenu>();
        // Two components share this page: the loader owns the music toggle, the menu most other
        // rows. Full screen belongs to the screen component instead.
        var loader = page.AddComponent<SettingsLoader>();
        var p = page.Transform;
        menu.engineVolume = Slider(rt, p, 0, MenuTexts.EngineVolume, menu.SetEngineVolume);
        menu.musicVolume = Slider(rt, p, 1, MenuTexts.MusicVolume, menu.SetMusicVolume);
        loader.musicToggle = Toggle(rt, p, 2, left: true, MenuTexts.MusicOn, loader.toggleMusic);
        menu.showDistance = Toggle(rt, p, 2, left: false, MenuTexts.ShowDistance, menu.SetShowDistance);
        menu.coinAudio = Toggle(rt, p, 3, left: true, MenuTexts.CoinSound, menu.SetCoinAudio);
        tabs.fullScreen = Toggle(rt, p, 3, left: false, MenuTexts.FullScreen, tabs.SetFullScreen);
        menu.currentResolution = Choices(rt, p, 4, MenuTexts.Resolution, MenuTexts.ResolutionLabels, [0, 1, 2], menu.SetResolution);
        // The numbers passed on are not button positions: Low sends 0, Medium 3 and High 5. Keep
        // both arrays in the same order.
        menu.currentQuality = Choices(rt, p, 5, MenuTexts.Quality, [MenuTexts.QualityLow, MenuTexts.QualityMedium, MenuTexts.QualityHigh], [0, 3, 5], menu.SetQualityLevel);

        if (developer)
        {
            menu.cheatBox = CodeRow(rt, p, 6, menu.EnterCheat);
        }

        tabs.soundMusic = menu.musicVolume;
        return page;
    }

    /// <summary>
    /// A bare container with no widget of its own; switching it off hides the rows parented to it.
    /// </summary>
    private static GameObject Page(Runtime rt, Transform parent, string name)
    {
        var page = rt.CreateObject(name, parent);
        return page;
    }

    /// <summary>A row: its caption on the left, the widget's place on the right.</summary>
    private static Transform Row(Runtime rt, Transform page, string name, int row, string caption)
    {
        // The row number sets the height: row 3 lands at 196 + 3 * 58 = 370. Callers must keep
        // numbers unique within a page, except for two half-width toggles sharing one.
        var box = Box(rt, name, page, UiAnchor.Top, new Vector2(0f, FirstRow + (row * RowStep)), new Vector2(Width, RowHeight), PanelColour, 12f);
        box.BlocksPointer = false;
        Label(rt, "Caption", box.Transform, caption, UiAnchor.Left, new Vector2(18f, 0f), new Vector2(LabelWidth, RowHeight), 22f, bold: true, alignment: UiTextAlignment.Left);
        return box.Transform;
    }

    private static UiSlider Slider(Runtime rt, Transform page, int row, string caption, Action changed)
    {
        // The caption serves as both object name and label text; if it is a language key, the
        // label is bound to its translation.
        var r = Row(rt, page, caption, row, caption);
        var slider = rt.CreateObject("Slider", r).AddComponent<UiSlider>();
        slider.Anchor = UiAnchor.Right;
        slider.Offset = new Vector2(-24f, 0f);
        slider.Size = new Vector2(WidgetWidth - 40f, 22f);
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Step = 0.05f;
        slider.FillColor = Accent;
        // The new value is dropped, so the callback has to find it for itself. Subscribing last
        // means the setup above cannot call it before the caller has stored the slider.
        slider.ValueChanged += _ => changed();
        return slider;
    }

    private static UiDropdown Dropdown(Runtime rt, Transform page, int row, string caption, string[] options, Action changed)
    {
        var r = Row(rt, page, caption, row, caption);
        var dropdown = rt.CreateObject("Dropdown", r).AddComponent<UiDropdown>();
        dropdown.Anchor = UiAnchor.Right;
        dropdown.Offset = new Vector2(-6f, 0f);
        dropdown.Size = new Vector2(WidgetWidth, RowHeight - 8f);
        dropdown.SetOptions(options);
        Colour(dropdown, Quiet);
        // Subscribed after SetOptions, so filling the list cannot reach the callback while the
        // caller's field is still empty.
        dropdown.ValueChanged += _ => changed();
        return dropdown;
    }

    /// <summary>A toggle filling the left or the right half of a row.</summary>
    private static UiToggle Toggle(Runtime rt, Transform page, int row, bool left, string caption, Action changed)
    {
        var toggle = rt.CreateObject(caption, page).AddComponent<UiToggle>();
        toggle.Anchor = UiAnchor.Top;
        // Each half is 412 wide and centred 214 from the middle, so the pair spans -420 to -8 and
        // 8 to 420, flush with the full rows.
        toggle.Offset = new Vector2(left ? -(Width / 4f) - 4f : (Width / 4f) + 4f, FirstRow + (row * RowStep));
        toggle.Size = new Vector2((Width / 2f) - 8f, RowHeight);
        toggle.Label = caption;
        toggle.FontSize = 22f;
        Colour(toggle, PanelColour);
        toggle.ValueChanged += _ => changed();
        return toggle;
    }

    /// <summary>A caption, the current label, and one button per choice; returns the label.</summary>
    private static UiText Choices(Runtime rt, Transform page, int row, string caption, string[] names, int[] values, Action<int> choose)
    {
        var r = Row(rt, page, caption, row, caption);
        // Begins at 196, inside the caption's 300 wide box, so captions used here must stay
        // shorter than 178.
        var current = Label(rt, "Current", r, string.Empty, UiAnchor.Left, new Vector2(196f, 0f), new Vector2(110f, RowHeight), 24f, bold: true);
        current.Color = Gold;
        for (int i = 0; i < names.Length; i++)
        {
            // Copied to a local because the click runs after the loop: a lambda reading values[i]
            // would see the final i, past the end. The values array needs at least as many entries
            // as names.
            int value = values[i];
            // Counts back from the right edge so the last choice sits outermost. Three buttons
            // start at 334, just clear of the current label's end at 306; a fourth would start at
            // 164 and cover it.
            Button(rt, names[i], r, names[i], UiAnchor.Right, new Vector2(-6f - ((names.Length - 1 - i) * 170f), 0f), new Vector2(160f, RowHeight - 8f), Quiet, () => choose(value), 22f);
        }

        return current;
    }

    private static UiInputField CodeRow(Runtime rt, Transform page, int row, Action enter)
    {
        var r = Row(rt, page, "Code", row, MenuTexts.Code);
        var box = rt.CreateObject("Code Box", r).AddComponent<UiInputField>();
        box.Anchor = UiAnchor.Right;
        box.Offset = new Vector2(-176f, 0f);
        box.Size = new Vector2(330f, RowHeight - 8f);
        box.Placeholder = MenuTexts.CodePlaceholder;
        box.CharacterLimit = 40;
        // Ending the edit and pressing the button both lead to the same callback, which gets no
        // text and must read the field itself.
        box.EndEdit += _ => enter();
        Button(rt, "Enter Code", r, MenuTexts.Enter, UiAnchor.Right, new Vector2(-6f, 0f), new Vector2(160f, RowHeight - 8f), Accent, enter, 22f);
        return box;
    }
}
