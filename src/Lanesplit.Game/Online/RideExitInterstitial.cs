using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Online;

/// <summary>
/// Offers the menu's interstitial once when the player comes back from a ride: it waits (real time,
/// at most <see cref="waitSeconds"/>) for the ad to load and shows it; a menu entered any other way
/// shows none.
/// </summary>
public sealed class RideExitInterstitial : Component
{
    public AdManager? adManager;
    public float waitSeconds = 5f;

    protected override void Start()
    {
        var history = Runtime.Services.Get<SceneHistory>();
        if (history != null && history.CameFromRide && adManager != null)
        {
            StartCoroutine(ShowWhenLoaded());
        }
    }

    private IEnumerator ShowWhenLoaded()
    {
        double giveUp = Time.UnscaledTime + waitSeconds;
        while (Time.UnscaledTime < giveUp)
        {
            var ad = adManager != null && adManager.IsAlive ? adManager.interstitial : null;
            if (ad != null && ad.IsLoaded())
            {
                adManager!.ShowInterstitial();
                yield break;
            }

            yield return null;
        }
    }
}
