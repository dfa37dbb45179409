using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride.Pilot;

/// <summary>
/// The autopilot's tiring: the chance of tiring grows with the time since the last lapse (see
/// <see cref="Autopilot.lapseInterval"/>); a tired rider stares at the next car that calls for a lane
/// change and rides on at it until it snaps out of it.
/// </summary>
internal sealed class AttentionLapses
{
    private readonly Autopilot _settings;
    private float _lapseLeft;
    private float _alertFor;
    private bool _tired;

    public AttentionLapses(Autopilot settings) => _settings = settings;

    /// <summary>True while a lapse of attention lasts.</summary>
    public bool InLapse => _lapseLeft > 0f;

    /// <summary>Whatever the rider was thinking of is over: it starts again fresh.</summary>
    public void Reset()
    {
        _lapseLeft = 0f;
        _alertFor = 0f;
        _tired = false;
    }

    /// <summary>One frame of attention, given the seconds until the bike would reach the car in its path.</summary>
    public void Step(float dt, float timeClear, SeededRandom random)
    {
        if (_lapseLeft > 0f)
        {
            _lapseLeft = timeClear < _settings.wakeTime ? 0f : _lapseLeft - dt;
        }
        else if (_tired)
        {
            // The next car that calls for a lane change is stared at instead.
            if (timeClear < _settings.changeTime)
            {
                _lapseLeft = _settings.lapseTime;
                _tired = false;
            }
        }
        else
        {
            _alertFor += dt;
            float interval = _settings.lapseInterval;
            if (random.Value() < dt * _alertFor / (interval * interval))
            {
                _tired = true;
                _alertFor = 0f;
            }
        }
    }
}
