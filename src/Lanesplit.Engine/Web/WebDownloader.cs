/*
 * GetText and GetPicture go through Begin, which returns a WebDownload at once and queues RunAsync
 * on the thread pool. RunAsync picks a byte cap by kind, reads through ReadFile or FetchAsync by
 * scheme, decodes the bytes and hands the outcome to the download's Finish. The readers return a
 * pair: bytes with no reason, or a reason with no bytes. Folder and task lists are shared between
 * callers and pool threads under one lock, while the counters use interlocked operations. File
 * addresses are refused until AllowFileRoot has named a folder that holds them.
 */
using System.Net;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Web;

/// <summary>
/// Downloads texts and pictures over http and https through one shared client, and reads file
/// addresses inside the folders it was given (the content shipped with the game). Each download runs
/// off the game thread; every failure (no network, an error status, a limit of
/// <see cref="WebLimits"/> hit, a broken text or picture, an address refused) gives the empty result
/// and one log line, never an exception.
/// </summary>
public sealed class WebDownloader
{
    /// <summary>
    /// Built at the first web request and shared by all downloaders, so connections are pooled
    /// between them; the handler therefore takes its settings from the default limits, not from one
    /// instance's.
    /// </summary>
    private static readonly Lazy<HttpClient> SharedClient = new(MakeClient);
    private readonly Logger _log;
    private readonly List<string> _fileRoots = new();
    /// <summary>
    /// May still hold finished tasks: they are removed only when the next download begins or
    /// WaitForPending is called.
    /// </summary>
    private readonly List<Task> _running = new();
    private readonly object _gate = new();
    private int _started;
    private int _failed;

    public WebDownloader(Logger log, WebLimits? limits = null)
    {
        _log = log;
        Limits = limits ?? WebLimits.Default;
    }

    public WebLimits Limits { get; }

    /// <summary>Downloads begun so far.</summary>
    public int Started => Volatile.Read(ref _started);

    /// <summary>Downloads that gave the empty result.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>The downloader of a runtime: a registered one (tests) or one with the game's limits.</summary>
    public static WebDownloader For(Runtime runtime)
    {
        var found = runtime.Services.Get<WebDownloader>();
        if (found != null)
        {
            return found;
        }

        var made = new WebDownloader(runtime.Log);
        runtime.Services.Register(made);
        return made;
    }

    /// <summary>Lets file addresses read inside this folder (and below it).</summary>
    public void AllowFileRoot(string folder)
    {
        // The closing separator keeps sibling folders out of the prefix test: "/game/content/"
        // does not match "/game/content2/a.txt", which "/game/content" would.
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        lock (_gate)
        {
            if (!_fileRoots.Contains(full))
            {
                _fileRoots.Add(full);
            }
        }
    }

    public WebDownload GetText(string? address) => Begin(address, WebDownloadKind.Text);

    public WebDownload GetPicture(string? address) => Begin(address, WebDownloadKind.Picture);

    /// <summary>
    /// Blocks until every download begun so far has finished, or the time is up; true when none is left.
    /// For tests and the headless host, which then step frames knowing where every download stands.
    /// </summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        Task[] tasks;
        lock (_gate)
        {
            _running.RemoveAll(static t => t.IsCompleted);
            if (_running.Count == 0)
            {
                // The usual case, every frame of a headless run: nothing to wait for, nothing made.
                return true;
            }

            // Copied so that the wait happens outside the lock. Waiting while holding it would
            // block a file download in UnderAllowedRoot, and the wait could then end only by
            // running out of time.
            tasks = _running.ToArray();
        }

