using Lanesplit.Engine.Core;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// Rides a <see cref="RideTape"/> again: every frame runs the recorded game time, and the vehicle gets
/// the recorded controls at the point of the frame where they were recorded. The player's own input
/// component stays off. While the ride stands still (a viewer pauses a replay in the window) the tape
/// waits. Past the tape's end the bars are let go.
/// </summary>
public sealed class TapePlayer : Component, IFrameTimeSource
{
    private RideTape? _tape;
    private int _next;
    private bool _hasFrame;
    private TapeFrame _frame;
    private BikeController? _vehicle;
    private Wheelie? _wheelie;
    private bool _letGo;
    private GameManager? _manager;

    /// <summary>The run ends once the tape has been played (a headless replay from the command line).</summary>
    public bool QuitAtEnd { get; set; }

    /// <summary>Frames of the tape played so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>True once every frame of the tape has run.</summary>
    public bool AtEnd => _tape != null && _next >= _tape.Frames.Count;

    /// <summary>Plays <paramref name="tape"/> from the next frame on.</summary>
    public void Begin(RideTape tape)
    {
        _tape = tape;
        _next = 0;
        Runtime.FrameTimeSource = this;
    }

    public float FrameTime(float measured)
    {
        var tape = _tape;
        if (tape == null || _next >= tape.Frames.Count)
        {
            _hasFrame = false;
            return measured;
        }

        // A still frame of the recording plays in a still ride; a running one waits while a viewer pauses.
        if (Runtime.Time.TimeScale == 0f && tape.Frames[_next].Ticks != 0)
        {
            _hasFrame = false;
            return measured;
        }

        _frame = tape.Frames[_next++];
        _hasFrame = true;
        return RideTape.Seconds(_frame.Ticks);
    }

    protected override void Start()
    {
        // As the recorder did at the recorded ride's first frame.
        if (_tape != null)
        {
            Runtime.Random.Reseed(_tape.Plan.Seed);
            Time.RestartFixedSteps();
        }

        var input = FindObjectOfType<InputSystem>();
        if (input != null)
        {
            input.Enabled = false;
        }
    }

    protected override void Update()
    {
        _vehicle ??= FindObjectOfType<BikeController>();
        _wheelie ??= FindObjectOfType<Wheelie>();
        var vehicle = _vehicle;
        if (vehicle == null)
        {
            return;
        }

        _manager ??= FindObjectOfType<GameManager>();
        if (_tape is { } tape && !AtEnd && _manager?.EndReason != null && Time.TimeScale == 0f && tape.Frames[_next].Ticks != 0)
        {
            // The recording still rides on: this ride did not repeat it. Said once, and the replay ends.
            Runtime.Log.Warn("replay", $"the replayed ride ended {tape.Frames.Count - _next} frames before its recording did: it did not ride the same way");
            _next = tape.Frames.Count;
        }

        if (_hasFrame)
        {
            var f = _frame;
            vehicle.steerInput = f.Steer;
            vehicle.isThrottle = f.Throttle;
            vehicle.isBrake = f.Brake;
            if (_wheelie != null && _wheelie.WheelieOn != f.Wheelie)
            {
                _wheelie.WheelieInput();
            }
        }
        else if (AtEnd && !_letGo)
        {
            _letGo = true;
            vehicle.steerInput = 0f;
            vehicle.isThrottle = false;
            vehicle.isBrake = false;
            if (QuitAtEnd)
            {
                Runtime.RequestQuit();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.FrameTimeSource == this)
        {
            Runtime.FrameTimeSource = null;
        }
    }
}
