using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Platform;

namespace Lanesplit.Engine.Tests.Platform;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=a.b", "https://play.google.com/store/apps/details?id=a.b")]
    [InlineData("http://example.org/", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a b", null)]
    [InlineData("https://example.org/a%20b", "https://example.org/a%20b")]
    [InlineData("market://details?id=a.b", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/store/apps/details?id=a", null)]
    [InlineData("example.org", null)]
    [InlineData("https://user:pass@example.org/", null)]
    [InlineData("https://example.org/\nrm -rf", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("ftp://example.org/", null)]
    public void Only_absolute_web_addresses_are_handed_on_the_rest_is_refused_with_a_log_line(string? address, string? handed)
    {
        var log = new Logger { WriteToStandardError = false };
        var opened = new List<Uri>();
        var opener = new LinkOpener(log, opened.Add);

        bool ok = opener.Open(address);

        Assert.Equal(handed != null, ok);
        Assert.Equal(handed == null ? [] : new[] { handed }, opened.ConvertAll(u => u.AbsoluteUri));
        Assert.Contains(log.Recent, l => l.Contains(ok ? "opened" : "refused", StringComparison.Ordinal));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_and_reported_not_thrown()
    {
        var log = new Logger { WriteToStandardError = false };
        var opener = new LinkOpener(log, _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(log.Recent, l => l.Contains("could not open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_runtime_uses_the_opener_registered_with_it()
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new Logger { WriteToStandardError = false } });
        var mine = new LinkOpener(runtime.Log, _ => { });
        runtime.Services.Register(mine);
        Assert.Same(mine, LinkOpener.For(runtime));
    }
}
