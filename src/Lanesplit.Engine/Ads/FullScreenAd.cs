/*
 * Carries a full-screen ad through load, show and close for both of its kinds. Load has the slot
 * fetch a creative and picture, which wait in two fields; Show takes them out and builds the
 * screen, so another show needs another load. The rewarded ad then starts the countdown on the
 * text line Show returned. Close ends the countdown, destroys the screen and raises Closed, while
 * the slot stays for the next load.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Ads;

/// <summary>What the interstitial and the rewarded ad share: one loaded creative, shown once, full screen.</summary>
internal sealed class FullScreenAd
{
    private readonly AdNetwork _network;
    private readonly AdSlot _slot;
    private AdCreative? _creative;
    private Texture? _picture;
    private GameObject? _screen;

    public FullScreenAd(Runtime runtime, string adUnitId, AdKind kind)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _network = AdNetwork.For(runtime);
        _slot = runtime.CreateObject(kind == AdKind.Rewarded ? "Ad Rewarded" : "Ad Interstitial").AddComponent<AdSlot>();
        _slot.Network = _network;
        _slot.AdUnitId = adUnitId;
        _slot.Kind = kind;
    }

    public AdNetwork Network => _network;

    /// <summary>
    /// The picture and creative are set and cleared together, so testing one covers both. Once the
    /// slot's object is gone, a held picture no longer counts.
    /// </summary>
    public bool IsLoaded => _picture != null && _slot.IsAlive;

    public bool IsShowing => _screen != null && _screen.IsAlive;

    public GameObject GameObject => _slot.GameObject;

    public void Load(Action<string>? failed)
    {
        if (!_slot.IsAlive)
        {
            return;
        }

        // The fields change only on success, so a failed load leaves an earlier unshown creative
        // ready.
        _slot.Load(
            (creative, picture) =>
            {
                _creative = creative;
                _picture = picture;
            },
            message =>
            {
                _slot.Runtime.Log.Info("ads", $"{_slot.Kind} ad of unit '{_slot.AdUnitId}' not loaded: {message}");
                failed?.Invoke(message);
            });
    }

    /// <summary>Shows the loaded creative; false when none is loaded or one is on screen already.</summary>
    public bool Show(out UiText line)
    {
        // The line is null whenever the result is false, so callers must check the result first.
        line = null!;
        if (!IsLoaded || IsShowing)
        {
            return false;
        }

        // The tap handler captures this local, because the field is cleared below and may hold a
        // later load's creative by the time of the tap.
        var creative = _creative!;
        var picture = _picture!;
        // One show per load.
        _creative = null;
        _picture = null;
        _screen = AdScreens.FullScreen(_slot.Runtime, _slot.Transform, picture, _network.CloseText, () => _network.Open(creative), Close, out line);
        _network.AdsShown++;
        return true;
    }

    public void StartCountdown(float seconds, UiText line, Action done) =>
        _slot.StartCountdown(seconds, line, _network.CountdownText, done);

    public event Action? Closed;

    private void Close()
    {
        // The slot outlives the screen and would go on counting, so closing early must drop the
        // callback here; that is what withholds the reward.
        _slot.StopCountdown();
        if (_screen != null && _screen.IsAlive)
        {
            _slot.Runtime.Destroy(_screen);
        }

        _screen = null;
        Closed?.Invoke();
    }
}
