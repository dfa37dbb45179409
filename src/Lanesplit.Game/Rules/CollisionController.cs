using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Rules;

/// <summary>
/// On the rider's vehicle: plays the knock of contacts with the road and traffic, turns hard hits into
/// crashes (rider down, traffic frozen, controls hidden), then respawns the rider or, with no crash
/// left, ends the ride. The coin pop-ups the score triggers ask for go to its <see cref="ScorePopupSpawner"/>.
/// </summary>
public sealed class CollisionController : Component, IContactHandler
{
    private const string DeadParameter = "Dead";

    /// <summary>Played on every contact with the road or a traffic car, and again when a crash's wait begins.</summary>
    public AudioClip? collisionSound;

    /// <summary>Played at a crash.</summary>
    public AudioClip? deadSound;

    /// <summary>Crashes left; at none the ride ends after the crash's wait.</summary>
    public int maxDead = 3;

    /// <summary>A contact whose relative speed (m/s) is above this is a crash.</summary>
    public float deadVelocity = 30f;

    /// <summary>The rider's animation: "Dead" is true while down.</summary>
    public Animator? deadAnimation;

    /// <summary>Seconds of game time between a crash and the respawn or the end of the ride.</summary>
    public float respawnTime = 3f;

    /// <summary>Coin pop-up; carries a 3D text.</summary>
    public Template? scorePrefab;

    /// <summary>Where pop-ups appear.</summary>
    public Transform? scorePosition;

    private readonly List<GameObject> _stoppedTraffic = new();
    private AudioSource? _collisionSource;
    private AudioSource? _deadSource;
    private GameManager? _gameManager;
    private InputSystem? _inputSystem;
    private VehicleSpawner? _spawner;
    private WaitForSeconds? _respawnWait;
    private ScorePopupSpawner? _popups;
    private int _crashes;

    /// <summary>The traffic frozen at the latest crash.</summary>
    internal IReadOnlyList<GameObject> StoppedTraffic => _stoppedTraffic;

    /// <summary>Crashes in this ride so far.</summary>
    public int Crashes => _crashes;

    internal AudioSource? CollisionSource => _collisionSource;

    internal AudioSource? DeadSource => _deadSource;

    /// <summary>Places one coin pop-up showing <paramref name="amount"/> followed by " +".</summary>
    public void SpawnScorePrefab(int amount)
    {
        if (scorePrefab == null || scorePosition == null)
        {
            return;
        }

        _popups ??= GetComponent<ScorePopupSpawner>() ?? AddComponent<ScorePopupSpawner>();
        _popups.Spawn(scorePrefab, scorePosition, amount);
    }

    protected override void Start()
    {
        _gameManager = FindObjectOfType<GameManager>();
        _inputSystem = FindObjectOfType<InputSystem>();
        _spawner = FindObjectOfType<VehicleSpawner>();

        _collisionSource = AddComponent<AudioSource>();
        _collisionSource.SpatialBlend = 0f;
        _collisionSource.Volume = 1f;

        _deadSource = AddComponent<AudioSource>();
        _deadSource.SpatialBlend = 0f;
        _deadSource.Volume = 0.7f;
    }

    void IContactHandler.OnCollisionEnter(Collision collision) =>
        HandleContact(collision.Collider.GameObject, collision.RelativeVelocity);

    /// <summary>A new contact with <paramref name="other"/> at <paramref name="relativeVelocity"/> (m/s).</summary>
    internal void HandleContact(GameObject other, Vector3 relativeVelocity)
    {
        bool road = other.CompareTag(GameTags.Road);
        bool traffic = !road && other.CompareTag(GameTags.TrafficCar);
        if (!road && !traffic)
        {
            return;
        }

        _collisionSource?.PlayOneShot(collisionSound);
        if (relativeVelocity.Length() > deadVelocity)
        {
            Crash();
        }

        if (traffic)
        {
            // Crash or not, a car the rider touched drives no more.
            var car = other.GetComponentInParent<TrafficCar>();
            if (car != null)
            {
                car.Enabled = false;
            }
        }
    }

    /// <summary>The rider goes down: overlay, animation, vehicle and traffic frozen, spawning held.</summary>
    internal void Crash()
    {
        _gameManager?.healthImage?.SetActive(true);
        deadAnimation?.SetBool(DeadParameter, true);
        var bike = GetComponent<BikeController>();
        if (bike != null)
        {
            bike.Enabled = false;
        }

        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        var engine = EngineSource();
        if (engine != null)
        {
            engine.Volume = 0f;
        }

        maxDead--;
        _crashes++;
        _deadSource?.PlayOneShot(deadSound);
        RideCounters.Crash(Runtime);

        _stoppedTraffic.Clear();
        Runtime.FindGameObjectsWithTag(GameTags.TrafficCar, _stoppedTraffic);
        for (int i = 0; i < _stoppedTraffic.Count; i++)
        {
            var carBody = _stoppedTraffic[i].GetComponent<Rigidbody>();
            if (carBody != null)
            {
                carBody.IsKinematic = true;
            }
        }

        if (_spawner != null && _spawner.IsAlive)
        {
            _spawner.isActive = false;
        }

        StartCoroutine(RespawnAfterCrash());
    }

    private IEnumerator RespawnAfterCrash()
    {
        _collisionSource?.PlayOneShot(collisionSound);
        _inputSystem?.PutControlsAway();
        if (_respawnWait == null || _respawnWait.Seconds != respawnTime)
        {
            _respawnWait = new WaitForSeconds(respawnTime);
        }

        yield return _respawnWait;
        if (maxDead <= 0)
        {
            // The last crash: vehicle, traffic and spawner stay as they are under the finish menu,
            // and the controls stay away from it.
            _gameManager?.EndGame(RideEndReason.CrashedOut);
            yield break;
        }

        // Only the controls of the current mode come back: none in keyboard mode.
        _inputSystem?.BringControlsBack();

        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, p.Z);
        _gameManager?.healthImage?.SetActive(false);
        deadAnimation?.SetBool(DeadParameter, false);

        var engine = EngineSource();
        if (engine != null)
        {
            // The audio clamps a volume below 0 to silence.
            engine.Volume = Ride.VehicleAudio.EngineLevel(Runtime.Prefs);
        }

        var bike = GetComponent<BikeController>();
        if (bike != null)
        {
            bike.Enabled = true;
            bike.speedFactor = 0f;
        }

        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
        }

        // Cars removed during the wait are skipped.
        for (int i = 0; i < _stoppedTraffic.Count; i++)
        {
            var car = _stoppedTraffic[i];
            if (!car.IsAlive)
            {
                continue;
            }

            var carBody = car.GetComponent<Rigidbody>();
            if (carBody != null)
            {
                carBody.IsKinematic = false;
            }
        }

        if (_spawner != null && _spawner.IsAlive)
        {
            _spawner.isActive = true;
        }
    }

    private AudioSource? EngineSource() => GetComponent<VehicleAudio>()?.engineSource;
}
