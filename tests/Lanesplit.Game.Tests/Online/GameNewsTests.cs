using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Online;
using Lanesplit.Game.Scenes.Online;

namespace Lanesplit.Game.Tests.Online;

public sealed class GameNewsTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    /// <summary>The file's text as served, and the entries the ticker takes from it.</summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        { "CR LF with a blank line", "first\r\n\r\nsecond\r\n", ["first", "second"] },
        { "bare CR", "a\rb\rc", ["a", "b", "c"] },
        { "LF and mixed ends", "a\nb\r\nc\rd", ["a", "b", "c", "d"] },
        { "comments and what stays", "# hash\n// slashes\n #space first\n/single slash\nmid # hash\nmid // slashes", [" #space first", "/single slash", "mid # hash", "mid // slashes"] },
        { "comments only", "# one\n//two\r\n#three", [] },
        { "spaces only stay", "   \n", ["   "] },
        { "five lines, two news", "# comment\nNews one\n\n// another\nNews two", ["News one", "News two"] },
        { "empty", string.Empty, [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_news_file_is_read_by_the_line_rules(string name, string file, string[] expected)
    {
        _world.Server.Text("news.txt", file);
        var news = Ticker();
        _world.Settle();
        Assert.Equal(expected, news.NewsLines);
        Assert.True(news.target!.ActiveSelf, name);
    }

    [Fact]
    public void Five_lines_rotate_in_order_and_a_tap_opens_the_link_of_the_line_shown()
    {
        _world.Server.Text("news.txt", "n0\nn1\nn2\nn3\nn4");
        _world.Server.Text("links.txt", "https://a.example/0\nhttps://a.example/1\nhttps://a.example/2\nhttps://a.example/3\nhttps://a.example/4");
        var news = Ticker();
        _world.Settle();
        var shown = new List<string>();
        string last = string.Empty;
        for (int frame = 0; frame < _world.FramesIn(2.5f * 6f); frame++)
        {
            if (news.ShowTXT!.Text != last)
            {
                last = news.ShowTXT.Text;
                shown.Add(last);
            }

            if (last == "n3" && _world.Links.Opened.Count == 0)
            {
                news.viewAd();
            }

            _world.RunFrames(1);
        }

        Assert.Equal(["n0", "n1", "n2", "n3", "n4", "n0"], shown.Take(6));
        Assert.Equal(["web https://a.example/3"], _world.Links.Opened);
    }

    [Fact]
    public void A_line_a_pass_of_two_and_a_half_seconds_for_the_whole_visit_even_when_the_animation_changes_state()
    {
        _world.Server.Text("news.txt", "a\nb\nc");
        var news = Ticker();
        var animator = news.GetComponentInChildren<Animator>(includeInactive: true)!;
        animator.AddState("Other", new AnimationClip("Other", 7f)).AddTransitionFromAnyState("Other", "switch", true, 0f);
        _world.RunFrames(1);
        Assert.True(_world.Web.WaitForPending(TimeSpan.FromSeconds(20)));
        _world.RunUntil(() => news.ShowTXT!.Text == "a", 10);
        double arrived = _world.Runtime.Time.Time;
        var changes = new List<double>();
        string last = news.ShowTXT!.Text;
        for (int frame = 0; frame < _world.FramesIn(21f); frame++)
        {
            if (frame == _world.FramesIn(4f))
            {
                animator.SetBool("switch", true);
            }

            _world.RunFrames(1);
            if (news.ShowTXT.Text != last)
            {
                last = news.ShowTXT.Text;
                changes.Add(_world.Runtime.Time.Time - arrived);
            }
        }

        Assert.Equal(2.5f, news.RotationInterval);
        Assert.Equal(8, changes.Count);
        for (int i = 0; i < changes.Count; i++)
        {
            Assert.Equal(2.5 * (i + 1), changes[i], 1);
        }
    }

    /// <summary>A link entry and what a tap on its line asks the desktop for (nothing when refused).</summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "https://lanesplit.example/news", "web https://lanesplit.example/news" },
        { "com.example.game", "store com.example.game" },
        { "see https://lanesplit.example/ now", null },
        { "xhttps://lanesplit.example/", null },
        { "file:///etc/passwd#https", null },
        { "http://lanesplit.example/page", null },
        { "https://user:secret@lanesplit.example/", null },
        { "https://lanesplit.example/\u0007bell", null },
        { "com.example/../../x", null },
        { "--help", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_opens_only_by_the_safe_rules(string entry, string? opened)
    {
        _world.Server.Text("news.txt", "the one line");
        _world.Server.Text("links.txt", entry);
        var news = Ticker();
        _world.Settle();
        news.viewAd();
        Assert.Equal(opened == null ? [] : [opened], _world.Links.Opened);
        if (opened == null)
        {
            Assert.Contains(_world.Log.Recent, l => l.Contains("[links]", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_tap_before_the_links_or_past_their_end_does_nothing()
    {
        _world.Server.Text("news.txt", "zero\none");
        var gate = _world.Server.Held("links.txt", "https://a.example/0"u8.ToArray());
        var news = Ticker();
        _world.RunFrames(3);
        news.viewAd();
        gate.SetResult();
        _world.Settle();
        _world.RunSeconds(2.6f);
        Assert.Equal(1, news.ShownIndex);
        news.viewAd();
        Assert.Empty(_world.Links.Opened);
    }

    [Fact]
    public void With_no_news_or_no_animation_the_panel_keeps_its_text()
    {
        _world.Server.Text("news.txt", "# nothing but a comment");
        var news = Ticker();
        _world.Settle();
        Assert.True(news.target!.ActiveSelf);
        Assert.Equal("Lanesplit news", news.ShowTXT!.Text);

        _world.Server.Text("other.txt", "a line");
        var bare = _world.Runtime.CreateObject("Bare").AddComponent<GameNews>();
        bare.newsURL = _world.Server.Url("other.txt");
        bare.ShowTXT = _world.Runtime.CreateObject("Text", _world.Canvas.Transform).AddComponent<UiText>();
        bare.ShowTXT.Text = "scene text";
        _world.Settle();
        Assert.Equal("scene text", bare.ShowTXT.Text);
    }

    [Fact]
    public void An_unreachable_server_leaves_the_lists_empty_and_switches_the_panel_on()
    {
        var news = NewsTickerBuilder.Build(_world.Runtime, _world.Canvas.Transform, "http://127.0.0.1:1/news.txt", "http://127.0.0.1:1/links.txt");
        _world.Settle();
        Assert.Empty(news.NewsLines!);
        Assert.Empty(news.LinkLines!);
        Assert.True(news.target!.ActiveSelf);
        news.viewAd();
        Assert.Empty(_world.Links.Opened);
    }

    public void Dispose() => _world.Dispose();

    private GameNews Ticker() =>
        NewsTickerBuilder.Build(_world.Runtime, _world.Canvas.Transform, _world.Server.Url("news.txt"), _world.Server.Url("links.txt"));
}
