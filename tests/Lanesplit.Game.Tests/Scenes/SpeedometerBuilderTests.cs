/*
 * Builds the speedometer dial in a simulated world, steps frames, then checks that the needle
 * settles at the angle for the set speed and that the dial lies square within its bounds.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Scenes;

public class SpeedometerBuilderTests
{
    [Theory]
    [InlineData(0f, -120f)]
    [InlineData(120f, 0f)]
    [InlineData(170f, 50f)]
    [InlineData(240f, 120f)]
    public void TheNeedlePointsAtTheSpeedOnTheScale(float speed, float expected)
    {
        using var world = new FeelWorld();
        var dial = SpeedometerBuilder.Build(world.Runtime, world.Bike);
        world.Speed = speed;
        world.RunSeconds(2f);

        var needle = dial.Transform.Find(SpeedometerBuilder.NeedleName)!.GameObject.GetComponent<UiElement>()!;
        // The needle may stand up to 1 past the expected angle but only 0.01 short of it, while
        // AngleOf must match to three decimals; in these cases the angle is speed minus 120, so
        // 170 gives 50.
        Assert.InRange(needle.Rotation - expected, -0.01f, 1f);
        Assert.Equal(expected, SpeedometerBuilder.AngleOf(speed), 3);
    }

    [Fact]
    public void TheDialSitsInTheTopRightOfThePictureClearOfTheReadouts()
    {
        using var world = new FeelWorld();
        var dial = SpeedometerBuilder.Build(world.Runtime, world.Bike);
        world.RunFrames(1);
        var rect = dial.Transform.Find("Dial")!.GameObject.GetComponent<UiImage>()!.Rect;
        Assert.True(rect.X > 640f && rect.X + rect.Width <= 1000f);
        Assert.True(rect.Y >= 0f && rect.Y + rect.Height < 220f);
        Assert.Equal(SpeedometerBuilder.Diameter, rect.Width, 1);
        // The vector's X is just the width, so this compares width with height.
        Assert.Equal(new Vector2(rect.Width, rect.Height).X, rect.Height, 1);
    }
}
