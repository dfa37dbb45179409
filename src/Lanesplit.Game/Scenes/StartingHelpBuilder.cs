using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The first ride's help: a card in the middle of the view with the goal (fast passes pay coins, and
/// in the timed drive types each checkpoint must be reached in time) and a table of the controls of
/// the device in use, keys or gamepad. It lets the pointer through to the controls under it.
/// </summary>
public static class StartingHelpBuilder
{
    public const string OverlayName = "Starting Help";
    public const string KeyboardHintsName = "Keyboard Hints";
    public const string GamepadHintsName = "Gamepad Hints";

    private const float Width = 620f;
    private const float RowHeight = 31f;

    public static GameObject Build(Runtime runtime)
    {
        var overlay = runtime.CreateObject(OverlayName);
        overlay.AddComponent<UiCanvas>().SortOrder = 20;

        int driveType = runtime.Prefs.GetInt(PrefKeys.SelectedDriveType);
        bool timed = driveType == 0 || driveType == 2;
        int goals = timed ? 3 : 2;
        float tableTop = 86f + (goals * 34f) + 12f;
        float height = tableTop + (RideTexts.HelpActions.Length * RowHeight) + 22f;

        var card = UiPieces.CardImage(runtime, overlay.Transform, "Help Card", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(Width, height));
        card.Color = UiPieces.Card.WithAlpha(0.86f);
        Passive(card);

        UiPieces.Text(runtime, card.Transform, "Help Title", RideTexts.HelpTitle, new Vector2(0f, 18f), new Vector2(Width - 40f, 50f), 42f, UiPieces.Accent);
        UiPieces.Image(runtime, card.Transform, "Help Rule", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(Width - 60f, 2f), UiPieces.CardBorder);

        float y = 88f;
        Goal(runtime, card.Transform, RideTexts.GoalCoins, y);
        Goal(runtime, card.Transform, RideTexts.GoalCoinsWheelie, y + 34f);
        if (timed)
        {
            Goal(runtime, card.Transform, RideTexts.GoalCheckpoints, y + 68f);
        }

        var hints = overlay.AddComponent<DeviceHints>();
        hints.keyboard = Table(runtime, card.Transform, KeyboardHintsName, RideTexts.HelpKeys, tableTop);
        hints.gamepad = Table(runtime, card.Transform, GamepadHintsName, RideTexts.HelpPad, tableTop);

        overlay.AddComponent<StartingHelp>();
        return overlay;
    }

    /// <summary>A line of the goal, after a small gold coin.</summary>
    private static void Goal(Runtime runtime, Transform card, string text, float y)
    {
        var coin = UiPieces.Image(runtime, card, "Goal Coin", UiAnchor.TopLeft, new Vector2(44f, y + 7f), new Vector2(16f, 16f), UiPieces.Accent);
        coin.CornerRadius = 8f;
        Passive(coin);
        UiPieces.Text(runtime, card, "Goal", text, new Vector2(72f, y), new Vector2(Width - 100f, 30f), 25f, Color.White, UiAnchor.TopLeft, UiTextAlignment.Left);
    }

    /// <summary>Action names on the left, the device's controls on the right, on striped rows.</summary>
    private static GameObject Table(Runtime runtime, Transform card, string name, string[] controls, float top)
    {
        var table = UiPieces.Element(runtime, card, name, UiAnchor.Top, new Vector2(0f, top), new Vector2(Width - 60f, RideTexts.HelpActions.Length * RowHeight));
        for (int i = 0; i < RideTexts.HelpActions.Length; i++)
        {
            float y = i * RowHeight;
            if (i % 2 == 0)
            {
                var stripe = UiPieces.Image(runtime, table.Transform, "Row", UiAnchor.Top, new Vector2(0f, y), new Vector2(Width - 60f, RowHeight), new Color(1f, 1f, 1f, 0.05f));
                stripe.CornerRadius = 6f;
                Passive(stripe);
            }

            UiPieces.Text(runtime, table.Transform, "Action", RideTexts.HelpActions[i], new Vector2(16f, y + 2f), new Vector2(180f, RowHeight - 4f), 22f, UiPieces.Caption, UiAnchor.TopLeft, UiTextAlignment.Left);
            UiPieces.Text(runtime, table.Transform, "Control", controls[i], new Vector2(200f, y + 2f), new Vector2(Width - 280f, RowHeight - 4f), 22f, Color.White, UiAnchor.TopLeft, UiTextAlignment.Left);
        }

        return table;
    }

    private static void Passive(UiImage image) => image.BlocksPointer = false;
}
