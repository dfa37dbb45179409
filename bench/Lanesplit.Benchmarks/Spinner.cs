using Lanesplit.Engine.Core;

namespace Lanesplit.Benchmarks;

/// <summary>A typical small every-frame component: turns its object a little each frame.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected internal override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
}
