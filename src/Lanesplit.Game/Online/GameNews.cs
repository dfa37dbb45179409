using System.Collections;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Engine.Web;

namespace Lanesplit.Game.Online;

/// <summary>
/// The news ticker: downloads the news file and the links file when the menu starts, switches the
/// panel on once the news are in, then shows one news line per pass of the ticker's scrolling
/// animation, round and round. A tap (<see cref="viewAd"/>) opens the link of the line shown.
/// </summary>
public sealed class GameNews : Component
{
    public string newsURL = string.Empty;
    public string linksURL = string.Empty;
    public GameObject? target;
    public UiText? ShowTXT;

    private string[]? _newsLines;
    private string[]? _linkLines;
    private float _rotationInterval;
    private int _nextIndex;
    private int _shownIndex;
    private WebDownload? _newsRequest;
    private WebDownload? _linksRequest;
    private WaitForSeconds? _wait;

    /// <summary>The news lines once the file has arrived; null before.</summary>
    public IReadOnlyList<string>? NewsLines => _newsLines;

    public IReadOnlyList<string>? LinkLines => _linkLines;

    public int ShownIndex => _shownIndex;

    public float RotationInterval => _rotationInterval;

    /// <summary>
    /// The entries of a news, links or recommended-games file: the text split at every CR and every LF,
    /// empty pieces dropped, comment pieces dropped, the rest unchanged and in order.
    /// </summary>
    public static string[] ParseLineList(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var pieces = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        int kept = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (IsContentLine(pieces[i]))
            {
                pieces[kept++] = pieces[i];
            }
        }

        Array.Resize(ref pieces, kept);
        return pieces;
    }

    /// <summary>False for a comment: a piece whose very first characters are "//" or "#".</summary>
    public static bool IsContentLine(string line) =>
        !line.StartsWith('#') && !line.StartsWith("//", StringComparison.Ordinal);

    /// <summary>Opens the link of the line shown now; nothing before the links have arrived or past their end.</summary>
    public void viewAd()
    {
        var links = _linkLines;
        if (links == null || _shownIndex >= links.Length)
        {
            return;
        }

        OnlineLinks.Open(Runtime, links[_shownIndex], "news ticker");
    }

    protected override void Start()
    {
        StartCoroutine(DownloadNews());
        StartCoroutine(DownloadLinks());
    }

    protected override void OnDestroy()
    {
        _newsRequest?.Dispose();
        _linksRequest?.Dispose();
    }

    private IEnumerator DownloadNews()
    {
        _newsRequest = WebDownloader.For(Runtime).GetText(newsURL);
        yield return _newsRequest;
        _newsLines = ParseLineList(_newsRequest.Text);
        _newsRequest.Dispose();
        _newsRequest = null;
        target?.SetActive(true);
        StartCoroutine(RotateNews());
    }

    private IEnumerator DownloadLinks()
    {
        _linksRequest = WebDownloader.For(Runtime).GetText(linksURL);
        yield return _linksRequest;
        _linkLines = ParseLineList(_linksRequest.Text);
        _linksRequest.Dispose();
        _linksRequest = null;
    }

    private IEnumerator RotateNews()
    {
        // The scrolling animation may sit on the panel, which starts with the news.
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        if (animator == null)
        {
            Runtime.Log.Warn("news", $"{this}: no scrolling animation to time the news by; the ticker keeps its text");
            yield break;
        }

        _rotationInterval = animator.CurrentStateLength;
        var lines = _newsLines;
        // A zero or endless interval would rewrite the line every frame or never.
        if (lines == null || lines.Length == 0 || !(_rotationInterval > 0f) || !float.IsFinite(_rotationInterval))
        {
            yield break;
        }

        _wait = new WaitForSeconds(_rotationInterval);
        var stats = Runtime.Services.Get<OnlineStats>();
        while (true)
        {
            _shownIndex = _nextIndex;
            if (ShowTXT != null && ShowTXT.IsAlive)
            {
                ShowTXT.Text = lines[_shownIndex];
            }

            if (stats != null)
            {
                stats.newsLinesShown++;
            }

            _nextIndex++;
            if (_nextIndex > lines.Length - 1)
            {
                _nextIndex = 0;
            }

            yield return _wait;
        }
    }
}
