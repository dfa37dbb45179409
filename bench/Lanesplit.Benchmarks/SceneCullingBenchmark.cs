using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Benchmarks;

/// <summary>
/// A headless frame of a road's scenery: 1,200 posts, trees and markings culled against a camera
/// that moves every frame (the before-render pass the windowed frame also runs). Goal: 0 B
/// allocated per frame, and a small fraction of a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class SceneCullingBenchmark
{
    private Runtime _runtime = null!;
    private Camera _camera = null!;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var camGo = _runtime.CreateObject("Camera");
        camGo.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -5f), Rotations.FromEuler(10f, 0f, 0f));
        _camera = camGo.AddComponent<Camera>();
        _camera.FarClip = 400f;
        var post = Primitives.Box(new Vector3(0.1f, 1f, 0.1f));
        var tree = Primitives.Cone(1f, 3f);
        var dash = Primitives.Box(new Vector3(0.15f, 0.02f, 2f));
        var white = new Material(Color.White);
        var green = new Material(Color.Green);
        for (int i = 0; i < 400; i++)
        {
            Add(post, white, new Vector3((i % 2) == 0 ? -5f : 5f, 0.5f, i * 2.5f));
            Add(tree, green, new Vector3((i % 2) == 0 ? -12f : 12f, 0f, i * 2.5f));
            Add(dash, white, new Vector3(0f, 0.01f, i * 2.5f));
        }
    }

    [Benchmark]
    public void CullFrame()
    {
        _z = (_z + 0.5f) % 500f;
        _camera.Transform.Position = new Vector3(0f, 2f, _z - 5f);
        _runtime.RunFrame(1f / 60f);
    }

    private void Add(Mesh mesh, Material material, Vector3 position)
    {
        var go = _runtime.CreateObject("Scenery");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
