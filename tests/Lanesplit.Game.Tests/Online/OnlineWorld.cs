using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Engine.Web;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Tests.Online;

/// <summary>
/// A headless game whose online content comes from a loopback web server (or the shipped files),
/// with a recorder in place of the desktop's opener. <see cref="Settle"/> runs frames until every
/// download begun has finished and its sequence has taken the result.
/// </summary>
internal sealed class OnlineWorld : TestGame
{
    /// <param name="recordLinks">False leaves the game's own way of opening links in place.</param>
    /// <param name="quickTimeout">Gives up on a silent server after 2 s instead of the game's 15 (hostile servers only:
    /// sound downloads keep the game's limit, so a loaded machine cannot fail them).</param>
    public OnlineWorld(bool shipped = false, bool recordLinks = true, bool quickTimeout = false)
    {
        Web = Register(new WebDownloader(Log, quickTimeout ? WebLimits.Default with { TotalTimeout = TimeSpan.FromSeconds(2) } : WebLimits.Default));
        if (recordLinks)
        {
            Register<ILinkOpener>(Links);
        }

        Settings = OnlineSetup.Register(Runtime, shipped ? null : Server.Url(string.Empty));
        Canvas = Runtime.CreateObject("Canvas").AddComponent<UiCanvas>();
    }

    public LoopbackServer Server { get; } = new();

    public WebDownloader Web { get; }

    public LinkRecorder Links { get; } = new();

    public OnlineSettings Settings { get; }

    public UiCanvas Canvas { get; }

    public OnlineStats Stats => Runtime.Services.Get<OnlineStats>()!;

    /// <summary>Frames until no download is left running and the sequences waiting on them have moved on.</summary>
    public void Settle(int frames = 8)
    {
        for (int i = 0; i < frames; i++)
        {
            Assert.True(Web.WaitForPending(TimeSpan.FromSeconds(20)), "a download did not finish");
            RunFrames(1);
        }
    }

    /// <summary>Serves the three house-ad sources and their pictures.</summary>
    public void ServeHouseAds()
    {
        Server.Bytes("ads/b.png", TestPictures.Png(64, 10), "image/png");
        Server.Bytes("ads/f.png", TestPictures.Png(32, 18), "image/png");
        Server.Text("ads/house-banner.json", """{"creatives": [{"kind": "banner", "picture": "b.png", "link": "https://banner.example/"}]}""");
        Server.Text("ads/house-interstitial.json", """{"creatives": [{"kind": "interstitial", "picture": "f.png", "link": "https://full.example/"}]}""");
        Server.Text("ads/house-rewarded.json", """{"creatives": [{"kind": "rewarded", "picture": "f.png"}]}""");
    }

    /// <summary>All loaded objects with a component of type T named so.</summary>
    public T Named<T>(GameObject root, string name)
        where T : Component
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(c => c.GameObject.Name == name);
    }

    /// <summary>A click in the middle of an element, pressed in one frame and let go in the next.</summary>
    public void Click(UiElement element)
    {
        var at = Letterbox.Of(Runtime.Screen).PictureToWindow(element.Rect.Center);
        Runtime.Input.SetPointer(at, true);
        RunFrames(1);
        Runtime.Input.SetPointer(at, false);
        RunFrames(1);
        Runtime.Input.SetPointer(new System.Numerics.Vector2(-10f, -10f), false);
        RunFrames(1);
    }

    protected override void Dispose(bool disposing)
    {
        Server.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>What the game asked to open, in order: "web " or "store " and the checked text.</summary>
    public sealed class LinkRecorder : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool OpenAddress(string address)
        {
            Opened.Add("web " + address);
            return true;
        }

        public bool OpenStorePage(string packageName)
        {
            Opened.Add("store " + packageName);
            return true;
        }
    }
}
