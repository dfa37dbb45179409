using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Keeps the figures of the ride under way (time ridden, distance on the back wheel, paid passes) and
/// writes them into the records once: when the ride ends, or when it is left from the pause menu.
/// A retry loads the scene afresh, so the next ride is a new one with a recorder of its own.
/// </summary>
public sealed class RideRecorder : Component
{
    /// <summary>The finish card's records block; shown the ride against its road's bests.</summary>
    public FinishRecords? finishRecords;

    private BikeController? _bike;
    private CollisionController? _collisions;
    private GameManager? _manager;
    private float _seconds;
    private float _wheelieMetres;
    private float _lastOdometer;
    private int _passes;
    private int _level = -1;
    private int _driveType;
    private bool _done;
    private bool _found;

    /// <summary>Whether this ride has been dealt with (recorded, or left before it went anywhere).</summary>
    public bool Done => _done;

    /// <summary>The ride as recorded; default until then.</summary>
    public RideRecord Recorded { get; private set; }

    /// <summary>The road's bests as they stood before this ride.</summary>
    public RideBests BestsBefore { get; private set; }

    /// <summary>The bests this ride beat.</summary>
    public RecordsFallen Fallen { get; private set; }

    /// <summary>Game seconds ridden so far; pauses and the finish card add nothing.</summary>
    public float Seconds => _seconds;

    /// <summary>A score trigger paid this ride.</summary>
    public void CountPass() => _passes++;

    /// <summary>The ride ended (the finish card): recorded, whatever it came to.</summary>
    public void RecordEnd() => Record();

    /// <summary>
    /// The ride is left from the pause menu: recorded like an ended one, unless it never got going (no
    /// metre, no coin, no crash), which players would not call a ride.
    /// </summary>
    public void RecordLeftEarly()
    {
        if (_done)
        {
            return;
        }

        if (!_found)
        {
            FindPartners();
        }

        if (Odometer() < 1f && (_manager?.RideCoins ?? 0) == 0 && (_collisions?.Crashes ?? 0) == 0)
        {
            _done = true;
            return;
        }

        Record();
    }

    /// <summary>The game is closing: a ride under way is recorded as one left early.</summary>
    public static void RecordAtExit(Runtime runtime)
    {
        var recorder = runtime.FindObjectOfType<RideRecorder>();
        if (recorder != null && recorder.IsAlive)
        {
            recorder.RecordLeftEarly();
        }
    }

    /// <summary>The road of a ride scene: "Level1" is road 0; any other name is no road (-1).</summary>
    public static int LevelOf(string sceneName)
    {
        const string prefix = PrefKeys.LevelPrefix;
        if (sceneName.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            && number >= 1)
        {
            return number - 1;
        }

        return -1;
    }

    protected override void Start() => FindPartners();

    private void FindPartners()
    {
        _found = true;
        _level = LevelOf(Runtime.ActiveScene.Name);
        _driveType = Runtime.Prefs.GetInt(PrefKeys.SelectedDriveType);
        _bike = FindObjectOfType<BikeController>();
        _collisions = _bike?.GetComponent<CollisionController>() ?? FindObjectOfType<CollisionController>();
        _manager = FindObjectOfType<GameManager>();
        _lastOdometer = Odometer();
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        // Scaled time: a pause or the finish card stop it.
        _seconds += Time.DeltaTime;
        float odometer = Odometer();
        if (_bike != null && _bike.isWheelie && odometer > _lastOdometer)
        {
            _wheelieMetres += odometer - _lastOdometer;
        }

        _lastOdometer = odometer;
    }

    private float Odometer() => _bike != null && _bike.IsAlive ? _bike.Odometer : 0f;

    private void Record()
    {
        if (_done)
        {
            return;
        }

        // A ride may end before this component's first frame (a test, a scene that ends at once).
        if (!_found)
        {
            FindPartners();
        }

        _done = true;
        var ride = new RideRecord(
            _level,
            _driveType,
            Odometer(),
            _manager?.RideCoins ?? 0,
            _seconds,
            _collisions?.Crashes ?? 0,
            _passes,
            _wheelieMetres);
        BestsBefore = RideBests.Read(Runtime.Prefs, _level, _driveType);
        Fallen = RecordBook.Add(Runtime.Prefs, Runtime.Log, ride);
        Recorded = ride;
        finishRecords?.Show(ride, BestsBefore, Fallen);
    }
}
