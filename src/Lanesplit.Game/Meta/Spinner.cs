using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>Turns its object about its own vertical axis (a showpiece on a turntable).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second of game time; negative turns the other way.</summary>
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f);
}
