using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// A roadside thing with a pair of flashing lamps that a segment carries: its still body for the
/// scenery and each lamp's glowing mesh, all posed about <see cref="At"/>; the lamps are lit in turn, the first for <see cref="FirstOn"/> seconds and the second for
/// <see cref="SecondOn"/>. Without a second lamp the first simply blinks, dark for <see cref="SecondOn"/>.
/// A thing one can run into has a <see cref="Solid"/>: the size of a box standing on the road at <see cref="At"/>.
/// </summary>
public sealed record FlasherPlan(Vector3 At, Prop Body, Mesh First, Mesh? Second, float FirstOn, float SecondOn)
{
    public Vector3 Solid { get; init; }
}
