/*
 * Tests the garage's bike showcase without a real scene, by building a rig, a row of bikes and a
 * name label in code. Showcase returns these after one frame of zero length, so start-up has run
 * but nothing has moved or turned. The tests then step with Left and Right, run frames of chosen
 * lengths, and compare index, label, rig position and bike angles with values worked out from that
 * layout.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Menus;

public class BikeRotateTests
{
    private static (TestGame Game, BikeRotate Rotate, UiText Name) Showcase(int bikes)
    {
        var game = new TestGame();
        var rt = game.Runtime;
        var rig = rt.CreateObject("Rig");
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        var rotate = rt.CreateObject("Showcase").AddComponent<BikeRotate>();
        rotate.rotateSpeed = 90f;
        rotate.root = rig.Transform;
        rotate.bikes = new GameObject[bikes];
        for (int i = 0; i < bikes; i++)
        {
            rotate.bikes[i] = rt.CreateObject("Bike " + i);
            // Each bike has its own offset on X and Z, (10, 0, 2) for bike 1 and (20, 0, 4) for
            // bike 2, so the rig's target shows which bike was chosen.
            rotate.bikes[i].Transform.Position = new Vector3(i * 10f, 0f, i * 2f);
        }

        var name = rt.CreateObject("Name").AddComponent<UiText>();
        name.Text = "as the scene has it";
        rotate.BikeNameUI = name;
        game.RunFrames(1, 0f);
        return (game, rotate, name);
    }

    [Fact]
    public void Stepping_wraps_round_both_ways_and_names_the_bike_from_1()
    {
        var (game, rotate, name) = Showcase(3);
        using var _ = game;
        Assert.Equal("as the scene has it", name.Text);
        // Right counts down and Left counts up: from 0, Right wraps to 2, and Left wraps back to
        // 0. The label is index plus one.
        rotate.Right();
        Assert.Equal(2, rotate.CurrentIndex);
        Assert.Equal("Motorbike 3", name.Text);
        rotate.Left();
        Assert.Equal(0, rotate.CurrentIndex);
        Assert.Equal("Motorbike 1", name.Text);
        // Activating another bike directly must leave the chosen index alone.
        rotate.ActiveCurrentBike(2);
        Assert.Equal(0, rotate.CurrentIndex);
    }

    [Fact]
    public void A_frame_longer_than_a_tenth_of_a_second_moves_the_rig_all_the_way()
    {
        var (game, rotate, _) = Showcase(3);
        using var __ = game;
        rotate.Left();
        game.RunFrames(1, 0.1f);
        // rootStart (1, 2, 3) + bike 1 at (10, 0, 2), height kept.
        Assert.Equal(new Vector3(11f, 2f, 5f), rotate.root!.Position);

        rotate.Left();
        game.RunFrames(1, 0.05f);
        var halfway = rotate.root.Position;
        // The rig goes from X 11 to 21 (start 1 plus bike 2 at 20). Half of a tenth of a second
        // covers half of that, giving 16.
        Assert.Equal(16f, halfway.X, 3);
    }

    [Fact]
    public void Stepping_away_resets_the_turned_bike_and_the_new_one_turns_from_its_own_angle()
    {
        var (game, rotate, _) = Showcase(3);
        using var __ = game;
        // Ten frames of 0.1 s at 90 degrees a second make a quarter turn.
        for (int i = 0; i < 10; i++)
        {
            game.RunFrames(1, 0.1f);
        }

        Assert.Equal(90f, rotate.bikes[0].Transform.EulerAngles.Y, 1);
        rotate.bikes[1].Transform.Rotation = Rotations.FromEuler(0f, 30f, 0f);
        rotate.Left();
        Assert.Equal(Quaternion.Identity, rotate.bikes[0].Transform.Rotation);
        Assert.Equal(30f, rotate.bikes[1].Transform.EulerAngles.Y, 1);
        game.RunFrames(1, 0.1f);
        // The turn starts at the bike's own 30 degrees and adds 90 × 0.1 = 9.
        Assert.Equal(39f, rotate.bikes[1].Transform.EulerAngles.Y, 1);
        Assert.Equal(Quaternion.Identity, rotate.bikes[0].Transform.Rotation);
    }

    [Fact]
    public void Without_bikes_it_does_nothing()
    {
        var (game, rotate, _) = Showcase(0);
        using var __ = game;
        rotate.Left();
        rotate.Right();
        game.RunFrames(1, 0.1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rotate.root!.Position);
    }
}
