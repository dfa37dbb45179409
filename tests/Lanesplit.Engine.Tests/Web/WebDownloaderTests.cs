/*
 * Checks text and picture downloads against a local server that plays each good or bad answer, and
 * against file addresses. A test usually registers an answer on _server, starts a download on
 * _web, waits through Fetch until nothing is pending and then looks at the result, its error and
 * the log. The failing cases share one rule: the caller gets an empty text or no texture, together
 * with a reason, and no exception. xUnit creates a new instance for each case, so server, log and
 * temporary folder are not shared between them.
 */
using System.Collections;
using System.Text;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Web;

namespace Lanesplit.Engine.Tests.Web;

public sealed class WebDownloaderTests : IDisposable
{
    /// <summary>
    /// Longer than the default total limit of 15 seconds, so a download that runs into its own
    /// limit still ends before the test gives up.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly LoopbackServer _server = new();
    private readonly Logger _log = new() { WriteToStandardError = false };
    private readonly WebDownloader _web;

    // Only for the server that never answers: a short wait keeps the test quick, while the other
    // downloads keep the game's own limit, so a loaded machine cannot fail them.
    private readonly WebDownloader _quick;
    private readonly string _folder = Directory.CreateTempSubdirectory("lanesplit-web-").FullName;

    /// <summary>
    /// Opens only the content subfolder to file addresses. The folder above it stays outside, which
    /// gives the file test a place for a file that must not be readable.
    /// </summary>
    public WebDownloaderTests()
    {
        _web = new WebDownloader(_log);
        _quick = new WebDownloader(_log, WebLimits.Default with { TotalTimeout = TimeSpan.FromSeconds(1) });
        _web.AllowFileRoot(Path.Combine(_folder, "content"));
        Directory.CreateDirectory(Path.Combine(_folder, "content"));
    }

    /// <summary>
    /// The empty body has its own row because a failed download gives the empty text too; only
    /// Succeeded and Error tell the two apart.
    /// </summary>
    public static TheoryData<string, string> GoodTexts => new()
    {
        { "plain", "one\ntwo" },
        { "accents", "Stra\u00dfe \u00e9t\u00e9" },
        { "empty", string.Empty },
    };

    [Theory]
    [MemberData(nameof(GoodTexts))]
    public void A_text_arrives_whole(string name, string body)
    {
        _server.Text(name, body);
        var download = Fetch(_web.GetText(_server.Url(name)));
        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(body, download.Text);
    }

