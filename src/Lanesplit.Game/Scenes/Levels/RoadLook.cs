/*
 * Holds the palette and barrier style of a level's road: asphalt and shoulder must be given in the
 * object initialiser, while lines, barrier and posts fall back to off-white and greys.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>The colours of a level's road and its edges.</summary>
public sealed class RoadLook
{
    public required Color Asphalt { get; init; }

    public required Color Shoulder { get; init; }

    public Color Lines { get; init; } = new(0.92f, 0.92f, 0.9f);

    public Color EdgeLines { get; init; } = new(0.92f, 0.92f, 0.9f);

    public BarrierStyle Barrier { get; init; } = BarrierStyle.SteelRail;

    public Color BarrierColor { get; init; } = new(0.72f, 0.74f, 0.76f);

    public Color PostColor { get; init; } = new(0.45f, 0.46f, 0.48f);
}
