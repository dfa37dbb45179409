using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The engine note of the player's vehicle. A gearbox is simulated from the speed alone: the range up
/// to <see cref="nextGearSpeed"/> is cut into <see cref="totalGears"/> equal bands; a background
/// sequence shifts between them, and the smoothed place of the speed in its band sets the revs, which
/// set the pitch of the looping engine sound. Also holds the horn clip the control input plays.
/// </summary>
public sealed class VehicleAudio : Component
{
    /// <summary>The engine sits this far below the effects volume.</summary>
    private const float EngineVolumeBelowEffects = 0.3f;

    /// <summary>Looping engine sound.</summary>
    public AudioClip? EngineSound;

    /// <summary>Click at each upshift; none means silent upshifts.</summary>
    public AudioClip? gearShiftClip;

    /// <summary>The horn; played by the control input.</summary>
    public AudioClip? horn;

    public float gearVolume = 1f;

    /// <summary>
    /// The engine loop's volume: "FXVolume" less 0.3 (below 0.3 this goes negative, which the mixer plays
    /// as silence), scaled by the settings' engine slider.
    /// </summary>
    public static float EngineLevel(Lanesplit.Engine.Storage.PreferenceStore prefs) =>
        (prefs.GetFloat(PrefKeys.FxVolume) - EngineVolumeBelowEffects) * SettingsDefaults.EngineShare(prefs);

    /// <summary>Final factor on the engine pitch.</summary>
    public float pitchMultiplier = 1f;

    /// <summary>Engine pitch at zero revs.</summary>
    public float PitchMin = 0.7f;

    /// <summary>Engine pitch at full revs, and its cap.</summary>
    public float PitchMax = 1.7f;

    public int totalGears = 7;

    /// <summary>Seconds between the start of an upshift and the change of gear.</summary>
    public float GearShiftDelay = 0.3f;

    /// <summary>Speed (m/s) at which the top gear's band ends.</summary>
    public float nextGearSpeed = 300f;

    /// <summary>Made at start; plays the click.</summary>
    public AudioSource? gearSource;

    /// <summary>Made at start; plays the engine. The crash handling silences it and brings it back.</summary>
    public AudioSource? engineSource;

    private BikeController? _vehicle;
    private int _currentGear;
    private float _gearFactor;
    private float _revs;
    private WaitForSeconds? _stepWait;
    private WaitForSeconds? _shiftWait;

    internal int CurrentGear => _currentGear;

    internal float GearFactor => _gearFactor;

    internal float Revs => _revs;

    /// <summary>Plays the gear-shift click from its start, when there is one.</summary>
    public void ChangeGear()
    {
        if (gearShiftClip == null || gearSource == null)
        {
            return;
        }

        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void Start()
    {
        _vehicle = GetComponent<BikeController>();

        gearSource = AddComponent<AudioSource>();
        gearSource.Loop = false;
        gearSource.PlayOnAwake = false;
        gearSource.Volume = gearVolume;

        engineSource = AddComponent<AudioSource>();
        engineSource.Clip = EngineSound;
        engineSource.Loop = true;
        engineSource.Play();
        engineSource.Volume = EngineLevel(Runtime.Prefs);
        engineSource.SpatialBlend = 0.43f;

        _stepWait = new WaitForSeconds(0.01f);
        _shiftWait = new WaitForSeconds(GearShiftDelay);
        StartCoroutine(SimulateGears());
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float s = SpeedFraction();
        UpdateGearFactor(s, dt);
        UpdateRevs(s, dt);
        if (engineSource != null)
        {
            engineSource.Pitch = MathF.Min(PitchMax, (PitchMin * (1f - _revs)) + (PitchMax * _revs)) * pitchMultiplier;
        }
    }

    private float SpeedFraction() => _vehicle == null ? 0f : MathF.Abs(_vehicle.currentSpeed / nextGearSpeed);

    private void UpdateGearFactor(float s, float dt)
    {
        float n = totalGears;
        float lo = _currentGear / n;
        float hi = (_currentGear + 1) / n;
        float t = lo == hi ? 0f : Math.Clamp((s - lo) / (hi - lo), 0f, 1f);
        _gearFactor += (t - _gearFactor) * Math.Clamp(dt * 5f, 0f, 1f);
    }

    private void UpdateRevs(float s, float dt)
    {
        // The smoothing step is taken twice per frame on purpose: once here, once in Update.
        UpdateGearFactor(s, dt);
        float low = 1f - (_currentGear / (float)totalGears);
        float c = 1f - (low * low);
        _revs = _gearFactor + ((1f - _gearFactor) * c);
    }

    private IEnumerator SimulateGears()
    {
        while (true)
        {
            yield return _stepWait;
            float n = totalGears;
            float f = SpeedFraction();
            float upgearlimit = (_currentGear + 1) / n;
            if (_currentGear >= 1 && f < _currentGear / n)
            {
                yield return null;
                _currentGear--;
            }
            else if (f > upgearlimit && _currentGear < totalGears - 1)
            {
                ChangeGear();
                _vehicle?.ChangeGearAnimation();
                yield return _shiftWait;
                _currentGear++;
                var stats = Runtime.Services.Get<RideStats>();
                if (stats != null && _currentGear > stats.maxGear)
                {
                    stats.maxGear = _currentGear;
                }
            }
        }
    }
}
