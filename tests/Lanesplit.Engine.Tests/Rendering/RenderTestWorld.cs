/*
 * Builds scenes on the runtime inherited from TestGame: the constructor fixes the window size, and
 * each helper then creates an object, places it and adds one component. The component is returned
 * so that a test can adjust it further before it draws.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>Small scenes for rendering tests: a headless game, a camera and helpers to place things.</summary>
internal sealed class RenderTestWorld : TestGame
{
    public RenderTestWorld(int width = 320, int height = 180)
    {
        Runtime.Screen.SetWindowSize(width, height, followWindow: true);
    }

    /// <summary>
    /// Angles are in degrees, as pitch, yaw and roll; with the default of zero the camera looks
    /// along +z.
    /// </summary>
    public Camera AddCamera(Vector3 position, Vector3 euler = default, float depth = 0f)
    {
        var go = Runtime.CreateObject("Camera");
        go.Transform.SetPositionAndRotation(position, Rotations.FromEuler(euler));
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    public MeshRenderer AddRenderer(Mesh mesh, Material material, Vector3 position, string name = "Thing")
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
