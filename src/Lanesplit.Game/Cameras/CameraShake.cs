using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Jitters its object's local position by a radius that grows with the player's speed, while the
/// vibration setting is on. The pause menu switches it off and on through <see cref="isActive"/>.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Divides the speed into the shake radius (times 100).</summary>
    public float speedMultiplier = 14000f;

    /// <summary>Shaking on or off; starts from the stored "Vibrate" (3 = on).</summary>
    public bool isActive;

    /// <summary>The player's share of the shake, 0 (none) to 1 (full); starts from the comfort settings.</summary>
    public float shakeShare = 1f;

    private const int ShakeStream = 0x5AC3;
    private SeededRandom? _random;
    private float _shakeTime = 100000f;
    private float _shakeAmount = 0.7f;
    private float _decreaseFactor = 1f;
    private Vector3 _restPosition;
    private float _lastSpeed;
    private BikeController? _vehicle;
    private bool _started;

    internal float ShakeAmount => _shakeAmount;

    internal Vector3 RestPosition => _restPosition;

    /// <summary>Remaining shake time; tests shorten it to see the return to rest.</summary>
    internal float ShakeTime
    {
        get => _shakeTime;
        set => _shakeTime = value;
    }

    protected override void Awake()
    {
        _shakeTime = 100000f;
        _decreaseFactor = 0.1f;
        isActive = Runtime.Prefs.GetInt(PrefKeys.Vibrate) == PrefKeys.StoredYes;
        shakeShare = ComfortSettings.Read(Runtime.Prefs).Shake;
    }

    protected override void OnEnable()
    {
        _restPosition = Transform.LocalPosition;

        // A camera set-up switched off in its first frame loses the search with its sequences: search again.
        if (_started && _vehicle == null)
        {
            StartCoroutine(FindVehicle());
        }
    }

    protected override void Start()
    {
        _started = true;
        StartCoroutine(FindVehicle());
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        if (vehicle == null || !vehicle.IsAlive || !isActive)
        {
            return;
        }

        _lastSpeed = vehicle.currentSpeed;
        // Scaled after the draw of the random point, so the share never changes what the ride's random source gives.
        _shakeAmount = _lastSpeed / (speedMultiplier * 100f) * Math.Clamp(shakeShare, 0f, 1f);
        if (_shakeTime > 0f)
        {
            Transform.LocalPosition = _restPosition + (InsideUnitSphere() * _shakeAmount);
            _shakeTime -= Time.DeltaTime * _decreaseFactor;
        }
        else
        {
            _shakeTime = 0f;
            Transform.LocalPosition = _restPosition;
        }
    }

    private IEnumerator FindVehicle()
    {
        yield return Wait.EndOfFrame;
        _vehicle = Runtime.FindWithTag(GameTags.Player)?.GetComponent<BikeController>();
    }

    private Vector3 InsideUnitSphere()
    {
        // In a recorded ride a stream of its own: whether and how the camera shakes (the viewer's camera
        // and settings) must not change the traffic that follows. Other rides keep their seeded course.
        var random = RidePlanner.For(Runtime)?.Plan == null ? Runtime.Random : _random ??= new SeededRandom(Runtime.Random.Seed ^ ShakeStream);
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
