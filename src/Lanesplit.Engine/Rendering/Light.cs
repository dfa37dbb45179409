using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A directional light (the sun): it shines along its object's forward direction. The brightest
/// enabled light lights the scene; others are ignored by the shader. A lamp lights nothing and never
/// becomes the sun: it is a light that game code switches and shows in its own way (a glowing mesh).
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>A lamp (a beacon, a hazard light) rather than the sun.</summary>
    public bool IsLamp { get; set; }

    /// <summary>The direction the light travels (unit vector, world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
