using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Engine.Web;

namespace Lanesplit.Game.Online;

/// <summary>
/// A row of tappable pictures filled from the web when the menu starts: first the links file, then
/// the pictures one at a time in slot order, the loading indicator on until the last is handled.
/// <see cref="Reload"/> fetches the links again and only the pictures not yet loaded.
/// </summary>
public sealed class RecommendedGames : Component
{
    public UiImage[] targetSprite = [];
    public string[] ImagesURL = [];
    public string gameLinks = string.Empty;
    public GameObject? Loading;

    private Texture[] _slotTextures = [];
    private string?[] _slotLinks = [];
    private int _loadedImages;
    private WebDownload? _activeRequest;
    private Sequence? _linksSequence;
    private Sequence? _imagesSequence;

    /// <summary>How many pictures have been handled; those below it are not fetched again.</summary>
    public int LoadedImages => _loadedImages;

    public IReadOnlyList<string?> SlotLinks => _slotLinks;

    /// <summary>Stops both downloads if running, shows the loading indicator and starts with the links file.</summary>
    public void Reload()
    {
        StopCoroutine(_linksSequence);
        StopCoroutine(_imagesSequence);
        _imagesSequence = null;
        _activeRequest?.Dispose();
        _activeRequest = null;
        Loading?.SetActive(true);
        _linksSequence = StartCoroutine(DownloadGameLinks());
    }

    /// <summary>Opens the link of a slot (from 0); nothing for a slot without one.</summary>
    public void LoadAd(int index)
    {
        if ((uint)index >= (uint)_slotLinks.Length)
        {
            Runtime.Log.Warn("recommended", $"{this}: slot {index} is outside the panel's {_slotLinks.Length} slots; ignored");
            return;
        }

        OnlineLinks.Open(Runtime, _slotLinks[index], "recommended games");
    }

    protected override void Start()
    {
        if (ImagesURL.Length > targetSprite.Length)
        {
            Runtime.Log.Warn("recommended", $"{this}: {ImagesURL.Length} picture addresses for {targetSprite.Length} slots; the extra ones are not fetched");
        }

        _slotTextures = new Texture[targetSprite.Length];
        for (int i = 0; i < _slotTextures.Length; i++)
        {
            _slotTextures[i] = new Texture(4, 4, new byte[4 * 4 * 4], "Recommended slot " + i);
        }

        _slotLinks = new string?[targetSprite.Length];
        Reload();
    }

    protected override void OnDestroy() => _activeRequest?.Dispose();

    private IEnumerator DownloadGameLinks()
    {
        _activeRequest = WebDownloader.For(Runtime).GetText(gameLinks);
        yield return _activeRequest;
        var entries = GameNews.ParseLineList(_activeRequest.Text);
        // Entries past the last slot have nowhere to go.
        int count = Math.Min(entries.Length, _slotLinks.Length);
        for (int i = 0; i < count; i++)
        {
            _slotLinks[i] = entries[i];
        }

        _activeRequest.Dispose();
        _activeRequest = null;
        _imagesSequence = StartCoroutine(DownloadImages());
    }

    private IEnumerator DownloadImages()
    {
        int count = Math.Min(ImagesURL.Length, targetSprite.Length);
        var stats = Runtime.Services.Get<OnlineStats>();
        for (int i = 0; i < count; i++)
        {
            if (i < _loadedImages)
            {
                continue;
            }

            _activeRequest = WebDownloader.For(Runtime).GetPicture(ImagesURL[i]);
            yield return _activeRequest;
            var picture = _activeRequest.Texture;
            var slot = targetSprite[i];
            if (picture != null)
            {
                picture.Repeat = false;
                picture.Filter = TextureFilterMode.Bilinear;
                _slotTextures[i] = picture;
                if (slot != null && slot.IsAlive)
                {
                    slot.Texture = picture;
                    slot.GameObject.SetActive(true);
                }

                if (stats != null)
                {
                    stats.picturesLoaded++;
                }
            }

            // A picture that failed still counts as handled; its slot stays empty and hidden.
            _activeRequest.Dispose();
            _activeRequest = null;
            _loadedImages++;
        }

        Loading?.SetActive(false);
    }
}
