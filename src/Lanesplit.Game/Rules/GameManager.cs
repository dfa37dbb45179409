using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The ride's rules on screen: the coin total (credited straight into the stored "Coins" at every
/// award, so the balance is safe however the ride ends), the checkpoint countdown of the timed drive
/// types, which ends the ride when it runs out, and the finish menu.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Crash overlay: shown while the rider is down, hidden at the end of the ride.</summary>
    public GameObject? healthImage;

    /// <summary>Shown by <see cref="EndGame"/>.</summary>
    public GameObject? finishMenu;

    /// <summary>The panel of the countdown read-out; shown only in rides with a countdown.</summary>
    public GameObject? timeTrialMenu;

    /// <summary>The coin total during the ride.</summary>
    public UiText? totalScoreText;

    /// <summary>Speed read-out, written every frame by the vehicle.</summary>
    public UiText? currentSpeedText;

    /// <summary>Distance read-out, written every frame by the vehicle.</summary>
    public UiText? distanceText;

    /// <summary>The coin total in the finish menu.</summary>
    public UiText? endMenuScore;

    /// <summary>The countdown read-out.</summary>
    public UiText? timeCountText;

    /// <summary>Coin total: the stored "Coins" from the start of the ride on, kept equal to it.</summary>
    public int totalScore;

    /// <summary>Countdown warning loop.</summary>
    public AudioClip? timeDownSound;

    /// <summary>Sound of every coin award.</summary>
    public AudioClip? windSound;

    /// <summary>Seconds left on the countdown.</summary>
    public int checkpointTime = 30;

    /// <summary>The ride's distance in the finish menu.</summary>
    public UiText? endMenuDistance;

    /// <summary>The coins earned in this ride, in the finish menu.</summary>
    public UiText? endMenuRideCoins;

    /// <summary>The paint shop's diamonds this ride earned, in the finish menu ("+N DIAMONDS").</summary>
    public UiText? endMenuDiamonds;

    /// <summary>The ride's crashes, in the finish menu.</summary>
    public UiText? endMenuCrashes;

    /// <summary>The finish menu's line for a ride that ran out of time; shown only then.</summary>
    public GameObject? outOfTimeNote;

    /// <summary>The finish menu's line for a ride that ended on its last crash; shown only then.</summary>
    public GameObject? crashedOutNote;

    private readonly WaitForSeconds _oneSecond = new(1f);
    private readonly CountdownTexts _countdownTexts = new();
    private AudioSource? _countdownSource;
    private AudioSource? _coinSource;
    private bool _coinAudio = true;
    private BikeController? _playerVehicle;
    private bool _balanceLoaded;
    private long _rideCoins;
    private RideEndReason? _ended;

    /// <summary>The warning loop's source (created at start).</summary>
    internal AudioSource? CountdownSource => _countdownSource;

    /// <summary>The coin sound's source (created at start).</summary>
    internal AudioSource? CoinSource => _coinSource;

    /// <summary>Coins credited in this ride.</summary>
    public long RideCoins => _rideCoins;

    /// <summary>Why the ride ended; null while it runs.</summary>
    public RideEndReason? EndReason => _ended;

    /// <summary>
    /// Credits <paramref name="amount"/> plus the whole part of the vehicle's speed, stores the total
    /// as "Coins" at once and shows it.
    /// </summary>
    public void AddScore(int amount)
    {
        if (_coinAudio)
        {
            _coinSource?.PlayOneShot(windSound);
        }

        _playerVehicle ??= FindObjectOfType<BikeController>();
        int speed = _playerVehicle == null ? 0 : (int)MathF.Floor(_playerVehicle.currentSpeed);
        // An award before the ride has read the balance must add to it, not overwrite it.
        if (!_balanceLoaded)
        {
            LoadBalance();
        }

        totalScore = CoinBalance.Add(totalScore, (long)amount + speed);
        _rideCoins += (long)amount + speed;
        Runtime.Prefs.SetInt(PrefKeys.Coins, totalScore);
        ShowTotal();
    }

    /// <summary>
    /// Credits exactly <paramref name="amount"/> coins (a bonus such as a near miss: no speed added, no
    /// coin sound) and stores the total as "Coins" at once.
    /// </summary>
    public void AddBonus(long amount)
    {
        if (!_balanceLoaded)
        {
            LoadBalance();
        }

        totalScore = CoinBalance.Add(totalScore, amount);
        _rideCoins += amount;
        Runtime.Prefs.SetInt(PrefKeys.Coins, totalScore);
        ShowTotal();
    }

    /// <summary>Ends the ride after its last crash (see <see cref="EndGame(RideEndReason)"/>).</summary>
    public void EndGame() => EndGame(RideEndReason.CrashedOut);

    /// <summary>
    /// Ends the ride: stops game time, hides the crash overlay and the on-screen controls and shows the
    /// finish menu with the whole balance, the ride's distance, coins and crashes, and why it ended.
    /// A ride ends once: a second call (time running out while the rider is down) changes nothing.
    /// </summary>
    public void EndGame(RideEndReason reason)
    {
        if (_ended != null)
        {
            return;
        }

        _ended = reason;
        var vehicle = _playerVehicle ??= FindObjectOfType<BikeController>();
        int diamonds = RideDiamonds.For(vehicle?.Odometer ?? 0f);
        RideDiamonds.Pay(Runtime.Prefs, diamonds);
        FindObjectOfType<RideRecorder>()?.RecordEnd();

        // The end of a ride is one of the moments a write that failed is tried again.
        Runtime.Prefs.Save();
        Time.TimeScale = 0f;
        _countdownSource?.Stop();
        healthImage?.SetActive(false);
        FindObjectOfType<InputSystem>()?.PutControlsAway();
        finishMenu?.SetActive(true);
        if (endMenuScore != null)
        {
            endMenuScore.Text = totalScore.ToString(CultureInfo.InvariantCulture);
        }

        ShowDiamonds(diamonds);
        if (endMenuDistance != null)
        {
            endMenuDistance.Text = ReadoutTexts.For(Runtime.Localization).Distance(vehicle?.Odometer ?? 0f);
        }

        if (endMenuRideCoins != null)
        {
            endMenuRideCoins.Text = _rideCoins.ToString(CultureInfo.InvariantCulture);
        }

        if (endMenuCrashes != null)
        {
            int crashes = FindObjectOfType<CollisionController>()?.Crashes ?? 0;
            endMenuCrashes.Text = crashes.ToString(CultureInfo.InvariantCulture);
        }

        outOfTimeNote?.SetActive(reason == RideEndReason.OutOfTime);
        crashedOutNote?.SetActive(reason == RideEndReason.CrashedOut);
    }

    private void ShowDiamonds(int earned)
    {
        if (endMenuDiamonds == null)
        {
            return;
        }

        // A ride too short for a diamond says nothing about diamonds rather than "+0".
        endMenuDiamonds.GameObject.SetActive(earned > 0);
        string key = RideDiamonds.LineKey(earned);
        if (endMenuDiamonds.GetComponent<LocalizedText>() is { } bound)
        {
            bound.Key = key;
            bound.SetNumber(earned);
        }
        else
        {
            endMenuDiamonds.Text = Runtime.Localization.Format(key, earned.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Refills the countdown and stops its warning. The read-out keeps its old value until the next
    /// tick, which shows <paramref name="seconds"/> minus one.
    /// </summary>
    public void CheckpointTime(int seconds)
    {
        checkpointTime = seconds;
        _countdownSource?.Stop();
    }

    protected override void Start() => StartCoroutine(StartRide());

    private static bool HasCountdownPanel(int driveType) => driveType == 0 || driveType == 2;

    private static bool SkipsCountdown(int driveType) => driveType == 1 || driveType == 3;

    private IEnumerator StartRide()
    {
        if (HasCountdownPanel(RideChoice.DriveType(Runtime)))
        {
            if (timeCountText != null)
            {
                timeCountText.Text = _countdownTexts.For(checkpointTime);
            }

            timeTrialMenu?.SetActive(true);
        }
        else
        {
            timeTrialMenu?.SetActive(false);
        }

        _countdownSource = AddComponent<AudioSource>();
        _countdownSource.Clip = timeDownSound;
        _countdownSource.Loop = true;
        _countdownSource.SpatialBlend = 0f;
        _countdownSource.Volume = 0.7f;

        _coinSource = AddComponent<AudioSource>();
        _coinSource.Clip = windSound;
        _coinSource.Loop = false;
        _coinSource.Pitch = 1.7f;
        _coinSource.SpatialBlend = 0f;

        // The settings' coin sound toggle ("CoinAudio" 3).
        _coinAudio = SettingsDefaults.IsOn(Runtime.Prefs, PrefKeys.CoinAudio);

        // The settings' distance toggle ("ShowDistance" 3) shows the distance readout.
        distanceText?.Transform.Parent?.GameObject.SetActive(SettingsDefaults.IsOn(Runtime.Prefs, PrefKeys.ShowDistance));

        LoadBalance();
        ShowTotal();

        yield return Wait.EndOfFrame;
        _playerVehicle = FindObjectOfType<BikeController>();

        // Any value but 1 and 3 counts down, also one outside 0..3 that showed no panel.
        if (SkipsCountdown(RideChoice.DriveType(Runtime)))
        {
            yield break;
        }

        while (_ended == null)
        {
            yield return _oneSecond;
            CountdownTick();
        }
    }

    private void CountdownTick()
    {
        checkpointTime--;
        if (timeCountText != null)
        {
            timeCountText.Text = _countdownTexts.For(Math.Max(checkpointTime, 0));
        }

        // A time trial whose time cannot run out would report every failed run as a success.
        if (checkpointTime <= 0)
        {
            EndGame(RideEndReason.OutOfTime);
            return;
        }

        if (checkpointTime <= 9 && _countdownSource != null && !_countdownSource.IsPlaying)
        {
            _countdownSource.Play();
        }
    }

    private void LoadBalance()
    {
        totalScore = Runtime.Prefs.GetInt(PrefKeys.Coins);
        _balanceLoaded = true;
    }

    private void ShowTotal()
    {
        if (totalScoreText != null)
        {
            totalScoreText.Text = totalScore.ToString(CultureInfo.InvariantCulture);
        }
    }
}
