/*
 * Runs a ScoreAnimation in a FeelWorld frame by frame and checks that its object climbs by value
 * units per second of scaled time, leaving X and Z alone.
 */
using System.Numerics;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Rules;

public class ScoreAnimationTests
{
    [Fact]
    public void APopupRisesItsValuePerSecondOfGameTimeAndHoldsWhilePaused()
    {
        using var world = new FeelWorld();
        var popup = world.Runtime.CreateObject("Popup");
        popup.Transform.Position = new Vector3(1f, 2f, 30f);
        popup.AddComponent<ScoreAnimation>().value = 2f;

        world.RunFrames(60);
        // Sixty frames make one second, so Y goes from 2 to 2 + 2 × 1 = 4.
        Assert.Equal(new Vector3(1f, 4f, 30f), popup.Transform.Position, new Vector3Near(1e-3f));

        world.Runtime.Time.TimeScale = 0f;
        world.RunFrames(30);
        Assert.Equal(4f, popup.Transform.Position.Y, 3);
    }
}
