using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Spins a set of wheels about their own axes by a fixed step every frame (not per second).</summary>
public sealed class WheelRotator : Component
{
    /// <summary>The wheels to spin.</summary>
    public GameObject?[] wheels = Array.Empty<GameObject?>();

    /// <summary>Scale of the spin.</summary>
    public float speed;

    /// <summary>Euler angles in degrees per frame, scaled by <see cref="speed"/>.</summary>
    public Vector3 direction;

    protected override void Update()
    {
        var step = direction * speed;
        var list = wheels;
        for (int i = 0; i < list.Length; i++)
        {
            list[i]?.Transform.Rotate(step);
        }
    }
}
