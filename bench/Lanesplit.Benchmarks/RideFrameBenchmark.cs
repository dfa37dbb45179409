using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The autopilot riding "Level1" at top speed with the traffic the spawner keeps on the road, beside
/// the bare physics world it steps. Six frames of 1/60 s hold exactly five physics steps of 1/50 s,
/// so <see cref="SixFrames"/> is set against <see cref="FiveBareSteps"/>; the Ratio column is the
/// whole frame's cost over the bare simulation's. Goal: at most 2.
/// <para>
/// Both start from the same seeded ride, five minutes in (top speed and a full road are reached
/// within 40 s; the rest lets the JIT settle on its final code, which takes minutes of riding here
/// and halves the frame), and sample the same stretch of it: each iteration of
/// SixFrames rides 1 s on; each iteration of FiveBareSteps steps the world bare 1 s, puts every body
/// back where it was, and then rides the 1 s on unmeasured. Bare steps apply no forces, so without
/// the put-back the world would drift off the road and stop being this ride. If the autopilot crashes
/// out, retry is pressed between iterations, as a player would.
/// </para>
/// <para>
/// SixFrames' allocation includes frames that spawn cars and segments (expected to allocate); the
/// "alloc" mode of this program measures the frames in which nothing is spawned or removed.
/// </para>
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[WarmupCount(5)]
[IterationCount(100)]
[InvocationCount(10, 1)]
public class RideFrameBenchmark
{
    private const float Step = 1f / 50f;
    private const int FramesPerIteration = 60;
    private const float RunUpSeconds = 300f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin)> _poses = new();
    private RideSession _ride = null!;
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ride = new RideSession();
        _physics = _ride.Runtime.Physics;
        _ride.Ride(RunUpSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => _ride.Dispose();

    [IterationSetup(Target = nameof(SixFrames))]
    public void BeforeFrames() => KeepRiding();

    [IterationSetup(Target = nameof(FiveBareSteps))]
    public void BeforeBareSteps()
    {
        KeepRiding();
        _bodies.Clear();
        _ride.Runtime.FindObjectsOfType(_bodies);
        _poses.Clear();
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            _poses.Add((t.Position, t.Rotation, rb.Velocity, rb.AngularVelocity));
        }
    }

    [IterationCleanup(Target = nameof(FiveBareSteps))]
    public void AfterBareSteps()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var p = _poses[i];
            rb.Rotation = p.Rotation;
            rb.Position = p.Position;
            rb.Velocity = p.Velocity;
            rb.AngularVelocity = p.Spin;
        }

        for (int i = 0; i < FramesPerIteration; i++)
        {
            _ride.Frame();
        }
    }

    /// <summary>Six frames of the ride: every phase of the frame, five physics steps among them.</summary>
    [Benchmark]
    public void SixFrames()
    {
        var ride = _ride;
        ride.Frame();
        ride.Frame();
        ride.Frame();
        ride.Frame();
        ride.Frame();
        ride.Frame();
    }

    /// <summary>Five steps of the simulation library's world alone, with the same bodies and colliders.</summary>
    [Benchmark(Baseline = true)]
    public void FiveBareSteps()
    {
        var physics = _physics;
        physics.StepSimulationOnly(Step);
        physics.StepSimulationOnly(Step);
        physics.StepSimulationOnly(Step);
        physics.StepSimulationOnly(Step);
        physics.StepSimulationOnly(Step);
    }

    private void KeepRiding()
    {
        if (_ride.Ended)
        {
            _ride.Retry();
            _ride.Ride(40f);
        }
    }
}
