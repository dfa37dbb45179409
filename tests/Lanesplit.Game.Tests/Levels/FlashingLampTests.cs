using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;

namespace Lanesplit.Game.Tests.Levels;

public sealed class FlashingLampTests
{
    [Theory]
    [InlineData("Level1", "CoastVillage", true)]
    [InlineData("Level2", "DesertDunes", false)]
    [InlineData("Level3", "CityAvenue", true)]
    [InlineData("Level4", "PassForest", true)]
    public void A_levels_flashing_lamps_show_in_turn_and_never_take_over_the_sun(string scene, string segmentName, bool pair)
    {
        using var world = new LevelWorld();
        world.Runtime.Scenes.LoadNow(scene);
        var sun = world.Runtime.Graphics.Sun;
        Assert.NotNull(sun);
        // Near the rider, or the segment goes at its first distance check.
        var segment = world.Runtime.Instantiate(segmentName, new Vector3(0f, 0f, 100f), Quaternion.Identity)!;
        var flasher = segment.GetComponentInChildren<LightFlasher>();
        Assert.NotNull(flasher);
        Assert.True(flasher.l1!.IsLamp);
        Assert.Equal(pair, flasher.l2 != null);
        var glows = new List<LampGlow>();
        flasher.GameObject.GetComponentsInChildren(glows);

        // Sample every tenth of a second over four seconds: each lamp's glow follows its light, and
        // the lamps are lit in turn, one at a time.
        int firstLit = 0;
        int secondLit = 0;
        for (int i = 0; i < 40; i++)
        {
            world.RunFrames(6);
            foreach (var glow in glows)
            {
                Assert.Equal(glow.lamp!.Intensity >= 0.5f, glow.glow!.Enabled);
            }

            bool first = flasher.l1.Intensity > 0.5f;
            bool second = flasher.l2 != null && flasher.l2.Intensity > 0.5f;
            Assert.False(first && second);
            firstLit += first ? 1 : 0;
            secondLit += second ? 1 : 0;
            Assert.Same(sun, world.Runtime.Graphics.Sun);
        }

        Assert.InRange(firstLit, 12, 28);
        Assert.InRange(secondLit, pair ? 12 : 0, pair ? 28 : 0);
    }
}
