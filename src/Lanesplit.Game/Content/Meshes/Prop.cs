using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>One kind of scenery object, built once and copied into every segment that uses it: its coloured body and, optionally, the parts that glow.</summary>
public sealed class Prop
{
    public Prop(Mesh body, Mesh? glow = null)
    {
        Body = body;
        Glow = glow;
    }

    public Mesh Body { get; }

    public Mesh? Glow { get; }
}
