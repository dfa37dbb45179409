using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Scenes.Online;

/// <summary>
/// The news ticker: a band along the bottom of the menu whose line slides in from the right, rests in
/// the middle and slides out to the left, once per line. The band appears when the news arrive; a
/// click (or Enter with it focused) opens the line's link.
/// </summary>
public static class NewsTickerBuilder
{
    public const string TickerName = "News Ticker";
    public const string PanelName = "Ticker Panel";

    /// <summary>One pass of the scrolling animation: each news line stays this long.</summary>
    public const float SecondsPerLine = 2.5f;

    /// <summary>Low enough to pass under the menus' bottom rows of buttons.</summary>
    public const float BandHeight = 30f;

    private static readonly Color BandColour = new(0.05f, 0.06f, 0.08f, 0.86f);

    /// <summary>Builds the ticker under an interface parent (a canvas) and returns its news component.</summary>
    public static GameNews Build(Runtime runtime, Transform parent, string newsAddress, string linksAddress)
    {
        var ticker = runtime.CreateObject(TickerName, parent);
        var area = ticker.AddComponent<UiElement>();
        area.Anchor = UiAnchor.Stretch;

        var band = runtime.CreateObject(PanelName, ticker.Transform);
        var button = band.AddComponent<UiButton>();
        // A full-width strip on the bottom edge, whatever the window's shape.
        button.Anchor = UiAnchor.Stretch;
        button.Size = new Vector2(0f, BandHeight - UiElement.ReferenceHeight);
        button.Offset = new Vector2(0f, (UiElement.ReferenceHeight - BandHeight) * 0.5f);
        button.CornerRadius = 0f;
        button.NormalColor = BandColour;
        button.HoverColor = Color.Lerp(BandColour, Color.White, 0.08f);
        button.PressedColor = Color.Lerp(BandColour, Color.White, 0.16f);

        var driver = runtime.CreateObject("Scroll", band.Transform);
        var line = runtime.CreateObject("News Line", band.Transform).AddComponent<UiText>();
        line.Anchor = UiAnchor.Stretch;
        line.Size = Vector2.Zero;
        line.FontSize = 20f;
        // Read once: the news replace it when they arrive.
        line.Text = runtime.Localization.Get(OnlineTexts.TickerWaiting);
        line.Color = Color.FromBytes(250, 226, 120);

        var scroll = band.AddComponent<TickerScroll>();
        scroll.text = line;
        scroll.driver = driver.Transform;
        scroll.panel = button;
        band.AddComponent<Animator>().AddState("Scroll", ScrollClip(driver.Name));
        // Switched on by the news; the animation starts with it, so each line rides one pass.
        band.SetActive(false);

        var news = ticker.AddComponent<GameNews>();
        news.newsURL = newsAddress;
        news.linksURL = linksAddress;
        news.target = band;
        news.ShowTXT = line;
        button.Clicked += news.viewAd;
        return news;
    }

    /// <summary>In from the right over the first fifth, resting, out to the left over the last fifth.</summary>
    private static AnimationClip ScrollClip(string path)
    {
        float t = SecondsPerLine;
        return new AnimationClip("Ticker Scroll", t) { WrapMode = WrapMode.Loop }
            .Position(path, 0f, 1f, 0f, 0f)
            .Position(path, t * 0.2f, 0f, 0f, 0f)
            .Position(path, t * 0.8f, 0f, 0f, 0f)
            .Position(path, t, -1f, 0f, 0f);
    }
}
