using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Ads;

/// <summary>
/// A full-screen ad of an ad unit that plays a countdown of <see cref="AdNetwork.RewardedSeconds"/>
/// real seconds and raises <see cref="OnUserEarnedReward"/> (on the game thread) only when the
/// countdown ends; closing it earlier grants nothing. Each load serves one show.
/// </summary>
public sealed class RewardedAd
{
    private readonly FullScreenAd _ad;

    public RewardedAd(Runtime runtime, string adUnitId)
    {
        _ad = new FullScreenAd(runtime, adUnitId, AdKind.Rewarded);
        AdUnitId = adUnitId;
    }

    public event Action<AdReward>? OnUserEarnedReward;

    public string AdUnitId { get; }

    public bool IsShowing => _ad.IsShowing;

    public GameObject GameObject => _ad.GameObject;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _ad.Load(null);
    }

    public bool IsLoaded() => _ad.IsLoaded;

    public void Show()
    {
        if (!_ad.Show(out var line))
        {
            return;
        }

        _ad.StartCountdown(_ad.Network.RewardedSeconds, line, () =>
        {
            line.Text = _ad.Network.RewardedText;
            _ad.Network.RewardsGranted++;
            OnUserEarnedReward?.Invoke(new AdReward("coins", 1));
        });
    }
}
