/*
 * Follows the daily ride from the garage into a level and back. The tests work out today's plan
 * with the same DailyRide calls the game offers, then compare it with what the planner holds and
 * the card shows. The plan belongs to one ride: returning to the garage clears it, and with it the
 * recording.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>The garage's daily ride rows: reached by the keyboard, they ride today's plan and show today's record.</summary>
public sealed class DailyRideCardTests
{
    [Fact]
    public void Down_from_play_reaches_the_daily_ride_under_settings_and_enter_rides_todays_plan_recorded()
    {
        using var world = new MenuWorld();
        Assert.Equal("Play", world.Focused?.GameObject.Name);
        world.Press(Key.Down);
        world.Press(Key.Down);
        world.Press(Key.Down);
        Assert.Equal("Daily Ride Button", world.Focused?.GameObject.Name);

        var today = DailyRide.Today(world.Runtime);
        var plan = DailyRide.PlanFor(today, 0, false);
        world.Press(Key.Enter);
        // The plan decides which level loads, so the test waits for the plan's scene instead of a
        // fixed one.
        Assert.True(world.RunUntilScene(plan.SceneName), $"in {world.Scene}, not {plan.SceneName}");
        var planner = RidePlanner.For(world.Runtime)!;
        Assert.Equal(plan, planner.Plan);
        Assert.Equal(DailyRide.DateKey(today), planner.DailyDate);
        Assert.NotNull(world.Runtime.FindObjectOfType<TapeRecorder>());

        // Back in the garage the garage's own choices ride again: no plan, no recording.
        world.Runtime.Scenes.LoadNow("Garage");
        // Level1 is loaded straight after to show that an ordinary ride gets no recorder once the
        // plan is gone.
        Assert.Null(planner.Plan);
        world.Runtime.Scenes.LoadNow("Level1");
        Assert.Null(world.Runtime.FindObjectOfType<TapeRecorder>());
    }

    [Fact]
    public void The_card_shows_todays_road_and_then_todays_record()
    {
        using var world = new MenuWorld();
        var card = world.Runtime.FindObjectOfType<DailyRideCard>()!;
        var plan = DailyRide.PlanFor(DailyRide.Today(world.Runtime), 0, false);
        Assert.Equal(world.Runtime.Localization.Get(TextKeys.Level(plan.Level + 1)), card.roadText!.Text);
        Assert.Equal("NOT RIDDEN YET TODAY", card.recordText!.Text);

        var tape = new RideTape(plan, DailyRide.DateKey(DailyRide.Today(world.Runtime))) { Distance = 1234.7f, Coins = 560, Crashes = 3, Finished = true };
        DailyRideBook.Finished(world.Runtime, tape);
        // Reloading the garage makes a new card that reads the stored record, so it is looked up
        // again below. The distance 1234.7 appears as 1234: the fraction is cut off, not rounded.
        world.Runtime.Scenes.LoadNow("Garage");
        world.Frames(1);
        Assert.Equal("RECORD: 1234 M · 560 COINS", world.Runtime.FindObjectOfType<DailyRideCard>()!.recordText!.Text);
    }
}
