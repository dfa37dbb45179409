using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The part of a ride scene that a planned ride adds, built before anything else of the scene so that
/// its tape component runs first in every frame: the random source seeded with the plan's seed; then
/// either the replay of a recording, or the recorder of a daily ride with the day's best ride as a
/// ghost and a note that says whether this ride counts.
/// </summary>
public static class PlannedRideBuilder
{
    public static void Build(Runtime runtime)
    {
        var planner = RidePlanner.For(runtime);
        if (planner?.Plan is not { } plan)
        {
            return;
        }

        runtime.Random.Reseed(plan.Seed);
        var tape = runtime.CreateObject("Ride Tape");
        if (planner.Replay is { } recording)
        {
            var player = tape.AddComponent<TapePlayer>();
            player.QuitAtEnd = planner.QuitAtReplayEnd;
            player.Begin(recording);
            return;
        }

        var recorder = tape.AddComponent<TapeRecorder>();
        recorder.Begin(new RideTape(plan, planner.DailyDate, TapeRecorder.ExpectedFrames));
        recorder.Finished = finished => DailyRideBook.Finished(runtime, finished);
        if (planner.Ghost is { } ghost)
        {
            GhostBikeBuilder.Build(runtime, ghost, recorder);
            planner.GhostRode = true;
        }

        DailyNote(runtime, DailyRideBook.Counts(runtime, planner.DailyDate) ? DailyTexts.Counts : DailyTexts.Practice);
    }

    /// <summary>A line at the bottom centre, between the on-screen pedals and steering, clear of the top read-outs and the help card.</summary>
    private static void DailyNote(Runtime runtime, string textKey)
    {
        var overlay = runtime.CreateObject("Daily Note");
        overlay.AddComponent<UiCanvas>().SortOrder = 15;
        var note = UiPieces.Text(runtime, overlay.Transform, "Note", textKey, new Vector2(0f, -16f), new Vector2(900f, 30f), 22f, UiPieces.Accent, UiAnchor.Bottom);
        note.OutlineWidth = 2f;
        note.OutlineColor = new Engine.Rendering.Color(0f, 0f, 0f, 0.85f);
    }
}
