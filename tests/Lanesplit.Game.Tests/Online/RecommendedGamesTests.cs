/*
 * Drives the recommended-games panel against a loopback server, checking which picture and which
 * link end up in each slot. The constructor serves three pictures, each test serves its own links
 * file, and Panel builds the panel over both. Downloads move on only as frames run, so a test
 * calls Settle before it looks at the panel. Results are read from the panel itself, from the
 * links recorded by the world, and from the server's hit counts, which tell a kept picture from
 * one fetched again.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Online;
using Lanesplit.Game.Scenes.Online;

namespace Lanesplit.Game.Tests.Online;

public sealed class RecommendedGamesTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public RecommendedGamesTests()
    {
        // The widths 16, 17 and 18 mark the pictures, so a test can tell from a texture's width
        // which address filled a slot.
        for (int i = 0; i < 3; i++)
        {
            _world.Server.Bytes($"p{i}.png", TestPictures.Png(16 + i, 9), "image/png");
        }
    }

    [Fact]
    public void Each_slot_follows_its_own_entry_of_the_links_file()
    {
        // The comment and the blank line take no slot, so the three entries land in slots 0, 1 and
        // 2. The entry with https opens as a web address and the two bare identifiers open as
        // store pages.
        _world.Server.Text("links.txt", "# comment\ncom.example.one\n\nhttps://two.example/page\nthird_entry.app");
        var panel = Panel();
        _world.Settle();
        for (int i = 0; i < 3; i++)
        {
            panel.LoadAd(i);
        }

        Assert.Equal(["store com.example.one", "web https://two.example/page", "store third_entry.app"], _world.Links.Opened);
    }

    [Fact]
    public void Pictures_arrive_in_slot_order_at_their_own_size_and_the_indicator_goes_off_after_the_last()
    {
        _world.Server.Text("links.txt", "https://a.example/");
        var panel = Panel();
        // Before any frame has run the slots are inactive; each one is switched on when its
        // picture arrives.
        Assert.All(panel.targetSprite, s => Assert.False(s.GameObject.ActiveSelf));
        _world.Settle();
        Assert.Equal(3, panel.LoadedImages);
        Assert.Equal([16, 17, 18], panel.targetSprite.Select(s => s.Texture!.Width));
        Assert.All(panel.targetSprite, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.False(panel.Loading!.ActiveSelf);
        Assert.Equal(3, _world.Stats.picturesLoaded);

        _world.Click(_world.Named<UiButton>(panel.targetSprite[0].GameObject, "Tap"));
        Assert.Equal(["web https://a.example/"], _world.Links.Opened);
    }

    [Fact]
    public void A_tap_on_a_slot_without_a_link_does_nothing()
    {
        _world.Server.Text("links.txt", "com.example.one\ncom.example.two");
        var panel = Panel();
        _world.Settle();
        // Slot 2 exists but the file has only two links, while 7 lies past the last slot; both
        // must be ignored without an exception.
        panel.LoadAd(2);
        panel.LoadAd(7);
        Assert.Empty(_world.Links.Opened);
    }

    [Fact]
    public void Reload_after_all_pictures_fetches_only_the_links_and_turns_the_indicator_off_straight_after()
    {
        _world.Server.Text("links.txt", "com.example.one");
        var panel = Panel();
        _world.Settle();
        // The file changes between the two fetches, so the link opened at the end proves that the
        // second answer replaced the first.
        _world.Server.Text("links.txt", "com.example.new");

        _world.Click(_world.Named<UiButton>(panel.GameObject, "Reload"));
        Assert.True(panel.Loading!.ActiveSelf);
        _world.Settle();

        Assert.False(panel.Loading.ActiveSelf);
        Assert.Equal(2, _world.Server.Hits("links.txt"));
        // One hit for each picture means that Reload kept the three already loaded and asked only
        // for the links again.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, _world.Server.Hits($"p{i}.png")));
        panel.LoadAd(0);
        Assert.Equal(["store com.example.new"], _world.Links.Opened);
    }

    [Fact]
    public void Reload_during_a_picture_abandons_it_and_goes_on_from_the_first_picture_not_counted()
    {
        _world.Server.Text("links.txt", "com.example.one");
        // The answer for p1.png stays back until SetResult is called, which lets the test press
        // Reload while that picture is under way. Its width of 40 sets it apart from the usual 17.
        var held = _world.Server.Held("p1.png", TestPictures.Png(40, 9));
        var panel = Panel();
        // Settle cannot be used here: once p1.png is requested it would wait for the held answer
        // and fail after 20 s. Frames and waits are stepped by hand until p0.png is counted and
        // p1.png is pending.
        _world.RunFrames(1);
        Assert.True(_world.Web.WaitForPending(TimeSpan.FromSeconds(20)));
        _world.RunFrames(1);
        Assert.True(_world.Web.WaitForPending(TimeSpan.FromSeconds(20)));
        _world.RunFrames(2);
        Assert.Equal(1, panel.LoadedImages);
        // The server holds the picture's answer; the request must really be in flight when Reload comes.
        Assert.True(SpinWait.SpinUntil(() => _world.Server.Hits("p1.png") == 1, TimeSpan.FromSeconds(20)));

        panel.Reload();
        // The answer is released only after Reload, so the abandoned request cannot have finished
        // first and been counted.
        held.SetResult();
        _world.Settle(12);

        Assert.Equal(3, panel.LoadedImages);
        Assert.Equal(2, _world.Server.Hits("links.txt"));
        Assert.Equal(1, _world.Server.Hits("p0.png"));
        // The second hit is the fresh request made after Reload; p0.png stays at one because it
        // was already counted.
        Assert.Equal(2, _world.Server.Hits("p1.png"));
        Assert.Equal(40, panel.targetSprite[1].Texture!.Width);
        Assert.False(panel.Loading!.ActiveSelf);
    }

    [Fact]
    public void A_failed_picture_counts_as_handled_and_leaves_its_slot_empty()
    {
        // This replaces the sound picture from the constructor with a cut-off one, so the request
        // is answered but the picture cannot be used.
        _world.Server.Bytes("p1.png", TestPictures.Truncated(0.4), "image/png");
        var panel = Panel();
        _world.Settle();
        Assert.Equal(3, panel.LoadedImages);
        Assert.False(panel.targetSprite[1].GameObject.ActiveSelf);
        Assert.True(panel.targetSprite[2].GameObject.ActiveSelf);
        Assert.False(panel.Loading!.ActiveSelf);

        panel.Reload();
        _world.Settle();
        // The failed picture was counted as handled, so Reload does not ask for it again.
        Assert.Equal(1, _world.Server.Hits("p1.png"));
    }

    [Fact]
    public void Links_past_the_last_slot_are_ignored_and_addresses_past_it_are_not_fetched()
    {
        _world.Server.Text("links.txt", "a.one\na.two\na.three\na.four\na.five");
        var panel = RecommendedGamesBuilder.Build(_world.Runtime, _world.Canvas.Transform, UiAnchor.Left, Vector2.Zero, [_world.Server.Url("p0.png")], _world.Server.Url("links.txt"));
        // The panel was built with one slot; the longer address list is set before the first
        // frame, so the loading meets two addresses but has only one slot to fill.
        panel.ImagesURL = [_world.Server.Url("p0.png"), _world.Server.Url("p1.png")];
        _world.Settle();
        Assert.Equal(["a.one"], panel.SlotLinks);
        Assert.Equal(0, _world.Server.Hits("p1.png"));
    }

    public void Dispose() => _world.Dispose();

    private RecommendedGames Panel() => RecommendedGamesBuilder.Build(
        _world.Runtime,
        _world.Canvas.Transform,
        UiAnchor.Left,
        new Vector2(40f, 0f),
        [_world.Server.Url("p0.png"), _world.Server.Url("p1.png"), _world.Server.Url("p2.png")],
        _world.Server.Url("links.txt"));
}
