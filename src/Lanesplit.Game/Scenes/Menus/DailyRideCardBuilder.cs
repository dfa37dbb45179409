using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The daily ride's two rows of the garage's main column: the DAILY RIDE button, and under it today's
/// road and today's record.
/// </summary>
public static class DailyRideCardBuilder
{
    public static DailyRideCard Build(Runtime rt, Transform column, Vector2 buttonRow, Vector2 infoRow, Vector2 rowSize)
    {
        var info = Object(rt, "Daily Ride", column);
        var card = info.AddComponent<DailyRideCard>();
        Button(rt, "Daily Ride Button", column, DailyTexts.Button, UiAnchor.Top, buttonRow, rowSize, Green, card.Ride, 26f);
        card.roadText = Label(rt, "Daily Road", info.Transform, string.Empty, UiAnchor.Top, infoRow + new Vector2(0f, -4f), new Vector2(rowSize.X, 26f), 20f, bold: true);
        card.roadText.Color = Gold;
        card.recordText = Label(rt, "Daily Record", info.Transform, string.Empty, UiAnchor.Top, infoRow + new Vector2(0f, 22f), new Vector2(rowSize.X, 26f), 17f);
        card.recordText.Color = TextDim;
        return card;
    }
}
