using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The daily ride's card on the garage's main screen, left of the recommended rides: the DAILY RIDE
/// button over today's road and today's record.
/// </summary>
public static class DailyRideCardBuilder
{
    private static readonly Vector2 Size = new(250f, 172f);

    public static DailyRideCard Build(Runtime rt, Transform screen)
    {
        // Right edge beside the recommended rides' panel, top level with it.
        var box = Box(rt, "Daily Ride", screen, UiAnchor.TopRight, new Vector2(-244f, 164f), Size, PanelColour, 22f);
        var card = box.GameObject.AddComponent<DailyRideCard>();
        var b = box.Transform;
        Button(rt, "Daily Ride Button", b, DailyTexts.Button, UiAnchor.Top, new Vector2(0f, 14f), new Vector2(222f, 62f), Green, card.Ride, 28f);
        card.roadText = Label(rt, "Daily Road", b, string.Empty, UiAnchor.Top, new Vector2(0f, 86f), new Vector2(230f, 32f), 22f, bold: true);
        card.roadText.Color = Gold;
        card.recordText = Label(rt, "Daily Record", b, string.Empty, UiAnchor.Top, new Vector2(0f, 122f), new Vector2(236f, 36f), 17f);
        card.recordText.Color = TextDim;
        return card;
    }
}
