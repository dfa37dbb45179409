using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rendering;

/// <summary>
/// Keeps a surface that lies along the road (the sea, a wet sheen) under the main camera: it slides in
/// z so that it reaches <see cref="ahead"/> metres past the camera, keeping its x, y and turn.
/// </summary>
public sealed class FollowCameraAlongRoad : Component
{
    /// <summary>Metres of the surface in front of the camera; the rest trails behind.</summary>
    public float ahead = 200f;

    /// <summary>The surface's length in metres (its origin is its middle).</summary>
    public float length = 300f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
        {
            return;
        }

        var p = Transform.Position;
        float z = camera.Transform.Position.Z + ahead - (length / 2f);
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
