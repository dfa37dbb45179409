using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>The road cards' records: a dark strip along the bottom of each card's picture with the road's bests on two lines.</summary>
public static class LevelBestsBuilder
{
    /// <summary>Name of the strip on each road card's picture.</summary>
    public const string StripName = "Bests";

    private static readonly Color StripColour = new(0.02f, 0.02f, 0.04f, 0.72f);

    /// <summary>The strip over the bottom of a road card's picture; returns its two lines.</summary>
    public static (UiText Best, UiText Detail) Strip(Runtime rt, Transform picture)
    {
        var strip = Box(rt, StripName, picture, UiAnchor.Bottom, Vector2.Zero, new Vector2(248f, 50f), StripColour, 0f);
        strip.BlocksPointer = false;
        var best = Label(rt, "Best", strip.Transform, string.Empty, UiAnchor.Top, new Vector2(0f, 3f), new Vector2(236f, 24f), 19f, bold: true);
        best.Color = Gold;
        best.ShrinkToFit = true;
        var detail = Label(rt, "Detail", strip.Transform, string.Empty, UiAnchor.Top, new Vector2(0f, 26f), new Vector2(236f, 21f), 16f, bold: true);
        detail.Color = TextDim;
        detail.ShrinkToFit = true;
        return (best, detail);
    }

    /// <summary>Gives the road screen the lines it fills each time it shows.</summary>
    public static void Attach(UiPanel screen, UiText[] bests, UiText[] details)
    {
        var view = screen.GameObject.AddComponent<LevelBests>();
        view.bestLines = bests;
        view.detailLines = details;
    }
}
