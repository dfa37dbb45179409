using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Road;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Near misses and their combo. Short rays from the bike's flanks, every physics step, find a
/// traffic car whose side comes within <see cref="nearGap"/> of the bike's side; once the bike's tail
/// is past that car's nose, with the speed readout above <see cref="minReadout"/> and the car never
/// touched, the pass is a near miss: it raises the multiplier by one (up to <see cref="maxMultiplier"/>),
/// pays <see cref="bonus"/> times the multiplier into the balance at once, sounds a step that rises
/// with the multiplier and floats up a pop-up. The multiplier drops back to none after
/// <see cref="comboTime"/> quiet seconds or at a crash; what it paid stays paid.
/// </summary>
public sealed class NearMissCombo : Component
{
    /// <summary>Metres between the bike's side and the car's side at or under which a pass is a near miss.</summary>
    public float nearGap = 1f;

    /// <summary>The speed readout must show more than this as the pass completes.</summary>
    public int minReadout = 100;

    /// <summary>Seconds of game time without a near miss after which the combo ends.</summary>
    public float comboTime = 4f;

    /// <summary>Coins a near miss pays at a multiplier of 1.</summary>
    public int bonus = 500;

    /// <summary>Highest multiplier a combo reaches.</summary>
    public int maxMultiplier = 10;

    /// <summary>Played at every near miss, its pitch raised a whole tone per combo step.</summary>
    public AudioClip? stepSound;

    // Rays from each flank, at the bike's tail, middle and nose, at about a car's door height.
    private static readonly float[] RayZ = { -0.9f, 0f, 0.9f };
    private const float RayHeight = 0.47f;

    // Rays start this far outside the bike's collider, so they never strike the bike itself.
    private const float FlankClearance = 0.05f;

    // A counted car is remembered until this many metres behind the bike, so it pays once.
    private const float ForgetBehind = 40f;

    // A car this far ahead of the bike's nose was not passed after all (the rider fell back).
    private const float LostAhead = 8f;

    private const int MaxTracked = 16;

    private readonly Tracked[] _tracked = new Tracked[MaxTracked];
    private int _trackedCount;
    private BikeController? _bike;
    private BoxCollider? _bikeBox;
    private CollisionController? _collisions;
    private GameManager? _manager;
    private AudioSource? _stepSource;
    private NearMissTexts? _texts;
    private int _multiplier;
    private float _timeLeft;
    private int _nearMisses;
    private int _bestCombo;
    private int _crashesSeen;

    /// <summary>The combo's multiplier now; 0 while there is no combo.</summary>
    public int Multiplier => _multiplier;

    /// <summary>Seconds left before the combo ends without another near miss.</summary>
    public float TimeLeft => _timeLeft;

    /// <summary>Near misses in this ride.</summary>
    public int NearMisses => _nearMisses;

    /// <summary>The highest multiplier of this ride.</summary>
    public int BestCombo => _bestCombo;

    /// <summary>The coins the latest near miss paid.</summary>
    public int LastBonus { get; private set; }

    internal AudioSource? StepSource => _stepSource;

    protected override void Start()
    {
        _bike = Runtime.FindWithTag(GameTags.Player)?.GetComponent<BikeController>() ?? FindObjectOfType<BikeController>();
        _bikeBox = _bike?.GetComponent<BoxCollider>();
        _collisions = _bike?.GetComponent<CollisionController>();
        _manager = FindObjectOfType<GameManager>();
        _crashesSeen = _collisions?.Crashes ?? 0;

        _stepSource = AddComponent<AudioSource>();
        _stepSource.Clip = stepSound;
        _stepSource.Loop = false;
        _stepSource.SpatialBlend = 0f;
        _stepSource.PlayOnAwake = false;

        // An effect like the horn: it follows the effects volume.
        _stepSource.Volume = Runtime.Prefs.GetFloat(PrefKeys.FxVolume);
    }

    protected override void FixedUpdate()
    {
        var bike = _bike;
        if (bike == null || !bike.IsAlive)
        {
            return;
        }

        int crashes = _collisions?.Crashes ?? 0;
        if (crashes != _crashesSeen)
        {
            // A crash ends the combo, and the cars about it are no passes of the ride that follows.
            _crashesSeen = crashes;
            EndCombo();
            _trackedCount = 0;
        }

        if (!bike.Enabled)
        {
            return;
        }

        Look(bike);
        Settle(bike);
    }

