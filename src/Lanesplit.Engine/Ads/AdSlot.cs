/*
 * Does the timed work of one ad from a component in the scene: fetching a creative with its
 * picture, and counting down a rewarded ad. A load runs as a coroutine that downloads the source
 * text, parses it, lets the network pick the next creative of this slot's kind, then downloads
 * that picture. The download in progress is kept in a field so that a newer load or the
 * component's destruction can dispose it. The countdown is separate, driven by Update against an
 * end time in unscaled seconds.
 */
using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Web;

namespace Lanesplit.Engine.Ads;

/// <summary>
/// The scene object behind one ad: loads creatives in sequences (so every result reaches the game on
/// the game thread) and runs the rewarded ad's countdown. It goes away with its scene.
/// </summary>
internal sealed class AdSlot : Component
{
    /// <summary>
    /// Numbers "0" to "119", made once and shared by the slots, from which each slot builds its
    /// countdown lines.
    /// </summary>
    private static readonly string[] SecondsTexts = MakeSecondsTexts(120);
    private Sequence? _loading;
    private WebDownload? _download;
    /// <summary>
    /// NaN means no countdown is running; Update tests for it first.
    /// </summary>
    private double _countdownEnd = double.NaN;
    private int _shownSeconds = -1;
    private Ui.UiText? _countdownText;
    private string _countdownPrefix = string.Empty;
    private string[] _countdownLines = [];
    private Action? _countdownDone;

    /// <summary>
    /// Must be set before Load, since the load routine uses it without a null check.
    /// </summary>
    public AdNetwork? Network { get; set; }

    public string AdUnitId { get; set; } = string.Empty;

    public AdKind Kind { get; set; }

    /// <summary>Loads the next creative; exactly one of the two callbacks follows, on the game thread.</summary>
    public void Load(Action<AdCreative, Texture> loaded, Action<string> failed)
    {
        // A newer load replaces one still running: its routine is stopped and its download
        // disposed, so the older callbacks do not follow.
        StopCoroutine(_loading);
        _download?.Dispose();
        _download = null;
        _loading = StartCoroutine(LoadRoutine(loaded, failed));
    }

    /// <summary>Counts down real seconds on a text, then calls done once; hidden or removed, it stops.</summary>
    public void StartCountdown(float seconds, Ui.UiText text, string prefix, Action done)
    {
        _countdownEnd = Time.UnscaledTime + seconds;
        _countdownText = text;
        // No clamped value equals -1, so the first ShowSeconds writes to the new text even if the
        // last countdown stopped on the same number.
        _shownSeconds = -1;
        _countdownDone = done;
        // Lines are built ahead so that frames only pick a ready string. The length test forces
        // the first build whatever the prefix is.
        if (_countdownPrefix != prefix || _countdownLines.Length == 0)
        {
            _countdownPrefix = prefix;
            _countdownLines = new string[SecondsTexts.Length];
            for (int i = 0; i < _countdownLines.Length; i++)
            {
                _countdownLines[i] = prefix + SecondsTexts[i];
            }
        }

        ShowSeconds();
    }

    public void StopCountdown()
    {
        _countdownEnd = double.NaN;
        _countdownDone = null;
        _countdownText = null;
    }

    protected internal override void Update()
    {
        if (double.IsNaN(_countdownEnd))
        {
            return;
        }

        // The small tolerance lets a frame that falls short of the end only by rounding still
        // finish the countdown.
        if (Time.UnscaledTime >= _countdownEnd - 1e-9)
        {
            // StopCountdown clears the delegate, so it is copied first. Stopping before the call
            // means done runs once and may itself start another countdown.
            var done = _countdownDone;
            StopCountdown();
            done?.Invoke();
            return;
        }

        ShowSeconds();
    }

    protected internal override void OnDestroy()
    {
        _download?.Dispose();
        _download = null;
    }

    private void ShowSeconds()
    {
        // Rounds up, so 4.2 seconds left reads 5 and 0.3 reads 1. The clamp keeps the index inside
        // the lines, and the text is touched only when the number changes.
        int left = (int)Math.Ceiling(_countdownEnd - Time.UnscaledTime);
        left = Math.Clamp(left, 0, _countdownLines.Length - 1);
        if (left != _shownSeconds && _countdownText != null)
        {
            _shownSeconds = left;
            _countdownText.Text = _countdownLines[left];
        }
    }

    private IEnumerator LoadRoutine(Action<AdCreative, Texture> loaded, Action<string> failed)
    {
        var network = Network!;
        string? source = network.SourceOf(AdUnitId);
        // The address must be absolute because relative picture names in the source are resolved
        // against it.
        if (source == null || !Uri.TryCreate(source, UriKind.Absolute, out var sourceUri))
        {
            failed($"no ad source for the ad unit '{AdUnitId}'");
            yield break;
        }

        var manifest = _download = network.Downloader.GetText(source);
        yield return manifest;
        // Results are read before the download is disposed.
        string text = manifest.Text;
        string? error = manifest.Error;
        manifest.Dispose();
        _download = null;
        if (error != null)
        {
            failed($"the ad source cannot be read: {error}");
            yield break;
        }

        var creatives = AdManifest.Parse(text, sourceUri, out string? why);
        var creative = network.Next(AdUnitId, Kind, creatives);
        if (creative == null)
        {
            // Parse gives a reason only when it found no usable creative. A source holding just
            // banners leaves it null for a rewarded slot, so the message names the missing kind
            // instead.
            failed(why ?? $"the ad source has no {Kind.ToString().ToLowerInvariant()} creative");
            yield break;
        }

        var picture = _download = network.Downloader.GetPicture(creative.Picture);
        yield return picture;
        var texture = picture.Texture;
        error = picture.Error;
        picture.Dispose();
        _download = null;
        if (texture == null)
        {
            failed($"the ad's picture cannot be loaded: {error}");
            yield break;
        }

        texture.Repeat = false;
        texture.Filter = TextureFilterMode.Bilinear;
        loaded(creative, texture);
    }

    private static string[] MakeSecondsTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
