using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Tests.Online;

/// <summary>
/// The garage in a real window with no network: the shipped news, pictures and banner drawn, a
/// rewarded ad played to the end, the shop window's offer. It runs only when LANESPLIT_ONLINE_SHOTS
/// names a folder for its pictures (and an X display is set): on the suite's shared display a
/// second window under the pointer would take the keys the window input test sends.
/// </summary>
public sealed class OnlineWindowTests
{
    [Fact]
    public void The_garage_draws_its_online_parts_and_a_rewarded_ad_pays_after_its_countdown()
    {
        string? folder = Environment.GetEnvironmentVariable("LANESPLIT_ONLINE_SHOTS");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        string garage = Path.Combine(folder, "garage-online.png");
        string rewarded = Path.Combine(folder, "rewarded-ad.png");

        Run(garage, frames: 240, out _, out _);
        var menu = Texture.FromFile(garage);
        // The banner's sky at the top centre, the ticker's band at the bottom, the first recommended picture on the right.
        Assert.True(IsBlueish(menu.GetPixel(640, 6)), $"banner: {menu.GetPixel(640, 6)}");
        Assert.True(menu.GetPixel(640, 716).B8 < 40, $"ticker band: {menu.GetPixel(640, 716)}");
        Assert.True(IsBlueish(menu.GetPixel(1100, 228)), $"recommended picture: {menu.GetPixel(1100, 228)}");

        // Two presses: the first loads the ad, the second shows it; 5 s later it pays.
        int coinsBefore = 0;
        Run(rewarded, frames: 30 + 30 + 360, out _, out int coinsAfter, (runtime, frame) =>
        {
            if (frame == 30)
            {
                // After the menu's first-run block.
                coinsBefore = runtime.Prefs.GetInt(PrefKeys.Coins);
            }

            if (frame == 30 || frame == 60)
            {
                runtime.FindObjectOfType<AdManager>()!.WatchAd();
            }
        });
        Assert.Equal(coinsBefore + 1000, coinsAfter);
        var ad = Texture.FromFile(rewarded);
        Assert.True(ad.GetPixel(20, 360).R8 < 20, "the full-screen ad's backdrop covers the menu");

        // The shop window, which the unlock screens open when coins are short, offers the ad.
        string shop = Path.Combine(folder, "shop-window.png");
        var button = default(UiRect);
        Run(shop, frames: 90, out _, out _, (runtime, frame) =>
        {
            if (frame == 10)
            {
                runtime.FindObjectOfType<GarageFlow>()!.shopWindow!.GameObject.SetActive(true);
            }

            if (frame == 80)
            {
                button = runtime.Find("Watch Ad")!.GetComponent<UiButton>()!.Rect;
            }
        });
        var window = Texture.FromFile(shop);
        var centre = window.GetPixel((int)button.Center.X, (int)button.Center.Y + 20);
        Assert.True(centre.G8 > centre.R8 + 40, $"watch-ad button: {centre}");
    }

    private static bool IsBlueish(Color c) => c.B8 > c.R8 + 20;

    private static void Run(string shot, int frames, out int coinsBefore, out int coinsAfter, Action<Runtime, int>? beforeFrame = null)
    {
        var log = new Logger { WriteToStandardError = false };
        using var host = new WindowedHost(new WindowedHostOptions { MaxFrames = frames, ScreenshotPath = shot, Log = log, OpenAudio = false });
        using var runtime = new Runtime(new RuntimeOptions { Log = log });
        GameSetup.Register(runtime, new GameOptions());
        coinsBefore = runtime.Prefs.GetInt(PrefKeys.Coins);
        runtime.Scenes.LoadNow("Garage");
        int frame = 0;
        host.BeforeFrame += rt => beforeFrame?.Invoke(rt, frame++);
        host.Run(runtime);
        coinsAfter = runtime.Prefs.GetInt(PrefKeys.Coins);
        Assert.True(host.ScreenshotSaved, string.Join("\n", log.Recent));
    }
}
