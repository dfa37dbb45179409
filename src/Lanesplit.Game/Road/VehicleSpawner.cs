using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>
/// Keeps traffic coming: runs a fixed distance ahead of the rider and drops a car on its lane points
/// in turn after every random delay, shorter the faster the rider goes.
/// </summary>
public sealed class VehicleSpawner : Component
{
    /// <summary>Lane points; a spawned car takes the point's world position and rotation.</summary>
    public Transform[] Lines = [];

    /// <summary>Car templates, taken in turn.</summary>
    public Template[] vehicles = [];

    /// <summary>One bound of the random delay, in seconds.</summary>
    public float minSpwanTime = 1f;

    /// <summary>The other bound, before the speed takes its share off.</summary>
    public float maxSpawnTime = 3f;

    /// <summary>How far ahead of the rider, along z, the spawner keeps itself.</summary>
    public float DistanceFromPlayer = 1000f;

    /// <summary>Cars are spawned only while set; cleared during a crash.</summary>
    public bool isActive;

    /// <summary>Factor on the drive range of every car spawned (the ride's difficulty); 1 leaves the templates' own.</summary>
    public float trafficSpeedScale = 1f;

    private int _laneIndex;
    private int _vehicleIndex;
    private Transform? _player;
    private BikeController? _playerVehicle;

    /// <summary>Position in <see cref="Lines"/> of the last spawn.</summary>
    internal int LaneIndex => _laneIndex;

    /// <summary>Position in <see cref="vehicles"/> of the last spawn.</summary>
    internal int VehicleIndex => _vehicleIndex;

    /// <summary>
    /// A delay between <see cref="minSpwanTime"/> and <see cref="maxSpawnTime"/> less a hundredth of the
    /// rider's speed; the bounds may cross, and a delay of zero or less resumes on the next frame.
    /// </summary>
    public float NextSpawnDelay()
    {
        float speed = _playerVehicle != null ? _playerVehicle.currentSpeed : 0f;
        return Runtime.Random.Range(minSpwanTime, maxSpawnTime - (speed / 100f));
    }

    protected override void Start() => StartCoroutine(SpawnTraffic());

    protected override void Update()
    {
        var player = _player;
        if (player != null && player.GameObject.IsAlive)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, player.Position.Z + DistanceFromPlayer);
        }
    }

    private IEnumerator SpawnTraffic()
    {
        int driveType = RideChoice.DriveType(Runtime);
        if (driveType == 2 || driveType == 3)
        {
            // These drive types have no spawned traffic at all.
            Runtime.Destroy(GameObject);
            yield break;
        }

        yield return Wait.EndOfFrame;
        var playerObject = Runtime.FindWithTag(GameTags.Player);
        _player = playerObject?.Transform;
        _playerVehicle = playerObject?.GetComponent<BikeController>();

        while (true)
        {
            // Waits on game time without a new wait object per delay.
            double due = Time.Time + NextSpawnDelay();
            do
            {
                yield return null;
            }
            while (Time.Time < due - 1e-9);

            if (isActive)
            {
                SpawnOne();
            }
        }
    }

    /// <summary>Places the next car of the list on the next lane point.</summary>
    internal void SpawnOne()
    {
        int lanes = Lines.Length;
        int cars = vehicles.Length;
        if (lanes == 0 || cars == 0)
        {
            return;
        }

        _laneIndex++;
        _vehicleIndex++;
        if (_laneIndex > lanes - 1)
        {
            _laneIndex = 0;
        }

        if (_vehicleIndex > cars - 1)
        {
            _vehicleIndex = 0;
        }

        var lane = Lines[_laneIndex];
        var template = vehicles[_vehicleIndex];
        if (lane == null || template == null)
        {
            return;
        }

        var car = Runtime.Instantiate(template, lane.Position, lane.Rotation);
        if (trafficSpeedScale != 1f && car.GetComponent<TrafficCar>() is { } traffic)
        {
            traffic.minForce *= trafficSpeedScale;
            traffic.maxForce *= trafficSpeedScale;
        }

        RideCounters.TrafficSpawned(Runtime);
    }
}
