using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class ScreenInfoTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]  // 1080P in the starting window: drawn at the window's size
    [InlineData(1920, 1080, 2560, 1440, 1920, 1080)] // a bigger window: the chosen size
    [InlineData(889, 500, 1280, 720, 889, 500)]     // smaller than the window: kept, scaled up by the letterbox
    [InlineData(1280, 720, 1000, 800, 1000, 562)]   // the narrower side caps it, the shape stays 16:9 (562.5 rounds to even)
    [InlineData(1920, 1080, 1920, 700, 1244, 700)]  // a short wide window: the height caps it
    public void A_chosen_resolution_never_exceeds_the_window_and_keeps_its_shape(int chosenW, int chosenH, int windowW, int windowH, int pictureW, int pictureH)
    {
        var screen = new ScreenInfo();
        screen.SetWindowSize(windowW, windowH, followWindow: true);
        screen.SetResolution(chosenW, chosenH);
        Assert.Equal((pictureW, pictureH), (screen.Width, screen.Height));
        Assert.Equal((chosenW, chosenH), (screen.ChosenWidth, screen.ChosenHeight));
    }

    [Fact]
    public void The_cap_follows_the_window_both_ways_and_the_choice_survives()
    {
        var screen = new ScreenInfo();
        screen.SetResolution(1920, 1080);
        (int WindowW, int WindowH, int W, int H)[] steps =
        [
            (1280, 720, 1280, 720),
            (2560, 1440, 1920, 1080), // full screen on a big monitor: the whole choice
            (640, 360, 640, 360),
            (1920, 1080, 1920, 1080),
        ];
        foreach (var (ww, wh, w, h) in steps)
        {
            screen.SetWindowSize(ww, wh, followWindow: false);
            Assert.Equal((w, h), (screen.Width, screen.Height));
        }

        Assert.True(screen.ResolutionChosen);
        Assert.Equal((1920, 1080), (screen.ChosenWidth, screen.ChosenHeight));
    }

    [Fact]
    public void Without_a_choice_the_picture_follows_the_window()
    {
        var screen = new ScreenInfo();
        screen.SetWindowSize(1000, 800, followWindow: true);
        Assert.Equal((1000, 800), (screen.Width, screen.Height));
        Assert.False(screen.ResolutionChosen);
    }
}