    protected override void Update()
    {
        if (_multiplier == 0)
        {
            return;
        }

        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0f)
        {
            EndCombo();
        }
    }

    /// <summary>Sideways rays from both flanks: each traffic car struck within the gap is followed until the bike is past it.</summary>
    private void Look(BikeController bike)
    {
        var physics = Runtime.Physics;
        var position = bike.Transform.Position;
        float half = HalfWidth();
        float centreZ = position.Z + (_bikeBox?.Center.Z ?? 0f);
        float reach = nearGap + FlankClearance;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < RayZ.Length; i++)
            {
                var origin = new Vector3(position.X + (side * (half + FlankClearance)), position.Y + RayHeight, centreZ + RayZ[i]);
                if (!physics.Raycast(origin, new Vector3(side, 0f, 0f), out var hit, reach))
                {
                    continue;
                }

                var car = hit.GameObject.GetComponentInParent<TrafficCar>();
                if (car == null || hit.Collider is not BoxCollider box)
                {
                    continue;
                }

                Note(car, box, hit.Distance - FlankClearance);
            }
        }
    }

    private void Note(TrafficCar car, BoxCollider box, float gap)
    {
        for (int k = 0; k < _trackedCount; k++)
        {
            ref var known = ref _tracked[k];
            if (ReferenceEquals(known.Car, car))
            {
                known.MinGap = MathF.Min(known.MinGap, gap);
                return;
            }
        }

        if (_trackedCount < MaxTracked)
        {
            _tracked[_trackedCount++] = new Tracked { Car = car, Box = box, MinGap = gap };
        }
    }

    /// <summary>Pays the passes that are complete; forgets cars that went, fell far behind or pulled away.</summary>
    private void Settle(BikeController bike)
    {
        var box = _bikeBox;
        float z = bike.Transform.Position.Z + (box?.Center.Z ?? 0f);
        float halfLength = box == null ? 1f : box.Size.Z * box.Transform.LocalScale.Z / 2f;
        float bikeTail = z - halfLength;
        float bikeNose = z + halfLength;
        for (int k = _trackedCount - 1; k >= 0; k--)
        {
            ref var entry = ref _tracked[k];
            var car = entry.Car!;
            if (!car.IsAlive || !car.GameObject.ActiveInHierarchy)
            {
                Forget(k);
                continue;
            }

            var (carTail, carNose) = Extent(entry.Box!);
            if (entry.Counted)
            {
                if (bikeTail - carNose > ForgetBehind)
                {
                    Forget(k);
                }

                continue;
            }

            if (carTail - bikeNose > LostAhead)
            {
                Forget(k);
                continue;
            }

            if (bikeTail <= carNose)
            {
                continue;
            }

            // Past it: this car has had its one chance, whatever the verdict.
            entry.Counted = true;
            if (car.Enabled && entry.MinGap <= nearGap && bike.ShownSpeed > minReadout)
            {
                NearMiss();
            }
        }
    }

    private static (float Tail, float Nose) Extent(BoxCollider box)
    {
        var t = box.Transform;
        float middle = t.Position.Z + (box.Center.Z * t.LocalScale.Z);
        float half = box.Size.Z * t.LocalScale.Z / 2f;
        return (middle - half, middle + half);
    }

    private float HalfWidth()
    {
        var box = _bikeBox;
        return box == null ? 0.35f : box.Size.X * box.Transform.LocalScale.X / 2f;
    }

    private void Forget(int k)
    {
        _trackedCount--;
        _tracked[k] = _tracked[_trackedCount];
        _tracked[_trackedCount] = default;
    }

    private void NearMiss()
    {
        _multiplier = Math.Min(_multiplier + 1, Math.Max(maxMultiplier, 1));
        _timeLeft = comboTime;
        _nearMisses++;
        _bestCombo = Math.Max(_bestCombo, _multiplier);
        int amount = bonus * _multiplier;
        LastBonus = amount;
        _manager?.AddBonus(amount);

        var stats = Runtime.Services.Get<RideStats>();
        if (stats != null)
        {
            stats.nearMisses++;
            stats.bestCombo = Math.Max(stats.bestCombo, _multiplier);
        }

        var source = _stepSource;
        if (source != null)
        {
            source.Pitch = StepPitch(_multiplier);
            source.PlayOneShot(stepSound);
        }

        Popup(amount);
    }

    /// <summary>The step sound's pitch at a multiplier: a whole tone higher per step.</summary>
    public static float StepPitch(int multiplier) => MathF.Pow(2f, 2f * (Math.Max(multiplier, 1) - 1) / 12f);

    private void Popup(int amount)
    {
        var collisions = _collisions;
        if (collisions == null || collisions.scorePrefab == null || collisions.scorePosition == null)
        {
            return;
        }

        var popups = collisions.GetComponent<ScorePopupSpawner>() ?? collisions.AddComponent<ScorePopupSpawner>();
        var copy = popups.Spawn(collisions.scorePrefab, collisions.scorePosition, amount);
        var text = copy?.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (text != null)
        {
            _texts ??= new NearMissTexts();
            text.Text = _texts.Popup(Runtime.Localization, amount);
        }
    }

    private void EndCombo()
    {
        _multiplier = 0;
        _timeLeft = 0f;
    }

    private struct Tracked
    {
        public TrafficCar? Car;
        public BoxCollider? Box;
        public float MinGap;
        public bool Counted;
    }
}
