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
    public const string CardName = "Help Card";

    private const float Width = 780f;
    private const float RowHeight = 30f;
    private const float ColumnWidth = 350f;

    public static GameObject Build(Runtime runtime)
    {
        var overlay = runtime.CreateObject(OverlayName);
        overlay.AddComponent<UiCanvas>().SortOrder = 20;

        int driveType = RideChoice.DriveType(runtime);
        bool timed = driveType == 0 || driveType == 2;
        int goals = timed ? 3 : 2;
        int rows = (RideTexts.HelpActions.Length + 1) / 2;
        float tableTop = 74f + (goals * 32f) + 10f;
        float height = tableTop + (rows * RowHeight) + 20f;

        // Below the top read-outs, over the road ahead; it lets clicks through to the controls.
        var card = UiPieces.CardImage(runtime, overlay.Transform, CardName, UiAnchor.Top, new Vector2(0f, 118f), new Vector2(Width, height));
        card.Color = UiPieces.Card.WithAlpha(0.8f);
        Passive(card);

        UiPieces.Text(runtime, card.Transform, "Help Title", RideTexts.HelpTitle, new Vector2(0f, 14f), new Vector2(Width - 40f, 46f), 38f, UiPieces.Accent);
        UiPieces.Image(runtime, card.Transform, "Help Rule", UiAnchor.Top, new Vector2(0f, 66f), new Vector2(Width - 60f, 2f), UiPieces.CardBorder);

        float y = 76f;
        Goal(runtime, card.Transform, RideTexts.GoalCoins, y);
        Goal(runtime, card.Transform, RideTexts.GoalCoinsWheelie, y + 32f);
        if (timed)
        {
            Goal(runtime, card.Transform, RideTexts.GoalCheckpoints, y + 64f);
        }

        // The controls column is the ride's own keys and buttons, written in by the bound texts.
        var bound = overlay.AddComponent<BoundControlTexts>();
        bound.keyRows = new UiText?[RideTexts.HelpActions.Length];
        bound.padRows = new UiText?[RideTexts.HelpActions.Length];
        var hints = overlay.AddComponent<DeviceHints>();
        hints.keyboard = Table(runtime, card.Transform, KeyboardHintsName, bound.keyRows, tableTop, rows);
        hints.gamepad = Table(runtime, card.Transform, GamepadHintsName, bound.padRows, tableTop, rows);

        overlay.AddComponent<StartingHelp>();
        return overlay;
    }

    /// <summary>A line of the goal, after a small gold coin.</summary>
    private static void Goal(Runtime runtime, Transform card, string text, float y)
    {
        var coin = UiPieces.Image(runtime, card, "Goal Coin", UiAnchor.TopLeft, new Vector2(48f, y + 8f), new Vector2(16f, 16f), UiPieces.Accent);
        coin.CornerRadius = 8f;
        Passive(coin);
        UiPieces.Text(runtime, card, "Goal", text, new Vector2(76f, y), new Vector2(Width - 110f, 30f), 24f, Color.White, UiAnchor.TopLeft, UiTextAlignment.Left);
    }

    /// <summary>Two columns of rows: the action on the left of each, the device's control beside it.</summary>
    private static GameObject Table(Runtime runtime, Transform card, string name, UiText?[] controls, float top, int rows)
    {
        var table = UiPieces.Element(runtime, card, name, UiAnchor.Top, new Vector2(0f, top), new Vector2((2f * ColumnWidth) + 20f, rows * RowHeight));
        for (int i = 0; i < RideTexts.HelpActions.Length; i++)
        {
            float x = i < rows ? 0f : ColumnWidth + 20f;
            float y = (i % rows) * RowHeight;
            if (i % 2 == 0)
            {
                var stripe = UiPieces.Image(runtime, table.Transform, "Row", UiAnchor.TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, RowHeight), new Color(1f, 1f, 1f, 0.06f));
                stripe.CornerRadius = 6f;
                Passive(stripe);
            }

            UiPieces.Text(runtime, table.Transform, "Action", RideTexts.HelpActions[i], new Vector2(x + 12f, y + 2f), new Vector2(104f, RowHeight - 4f), 20f, UiPieces.Caption, UiAnchor.TopLeft, UiTextAlignment.Left);
            controls[i] = UiPieces.Text(runtime, table.Transform, "Control", string.Empty, new Vector2(x + 116f, y + 2f), new Vector2(ColumnWidth - 124f, RowHeight - 4f), 20f, Color.White, UiAnchor.TopLeft, UiTextAlignment.Left);
        }

        return table;
    }

    private static void Passive(UiImage image) => image.BlocksPointer = false;
}
