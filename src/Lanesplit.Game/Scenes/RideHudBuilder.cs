using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The on-screen interface of a ride, wired into the scene's <see cref="GameManager"/>: the coin total
/// (top left), the countdown panel with the save notice under it (top centre), the distance (top
/// right), the speed figure with its wheelie badge (left column, under the speedometer), the crash
/// overlay and the finish card. The bottom of the picture is the touch controls'; the middle of it is kept clear for the ride.
/// </summary>
public static class RideHudBuilder
{
    /// <summary>Name of the finish menu's retry button.</summary>
    public const string RetryButtonName = "Retry Button";

    /// <summary>Name of the finish menu's exit button.</summary>
    public const string ExitButtonName = "Exit Button";

    /// <summary>The menu scene that exit goes back to.</summary>
    public const string MenuScene = "Garage";

    /// <summary>Where the speedometer dial stands: the left column, under the camera button.</summary>
    public const string FinishMenuName = "Finish Menu";

    /// <summary>Height of the speed figure's panel under the dial.</summary>
    public const float SpeedPanelHeight = 62f;
    public const string CrashOverlayName = "Crash Overlay";

    public static readonly Vector2 DialOffset = new(20f, 178f);

    /// <summary>The speed figure, just under the dial.</summary>
    public static readonly Vector2 SpeedOffset = new(20f, DialOffset.Y + SpeedometerBuilder.Diameter + 8f);

    /// <summary>Name of the banner that shows while progress cannot be saved.</summary>
    public const string SaveNoticeName = "Save Notice";

    /// <summary>The HUD's place among the ride's interface roots.</summary>
    public const int SortOrder = 12;

    /// <summary>Name of the badge that shows while the front wheel is up.</summary>
    public const string WheelieBadgeName = "Wheelie Badge";

