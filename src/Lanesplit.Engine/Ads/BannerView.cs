using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ads;

/// <summary>
/// A banner of an ad unit. It appears as soon as it has loaded and stays until <see cref="Destroy"/>
/// or the end of its scene. Events reach the game on the game thread: loaded, failed to load (with a
/// message), opening (the banner was tapped and its link is being opened) and closed (the player is
/// back from it).
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private readonly AdSlot _slot;
    private GameObject? _shown;

    public BannerView(Runtime runtime, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _network = AdNetwork.For(runtime);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _slot = runtime.CreateObject("Ad Banner").AddComponent<AdSlot>();
        _slot.Network = _network;
        _slot.AdUnitId = adUnitId;
        _slot.Kind = AdKind.Banner;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Whether a loaded banner is on screen now.</summary>
    public bool IsShown => _shown != null && _shown.IsAlive;

    public bool IsDestroyed { get; private set; }

    /// <summary>The banner's object in the scene (tests find its picture under it).</summary>
    public GameObject GameObject => _slot.GameObject;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || !_slot.IsAlive)
        {
            return;
        }

        _slot.Load(Loaded, message => OnAdFailedToLoad?.Invoke(message));
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _shown = null;
        if (_slot.IsAlive)
        {
            _slot.Runtime.Destroy(_slot.GameObject);
        }
    }

    private void Loaded(AdCreative creative, Texture picture)
    {
        if (_shown != null && _shown.IsAlive)
        {
            _slot.Runtime.Destroy(_shown);
        }

        _shown = AdScreens.Banner(_slot.Runtime, _slot.Transform, Size, Position, picture, () => Tapped(creative));
        _network.AdsShown++;
        OnAdLoaded?.Invoke();
    }

    private void Tapped(AdCreative creative)
    {
        OnAdOpening?.Invoke();
        _network.Open(creative);
        OnAdClosed?.Invoke();
    }
}