    [Fact]
    public void A_byte_order_mark_is_dropped()
    {
        // The mark takes the first three bytes. If it were kept, the text would have one more
        // character in front of "hi" and the comparison would fail.
        _server.Bytes("bom", [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", Fetch(_web.GetText(_server.Url("bom"))).Text);
    }

    /// <summary>
    /// Goes from r1 over r2 and r3 to the end, three hops and so within the default limit of five.
    /// </summary>
    [Fact]
    public void Three_redirects_are_followed()
    {
        _server.Redirect("r1", "r2");
        _server.Redirect("r2", "r3");
        _server.Redirect("r3", "end");
        _server.Text("end", "arrived");
        Assert.Equal("arrived", Fetch(_web.GetText(_server.Url("r1"))).Text);
    }

    /// <summary>Each way a text download can go wrong gives the empty text and names why in the log.</summary>
    public static TheoryData<string, Action<LoopbackServer>, string> BadTexts => new()
    {
        { "status 500", s => s.Text("t", "Internal error page", 500), "status 500" },
        { "status 404", s => s.Text("t", "Not here", 404), "status 404" },
        { "redirect loop", s => s.Redirect("t", "t"), "redirects" },
        { "never answers", s => s.Silent("t"), "not finished within" },
        { "50 MB without a length", s => s.Endless("t", 50L * 1024 * 1024), "more than the 262144 bytes" },
        { "a length over the cap", s => s.Bytes("t", new byte[300 * 1024]), "262144" },
        { "binary", s => s.Bytes("t", [0x7F, 0x45, 0x4C, 0x46, 0x00, 0x01]), "binary" },
        { "bad UTF-8", s => s.Bytes("t", [(byte)'a', 0xC3, 0x28, 0xFF]), "UTF-8" },
        { "a picture instead", s => s.Bytes("t", TestPictures.Png(8, 8)), "binary" },
    };

    /// <summary>
    /// Every row serves its answer under the same path, t, so the test needs no more than the row's
    /// action and the words expected in the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_failed_text_is_empty_and_logged(string name, Action<LoopbackServer> serve, string why)
    {
        serve(_server);
        // The wait below is on the chosen downloader itself; Fetch watches only _web and would not
        // wait for a download of _quick.
        var web = name == "never answers" ? _quick : _web;
        var download = web.GetText(_server.Url("t"));
        Assert.True(web.WaitForPending(Patience), "the download did not finish");
        Assert.False(download.Succeeded, name);
        Assert.Equal(string.Empty, download.Text);
        Assert.Contains(why, download.Error);
        // The reason has to reach the log as a warning as well as the download's Error, so a
        // player's log explains a missing text.
        Assert.Contains(_log.Recent, l => l.Contains("warn", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>
    /// No row needs the local server: the addresses are empty, relative, of a scheme that is not
    /// read, on a port where nothing listens, or files outside the allowed folder.
    /// </summary>
    public static TheoryData<string> RefusedAddresses => new()
    {
        "",
        "news.txt",
        "ftp://127.0.0.1/news.txt",
        "javascript:alert(1)",
        "data:text/plain,hello",
        "http://127.0.0.1:1/closed-port",
        "file:///etc/passwd",
        "file:///etc/../etc/passwd",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void An_address_that_cannot_or_may_not_be_read_gives_the_empty_text(string address)
    {
        var download = Fetch(_web.GetText(address));
        Assert.Equal(string.Empty, download.Text);
        Assert.NotNull(download.Error);
    }

    [Fact]
    public void Shipped_files_are_read_inside_their_folder_only()
    {
        File.WriteAllText(Path.Combine(_folder, "content", "news.txt"), "shipped");
        File.WriteAllText(Path.Combine(_folder, "secret.txt"), "private");
        // The link lies inside the allowed folder but leads out of it, so looking at the path
        // alone would not be enough to refuse it.
        File.CreateSymbolicLink(Path.Combine(_folder, "content", "link.txt"), Path.Combine(_folder, "secret.txt"));
        // The closing slash makes this a folder address: "news.txt" lands inside it, and
        // "../secret.txt" steps out to the file next to it.
        string content = new Uri(Path.Combine(_folder, "content") + "/").AbsoluteUri;

        Assert.Equal("shipped", Fetch(_web.GetText(content + "news.txt")).Text);
        Assert.Equal(string.Empty, Fetch(_web.GetText(content + "../secret.txt")).Text);
        Assert.Equal(string.Empty, Fetch(_web.GetText(content + "link.txt")).Text);
        Assert.Equal(string.Empty, Fetch(_web.GetText(new Uri(Path.Combine(_folder, "content-other.txt")).AbsoluteUri)).Text);
    }

    [Fact]
    public void A_picture_is_decoded_at_its_own_size()
    {
        // The sides differ, so a mix-up of width and height would show; the pixel check below
        // proves that colours were decoded and not just the header.
        _server.Bytes("p.png", TestPictures.Png(12, 7), "image/png");
        var download = Fetch(_web.GetPicture(_server.Url("p.png")));
        Assert.NotNull(download.Texture);
        Assert.Equal((12, 7), (download.Texture!.Width, download.Texture.Height));
        Assert.Equal(200, download.Texture.GetPixel(3, 3).R8);
    }

    /// <summary>
    /// Each row holds a function, so its bytes are built only when the row runs. Some rows aim at
    /// one limit: 5000 x 10 has a single side above 4096, and the last row is 4194305 bytes, one
    /// more than allowed. The random bytes come from a formula and are the same in each run: i = 1
    /// gives 7919, cut to the byte 239.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadPictures => new()
    {
        { "truncated at a tenth", () => TestPictures.Truncated(0.1) },
        { "truncated at half", () => TestPictures.Truncated(0.5) },
        { "truncated before its end chunk", () => TestPictures.Truncated(0.95) },
        { "claims 100000 x 100000", () => TestPictures.ClaimingSize(100000, 100000) },
        { "claims 5000 x 10", () => TestPictures.ClaimingSize(5000, 10) },
        { "claims 64 x 64 with no pixels", () => TestPictures.ClaimingSize(64, 64) },
        { "text", () => Encoding.UTF8.GetBytes("<html>not a picture</html>") },
        { "empty", () => [] },
        { "random bytes", () => Enumerable.Range(0, 4096).Select(i => (byte)((i * 7919) ^ (i >> 3))).ToArray() },
        { "over 4 MB", () => new byte[(4 * 1024 * 1024) + 1] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_broken_or_hostile_picture_gives_no_texture(string name, Func<byte[]> bytes)
    {
        _server.Bytes("p", bytes(), "image/png");
        var download = Fetch(_web.GetPicture(_server.Url("p")));
        Assert.Null(download.Texture);
        Assert.False(download.Succeeded, name);
        // Exactly one line, so one bad picture neither passes silently nor floods the log. This
        // counts on the log being new for each case.
        Assert.Single(_log.Recent, l => l.Contains("[web]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pins the defaults that other tests here depend on: 256 * 1024 is the 262144 expected in the
    /// error texts, and the picture limits decide which broken pictures count as too large.
    /// </summary>
    [Fact]
    public void The_game_limits_are_the_documented_ones()
    {
        var limits = WebLimits.Default;
        Assert.Equal(TimeSpan.FromSeconds(5), limits.ConnectTimeout);
        Assert.Equal(TimeSpan.FromSeconds(15), limits.TotalTimeout);
        Assert.Equal(5, limits.MaxRedirects);
        Assert.Equal(256 * 1024, limits.MaxTextBytes);
        Assert.Equal(4 * 1024 * 1024, limits.MaxPictureBytes);
        Assert.Equal(4096, limits.MaxPictureSide);
    }

    [Fact]
    public void A_sequence_waiting_on_a_download_resumes_on_the_game_thread_with_the_result()
    {
        _server.Text("n", "news");
        using var runtime = new Runtime(new RuntimeOptions { Log = _log });
        // Must happen before the first frame, because the waiter's coroutine asks the runtime for
        // its downloader. With this one registered, the test can wait for it through _web.
        runtime.Services.Register(_web);
        var waiter = runtime.CreateObject("Waiter").AddComponent<DownloadWaiter>();
        waiter.Address = _server.Url("n");
        int gameThread = Environment.CurrentManagedThreadId;
        // One frame starts the request, the wait lets it finish, and a later frame resumes the
        // coroutine. The bound of ten makes a coroutine that never resumes fail the test instead
        // of hanging it.
        for (int i = 0; i < 10 && waiter.Text == null; i++)
        {
            runtime.RunFrame(1f / 60f);
            Assert.True(_web.WaitForPending(Patience));
        }

        Assert.Equal("news", waiter.Text);
        Assert.Equal(gameThread, waiter.ResumedOn);
    }

    /// <summary>
    /// The server holds its answer until the gate opens, which fixes the order: the download is
    /// released first and the body arrives afterwards. It must then count as done, but without
    /// success and without "late" as its text.
    /// </summary>
    [Fact]
    public void A_released_download_drops_its_result()
    {
        var gate = _server.Held("slow", Encoding.UTF8.GetBytes("late"));
        var download = _web.GetText(_server.Url("slow"));
        download.Dispose();
        gate.SetResult();
        Assert.True(_web.WaitForPending(Patience));
        Assert.True(download.IsDone);
        Assert.False(download.Succeeded);
        Assert.Equal(string.Empty, download.Text);
    }

    /// <summary>
    /// xUnit calls this after each case. The delete is recursive because the folder holds the
    /// content subfolder and the files a test wrote.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Blocks until _web has nothing pending and hands the same download back, so a call can be
    /// chained. It does not demand success, which lets the failing cases use it too.
    /// </summary>
    private WebDownload Fetch(WebDownload download)
    {
        Assert.True(_web.WaitForPending(Patience), "the download did not finish");
        Assert.True(download.IsDone);
        return download;
    }

    /// <summary>
    /// Plays the part of game code that waits for a download in a coroutine. Text stays null until
    /// the coroutine resumes, and the test's loop uses that as its sign to go on.
    /// </summary>
    private sealed class DownloadWaiter : Component
    {
        public string Address { get; set; } = string.Empty;

        public string? Text { get; private set; }

        public int ResumedOn { get; private set; }

        protected internal override void Start() => StartCoroutine(Wait());

        private IEnumerator Wait()
        {
            var download = WebDownloader.For(Runtime).GetText(Address);
            // Yielding the download itself suspends the coroutine until it is done, so Text below
            // is read from a finished download.
            yield return download;
            // Recorded after the yield, so it names the thread that resumed the coroutine and not
            // the one that started it.
            ResumedOn = Environment.CurrentManagedThreadId;
            Text = download.Text;
        }
    }
}
