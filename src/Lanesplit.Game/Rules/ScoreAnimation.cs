using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rules;

/// <summary>Floats a coin pop-up upwards in the world at a steady rate of game time.</summary>
public sealed class ScoreAnimation : Component
{
    /// <summary>World units per second.</summary>
    public float value;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + (value * Time.DeltaTime), p.Z);
    }
}
