using Lanesplit.Engine.Core;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// Records the ride of its scene on a <see cref="RideTape"/>: each frame's game ticks and the vehicle's
/// controls as they stand when the frame's work begins, and the bike's path. Its object is the first of
/// the ride scene, so it runs before every component that reads the controls. At the finish card the
/// tape is closed with the ride's figures and handed to <see cref="Finished"/>.
/// </summary>
public sealed class TapeRecorder : Component
{
    /// <summary>Ten minutes of frames at 60 a second: room made at the start, so the lists seldom grow mid-ride.</summary>
    public const int ExpectedFrames = 36_000;

    private TickClock? _clock;
    private RideTape? _tape;
    private BikeController? _vehicle;
    private Wheelie? _wheelie;
    private GameManager? _manager;
    private int _tick;
    private int _crashesBefore;
    private bool _closed;

    /// <summary>Called once with the closed tape when the ride reaches its finish card.</summary>
    public Action<RideTape>? Finished { get; set; }

    /// <summary>The tape being recorded.</summary>
    public RideTape? Tape => _tape;

    /// <summary>Game ticks the ride has run, this frame's included.</summary>
    public int Tick => _tick;

    /// <summary>Starts recording <paramref name="tape"/>'s ride: from the next frame on, frames count whole ticks.</summary>
    public void Begin(RideTape tape)
    {
        _tape = tape;
        _clock = new TickClock(Runtime.Time);
        Runtime.FrameTimeSource = _clock;
        _crashesBefore = Runtime.Services.Get<RideStats>()?.crashes ?? 0;
    }

    // As the ride's first frame begins: seeded again, since a scene loaded in the background waits a
    // frame or more for its turn and whatever ran meanwhile drew from the same source; and the physics
    // steps' phase started afresh, which the frames before the ride left anywhere.
    protected override void Start()
    {
        if (_tape != null)
        {
            Runtime.Random.Reseed(_tape.Plan.Seed);
            Time.RestartFixedSteps();
        }
    }

    protected override void Update()
    {
        var tape = _tape;
        if (tape == null || _closed)
        {
            return;
        }

        _vehicle ??= FindObjectOfType<BikeController>();
        _wheelie ??= FindObjectOfType<Wheelie>();
        _manager ??= FindObjectOfType<GameManager>();
        var vehicle = _vehicle;
        if (vehicle == null)
        {
            return;
        }

        if (tape.Frames.Count >= RideTape.MaximumFrames)
        {
            Runtime.Log.Warn("replay", $"the ride is longer than a recording holds ({RideTape.MaximumFrames} frames); it is no longer recorded");
            _closed = true;
            return;
        }

        int ticks = _clock?.FrameTicks ?? 0;
        tape.Frames.Add(new TapeFrame((byte)ticks, vehicle.isThrottle, vehicle.isBrake, _wheelie != null && _wheelie.WheelieOn, vehicle.steerInput));
        _tick += ticks;
        if (tape.Frames.Count % RideTape.FramesPerPose == 1)
        {
            var body = vehicle.carBody?.Transform.Rotation ?? vehicle.Transform.Rotation;
            tape.Poses.Add(new TapePose(_tick, vehicle.Transform.Position, body));
        }

        if (_manager != null && _manager.EndReason != null)
        {
            Close(tape, vehicle);
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.FrameTimeSource == _clock)
        {
            Runtime.FrameTimeSource = null;
        }
    }

    private void Close(RideTape tape, BikeController vehicle)
    {
        _closed = true;
        tape.Distance = vehicle.Odometer;
        tape.Coins = _manager?.RideCoins ?? 0;
        tape.Crashes = (Runtime.Services.Get<RideStats>()?.crashes ?? 0) - _crashesBefore;
        tape.Finished = true;
        tape.Poses.Add(new TapePose(_tick, vehicle.Transform.Position, vehicle.carBody?.Transform.Rotation ?? vehicle.Transform.Rotation));
        Finished?.Invoke(tape);
    }
}