        return Task.WaitAll(tasks, timeout);
    }

    private static HttpClient MakeClient()
    {
        var limits = WebLimits.Default;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = limits.ConnectTimeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = limits.MaxRedirects,
            // Compressed bodies could unpack past the size caps unseen.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each download carries its own total time-out.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private WebDownload Begin(string? address, WebDownloadKind kind)
    {
        Interlocked.Increment(ref _started);
        // A null address travels on as empty text and is refused in RunAsync like any other that
        // is not absolute, so the caller still gets a download that finishes.
        var download = new WebDownload(address ?? string.Empty, kind);
        // Started on the pool because file reads and decoding are synchronous and would otherwise
        // hold up the caller.
        var task = Task.Run(() => RunAsync(download));
        lock (_gate)
        {
            _running.RemoveAll(static t => t.IsCompleted);
            _running.Add(task);
        }

        return download;
    }

    private async Task RunAsync(WebDownload download)
    {
        string? why;
        byte[]? bytes = null;
        int cap = download.Kind == WebDownloadKind.Text ? Limits.MaxTextBytes : Limits.MaxPictureBytes;
        try
        {
            if (!Uri.TryCreate(download.Address, UriKind.Absolute, out var uri))
            {
                why = "not an absolute address";
            }
            else if (uri.Scheme == Uri.UriSchemeFile)
            {
                (bytes, why) = ReadFile(uri, cap);
            }
            else if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            {
                (bytes, why) = await FetchAsync(uri, cap, download.Abandoned).ConfigureAwait(false);
            }
            else
            {
                why = $"scheme '{uri.Scheme}' is not http, https or file";
            }
        }
        catch (UriFormatException)
        {
            why = "the server sent an address that is not a web address";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Contained like any other failure: the game gets the empty result.
            why = "cannot be read: " + OneLine(e.Message);
        }

        // Tested before decoding, to spare that work for a released download. This exit neither
        // logs nor counts as a failure. A release during decoding is caught later by Finish, which
        // drops the result.
        if (download.Abandoned.IsCancellationRequested)
        {
            download.Finish(string.Empty, null, "released before it finished");
            return;
        }

        // Both decoders overwrite the reason: null on success, a text on failure, which then falls
        // through to the shared failure steps below.
        if (why == null && bytes != null)
        {
            if (download.Kind == WebDownloadKind.Text)
            {
                var text = WebText.Decode(bytes, out why);
                if (text != null)
                {
                    download.Finish(text, null, null);
                    return;
                }
            }
            else
            {
                var texture = PictureDecoder.Decode(bytes, Limits.MaxPictureSide, download.Address, out why);
                if (texture != null)
                {
                    download.Finish(string.Empty, texture, null);
                    return;
                }
            }
        }

        why ??= "no data";
        // Count and log come before Finish, so whoever sees IsDone on a failed download also finds
        // it in Failed.
        Interlocked.Increment(ref _failed);
        _log.Warn("web", $"{(download.Kind == WebDownloadKind.Text ? "text" : "picture")} from '{Printable(download.Address)}' not loaded: {why}");
        download.Finish(string.Empty, null, why);
    }

    private (byte[]? Bytes, string? Why) ReadFile(Uri uri, int cap)
    {
        string path;
        try
        {
            // Resolves ".." segments before the folder test, which compares only text:
            // "/game/content/../save.txt" is judged as "/game/save.txt".
            path = Path.GetFullPath(uri.LocalPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, "not a file path");
        }

        if (uri.IsUnc || !UnderAllowedRoot(path))
        {
            return (null, "a file outside the game's content");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return (null, "no such file");
        }

        // The folder test sees only the path's name, while a link's target may lie elsewhere.
        if (info.LinkTarget != null)
        {
            return (null, "a link, not a file");
        }

        // Refuses an oversized file before it is opened; ReadCapped counts again, as the file can
        // grow in between.
        if (info.Length > cap)
        {
            return (null, $"{info.Length} bytes, more than the {cap} allowed");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadCapped(stream, cap);
    }

    private bool UnderAllowedRoot(string path)
    {
        lock (_gate)
        {
            foreach (var root in _fileRoots)
            {
                // Ordinal comparison, so letter case must match the root exactly on every
                // platform.
                if (path.StartsWith(root, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private async Task<(byte[]? Bytes, string? Why)> FetchAsync(Uri uri, int cap, CancellationToken abandoned)
    {
        // One token cancelled by either the release of the download or the total time-out. Headers
        // and body both use it, so the time covers the whole exchange.
        using var total = CancellationTokenSource.CreateLinkedTokenSource(abandoned);
        total.CancelAfter(Limits.TotalTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // Returns once the headers are in, so status and announced length are checked before
            // the body is read; the default would buffer the body first.
            using var response = await SharedClient.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, total.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // The handler follows redirects itself, so a 3xx status seen here is one it gave up
            // on.
            if (status is >= 300 and < 400)
            {
                return (null, $"more than {Limits.MaxRedirects} redirects (or a redirect that cannot be followed), last status {status}");
            }

            if (!response.IsSuccessStatusCode)
            {
                return (null, $"status {status}");
            }

            // The length is null when the server announces none; ReadCappedAsync then enforces the
            // cap alone.
            if (response.Content.Headers.ContentLength is long length && length > cap)
            {
                return (null, $"{length} bytes announced, more than the {cap} allowed");
            }

            using var body = await response.Content.ReadAsStreamAsync(total.Token).ConfigureAwait(false);
            return await ReadCappedAsync(body, cap, total.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (abandoned.IsCancellationRequested)
        {
            // Must be tested first: release and time-out cancel the same linked token, so the
            // exception alone does not tell them apart.
            return (null, "released before it finished");
        }
        catch (OperationCanceledException e) when (e.InnerException is TimeoutException)
        {
            // The handler reports its connect time-out as a cancellation with a TimeoutException
            // inside; without this case it would be logged as the total time-out.
            return (null, $"no connection within {Limits.ConnectTimeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return (null, $"not finished within {Limits.TotalTimeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.InnerException is TimeoutException ? $"no connection within {Limits.ConnectTimeout.TotalSeconds:0.#} s" : OneLine(e.Message));
        }
        catch (IOException e)
        {
            return (null, OneLine(e.Message));
        }
    }

    private static (byte[]? Bytes, string? Why) ReadCapped(Stream stream, int cap)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the cap. With 262144 bytes
            // allowed, sixteen full chunks of 16384 fit exactly and one more byte fails. An empty
            // stream gives an empty array, not null.
            if (buffer.Length + n > cap)
            {
                return (null, $"more than the {cap} bytes allowed");
            }

            buffer.Write(chunk, 0, n);
        }

        return (buffer.ToArray(), null);
    }

    private static async Task<(byte[]? Bytes, string? Why)> ReadCappedAsync(Stream stream, int cap, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        // A read may return less than a full chunk; only zero marks the end. Cancellation throws
        // out of here to FetchAsync, which turns it into a reason.
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > cap)
            {
                return (null, $"more than the {cap} bytes allowed");
            }

            buffer.Write(chunk, 0, n);
        }

        return (buffer.ToArray(), null);
    }

    /// <summary>
    /// Line breaks become spaces first, as Printable would turn them into question marks.
    /// </summary>
    private static string OneLine(string message) => Printable(message.ReplaceLineEndings(" "));

    /// <summary>An address as the log shows it: control characters replaced, long ones cut.</summary>
    internal static string Printable(string address)
    {
        // Text of 250 characters comes out as its first 200 plus "...", 203 in all.
        var chars = new char[Math.Min(address.Length, 200)];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = char.IsControl(address[i]) ? '?' : address[i];
        }

        return new string(chars) + (address.Length > 200 ? "..." : string.Empty);
    }
}