    // The finish card's figures, and the row of their records under them.
    private const float FigureTop = 146f;
    private const float FigureHeight = 88f;
    private const float RecordsRow = 30f;

    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.09f, 0.55f);
    private static readonly Color PanelBorder = new(1f, 1f, 1f, 0.12f);
    private static readonly Color CaptionColour = new(0.78f, 0.82f, 0.9f, 0.9f);
    private static readonly Color CoinGold = new(1f, 0.78f, 0.12f);
    private static readonly Color DiamondBlue = Color.FromBytes(90, 210, 255);
    private static readonly Color CoinRim = new(0.72f, 0.48f, 0.05f);
    private static readonly Color CoinShine = new(1f, 0.93f, 0.55f);
    private static readonly Color CoinFace = new(0.95f, 0.64f, 0.08f);
    private static readonly Color CountdownColour = new(1f, 0.86f, 0.3f);
    private static readonly Color CrashRed = new(0.75f, 0.02f, 0.02f, 0.38f);
    private static readonly Color NoticeRed = new(0.6f, 0.05f, 0.05f, 0.85f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// Builds the interface in the scene being built and hands its parts to <paramref name="gameManager"/>.
    /// The countdown panel, the overlay and the finish menu start hidden; the manager shows what the ride needs.
    /// </summary>
    public static GameObject Build(Runtime runtime, GameManager gameManager)
    {
        var root = runtime.CreateObject("Ride HUD");
        // Above the speedometer, the camera button and the touch controls (10 and 11), so the finish
        // card covers them; the rest of the HUD shares no place with them.
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;

        // Crash overlay first, so the read-outs stay readable on top of it.
        gameManager.healthImage = CrashOverlay(runtime, root.Transform);

        gameManager.totalScoreText = CoinCounter(runtime, root.Transform);
        gameManager.distanceText = Readout(runtime, root.Transform, "Distance", TextKeys.HudDistance, UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(250f, 78f), 40f);
        // The figure sits under the dial, in the left column: the bottom belongs to the touch controls,
        // which at 5:4 fill it from edge to edge.
        gameManager.currentSpeedText = Readout(runtime, root.Transform, "Speed", TextKeys.HudSpeed, UiAnchor.TopLeft, SpeedOffset, new Vector2(SpeedometerBuilder.Diameter, SpeedPanelHeight), 36f);
        WheelieBadge(runtime, root.Transform, gameManager.currentSpeedText.Transform.Parent!);

        var (panel, count) = CountdownPanel(runtime, root.Transform);
        gameManager.timeTrialMenu = panel;
        gameManager.timeCountText = count;

        var (menu, score) = FinishMenu(runtime, root.Transform, gameManager);
        gameManager.finishMenu = menu;
        gameManager.endMenuScore = score;

        // Last, so it reads on top of the finish menu too.
        root.AddComponent<SaveNotice>().notice = SaveNoticeBanner(runtime, root.Transform);
        return root;
    }

    private static GameObject SaveNoticeBanner(Runtime runtime, Transform parent)
    {
        // Narrow enough to stay clear of the camera button at 5:4.
        var banner = Image(runtime, parent, SaveNoticeName, UiAnchor.Top, new Vector2(0f, 128f), new Vector2(540f, 48f), NoticeRed);
        banner.GetComponent<UiImage>()!.BlocksPointer = false;
        var line = Text(runtime, banner.Transform, "Save Notice Text", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 40f), 24f, Color.White);
        LocalizedText.Bind(line, SaveNotice.TextKey);
        line.Bold = true;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>Over the speed figure's caption, lit while the front wheel is up; the top row has no room left.</summary>
    private static void WheelieBadge(Runtime runtime, Transform parent, Transform speedPanel)
    {
        var badge = Image(runtime, speedPanel, WheelieBadgeName, UiAnchor.Top, new Vector2(0f, 3f), new Vector2(SpeedometerBuilder.Diameter - 12f, 22f), new Color(0.95f, 0.62f, 0.1f, 1f));
        var image = badge.GetComponent<UiImage>()!;
        image.CornerRadius = 10f;
        image.BlocksPointer = false;
        var label = Text(runtime, badge.Transform, "Wheelie Label", UiAnchor.Center, Vector2.Zero, new Vector2(SpeedometerBuilder.Diameter - 16f, 20f), 17f, Color.White);
        LocalizedText.Bind(label, TextKeys.HudWheelie);
        label.OutlineWidth = 1f;
        label.OutlineColor = new Color(0.35f, 0.18f, 0f, 0.8f);
        badge.SetActive(false);
        parent.GameObject.AddComponent<WheelieIndicator>().badge = badge;
    }

    private static GameObject CrashOverlay(Runtime runtime, Transform parent)
    {
        var overlay = Image(runtime, parent, CrashOverlayName, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, CrashRed);
        overlay.GetComponent<UiImage>()!.BlocksPointer = false;
        var label = Text(runtime, overlay.Transform, "Crash Label", UiAnchor.Center, new Vector2(0f, -120f), new Vector2(700f, 110f), 96f, Color.White);
        LocalizedText.Bind(label, TextKeys.HudCrash);
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0.35f, 0f, 0f, 0.9f);
        overlay.SetActive(false);
        return overlay;
    }

    private static UiText CoinCounter(Runtime runtime, Transform parent)
    {
        var panel = Panel(runtime, parent, "Coins", UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(250f, 78f));
        Coin(runtime, panel.Transform, new Vector2(16f, 0f), 50f);
        var total = Text(runtime, panel.Transform, "Coin Total", UiAnchor.Left, new Vector2(80f, 0f), new Vector2(160f, 60f), 46f, Color.White);
        total.Alignment = UiTextAlignment.Left;
        total.Pivot = new Vector2(0f, 0.5f);
        total.Text = "0";
        return total;
    }

    private static UiText Readout(Runtime runtime, Transform parent, string name, string captionKey, UiAnchor anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var panel = Panel(runtime, parent, name, anchor, offset, size);
        var label = Text(runtime, panel.Transform, name + " Caption", UiAnchor.Top, new Vector2(0f, 6f), new Vector2(size.X, 20f), 16f, CaptionColour);
        LocalizedText.Bind(label, captionKey);
        label.Bold = true;
        var value = Text(runtime, panel.Transform, name + " Value", UiAnchor.Bottom, new Vector2(0f, -4f), new Vector2(size.X - 16f, size.Y - 24f), fontSize, Color.White);
        value.Text = string.Empty;
        return value;
    }

    private static (GameObject Panel, UiText Count) CountdownPanel(Runtime runtime, Transform parent)
    {
        var panel = Panel(runtime, parent, "Time Trial", UiAnchor.Top, new Vector2(0f, 20f), new Vector2(220f, 96f));
        var label = Text(runtime, panel.Transform, "Time Caption", UiAnchor.Top, new Vector2(0f, 6f), new Vector2(220f, 20f), 16f, CaptionColour);
        LocalizedText.Bind(label, TextKeys.HudCheckpoint);
        label.Bold = true;
        var count = Text(runtime, panel.Transform, "Time Count", UiAnchor.Bottom, new Vector2(0f, -4f), new Vector2(200f, 70f), 58f, CountdownColour);
        count.OutlineWidth = 2f;
        count.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        panel.SetActive(false);
        return (panel, count);
    }

    private static (GameObject Menu, UiText Score) FinishMenu(Runtime runtime, Transform parent, GameManager gameManager)
    {
        var menu = Image(runtime, parent, FinishMenuName, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Dim);
        var card = Panel(runtime, menu.Transform, "Finish Card", UiAnchor.Center, Vector2.Zero, new Vector2(792f, 560f + RecordsRow));
        card.GetComponent<UiImage>()!.Color = new Color(0.07f, 0.08f, 0.12f, 0.94f);

        var title = Text(runtime, card.Transform, "Finish Title", UiAnchor.Top, new Vector2(0f, 22f), new Vector2(560f, 60f), 50f, Color.White);
        LocalizedText.Bind(title, TextKeys.FinishTitle);
        title.Bold = true;

        // Why it ended: the manager shows the one line that fits.
        gameManager.outOfTimeNote = Note(runtime, card.Transform, "Out Of Time Note", TextKeys.FinishOutOfTime);
        gameManager.crashedOutNote = Note(runtime, card.Transform, "Crashed Out Note", TextKeys.FinishCrashedOut);

        // This ride: distance, coins earned, time, crashes, side by side.
        gameManager.endMenuDistance = Figure(runtime, card.Transform, "Ride Distance", TextKeys.HudDistance, -291f);
        gameManager.endMenuRideCoins = Figure(runtime, card.Transform, "Ride Coins", TextKeys.FinishCoinsEarned, -97f);
        gameManager.endMenuCrashes = Figure(runtime, card.Transform, "Ride Crashes", TextKeys.FinishCrashes, 291f);

        // ---- records: the ride's time, and each figure against its road's best
        var rideTime = Figure(runtime, card.Transform, "Ride Time", RecordTexts.RideTime, 97f);
        FinishRecordsBuilder.Build(runtime, card.Transform, rideTime, -291f, -97f, 97f, FigureTop + FigureHeight);
        // ---- end of records

        var caption = Text(runtime, card.Transform, "Balance Caption", UiAnchor.Top, new Vector2(0f, 254f + RecordsRow), new Vector2(520f, 24f), 20f, CaptionColour);
        LocalizedText.Bind(caption, TextKeys.FinishBalance);
        caption.Bold = true;

        var balance = Element(runtime, card.Transform, "Balance", UiAnchor.Top, new Vector2(0f, 282f + RecordsRow), new Vector2(360f, 80f));
        Coin(runtime, balance.Transform, new Vector2(10f, 0f), 60f);
        var score = Text(runtime, balance.Transform, "Balance Value", UiAnchor.Left, new Vector2(86f, 0f), new Vector2(270f, 76f), 64f, CoinGold);
        score.Alignment = UiTextAlignment.Left;
        score.Pivot = new Vector2(0f, 0.5f);
        score.Bold = true;
        score.OutlineWidth = 2f;
        score.OutlineColor = new Color(0.3f, 0.18f, 0f, 0.8f);

        // The paint shop's diamonds, under the balance they are kept apart from.
        var diamonds = Text(runtime, card.Transform, "Ride Diamonds", UiAnchor.Top, new Vector2(0f, 372f + RecordsRow), new Vector2(520f, 34f), 28f, DiamondBlue);
        diamonds.Bold = true;
        LocalizedText.Bind(diamonds, MenuTexts.DiamondsEarned);
        gameManager.endMenuDiamonds = diamonds;

        Button(runtime, card.Transform, RetryButtonName, TextKeys.FinishRetry, new Vector2(-130f, -36f), new Color(0.12f, 0.55f, 0.28f, 0.95f));
        Button(runtime, card.Transform, ExitButtonName, TextKeys.FinishExit, new Vector2(130f, -36f), new Color(0.6f, 0.16f, 0.14f, 0.95f));

        menu.SetActive(false);
        return (menu, score);
    }

    /// <summary>The finish menu's RETRY and EXIT do what the pause menu's do: time runs again, then the scene changes.</summary>
    public static void BindFinishButtons(GameObject hud, PauseMenu menu)
    {
        var retry = hud.Transform.Find(RetryButtonName)?.GameObject.GetComponent<UiButton>();
        var exit = hud.Transform.Find(ExitButtonName)?.GameObject.GetComponent<UiButton>();
        if (retry != null)
        {
            retry.Clicked += menu.Retry;
        }

        if (exit != null)
        {
            exit.Clicked += menu.Exit;
        }
    }

    /// <summary>The line under the finish card's title that says why the ride ended; hidden until the end.</summary>
    private static GameObject Note(Runtime runtime, Transform card, string name, string textKey)
    {
        var note = Text(runtime, card, name, UiAnchor.Top, new Vector2(0f, 86f), new Vector2(520f, 40f), 32f, CountdownColour);
        LocalizedText.Bind(note, textKey);
        note.OutlineWidth = 2f;
        note.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        note.GameObject.SetActive(false);
        return note.GameObject;
    }

    /// <summary>One of the ride's figures on the finish card: a caption over its value, centred at <paramref name="x"/>.</summary>
    private static UiText Figure(Runtime runtime, Transform card, string name, string captionKey, float x)
    {
        var box = Element(runtime, card, name, UiAnchor.Top, new Vector2(x, FigureTop), new Vector2(186f, FigureHeight));
        var label = Text(runtime, box.Transform, name + " Caption", UiAnchor.Top, Vector2.Zero, new Vector2(186f, 22f), 18f, CaptionColour);
        LocalizedText.Bind(label, captionKey);
        var value = Text(runtime, box.Transform, name + " Value", UiAnchor.Top, new Vector2(0f, 28f), new Vector2(186f, 52f), 34f, Color.White);
        value.Text = string.Empty;
        return value;
    }

    // ---- pieces

    private static GameObject Element(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var go = runtime.CreateObject(name, parent);
        var e = go.AddComponent<UiElement>();
        e.Anchor = anchor;
        e.Offset = offset;
        e.Size = size;
        return go;
    }

    private static GameObject Panel(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var go = Image(runtime, parent, name, anchor, offset, size, PanelColour);
        var image = go.GetComponent<UiImage>()!;
        image.CornerRadius = 16f;
        image.BorderWidth = 2f;
        image.BorderColor = PanelBorder;
        image.BlocksPointer = false;
        return go;
    }

    private static GameObject Image(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, Color colour) =>
        UiPieces.Image(runtime, parent, name, anchor, offset, size, colour).GameObject;

    /// <summary>A gold coin: a rimmed disc with a small shine, anchored on its parent's left edge.</summary>
    private static void Coin(Runtime runtime, Transform parent, Vector2 offset, float diameter)
    {
        var coin = Image(runtime, parent, "Coin Icon", UiAnchor.Left, offset, new Vector2(diameter, diameter), CoinGold);
        var disc = coin.GetComponent<UiImage>()!;
        disc.Pivot = new Vector2(0f, 0.5f);
        disc.CornerRadius = diameter / 2f;
        disc.BorderWidth = diameter * 0.09f;
        disc.BorderColor = CoinRim;
        disc.BlocksPointer = false;

        float inner = diameter * 0.5f;
        var face = Image(runtime, coin.Transform, "Coin Face", UiAnchor.Center, Vector2.Zero, new Vector2(inner, inner), CoinFace);
        var faceImage = face.GetComponent<UiImage>()!;
        faceImage.CornerRadius = inner / 2f;
        faceImage.BlocksPointer = false;

        float shine = diameter * 0.2f;
        var spark = Image(runtime, coin.Transform, "Coin Shine", UiAnchor.TopLeft, new Vector2(diameter * 0.2f, diameter * 0.18f), new Vector2(shine, shine), CoinShine);
        var sparkImage = spark.GetComponent<UiImage>()!;
        sparkImage.CornerRadius = shine / 2f;
        sparkImage.BlocksPointer = false;
    }

    private static UiText Text(Runtime runtime, Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size, float fontSize, Color colour)
    {
        var go = runtime.CreateObject(name, parent);
        var text = go.AddComponent<UiText>();
        text.Anchor = anchor;
        text.Offset = offset;
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = true;
        text.ShadowOffset = new Vector2(2f, 2f);
        return text;
    }

    private static UiButton Button(Runtime runtime, Transform parent, string name, string labelKey, Vector2 offset, Color colour)
    {
        var go = runtime.CreateObject(name, parent);
        var button = go.AddComponent<UiButton>();
        button.Anchor = UiAnchor.Bottom;
        button.Pivot = new Vector2(0.5f, 1f);
        button.Offset = offset;
        button.Size = new Vector2(220f, 72f);
        LocalizedText.Bind(button, labelKey);
        button.FontSize = 32f;
        button.CornerRadius = 14f;
        button.NormalColor = colour;
        button.HoverColor = Color.Lerp(colour, Color.White, 0.18f);
        button.PressedColor = Color.Lerp(colour, Color.Black, 0.25f);
        return button;
    }
}
