using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The four ride scenes, "Level1" to "Level4", and every template they use: the segments of each
/// level, the traffic cars, the player's bike and the coin pop-up.
/// </summary>
public static class Levels
{
    /// <summary>The themes of one runtime, in level order.</summary>
    public static IReadOnlyList<LevelTheme> CreateThemes() =>
        [new CoastalHighway(), new DesertRoad(), new EveningCity(), new MountainPass()];

    public static void Register(Runtime runtime)
    {
        PlayerBikeBuilder.Register(runtime);
        ScorePopupBuilder.Register(runtime);
        var cars = new TrafficCarBuilder();
        cars.Register(runtime);

        var themes = CreateThemes();
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            for (int s = 0; s < theme.Segments.Count; s++)
            {
                var plan = theme.Segments[s];
                runtime.Templates.Register(plan.Name, rt => SegmentBuilder.Build(rt, theme, plan, cars));
            }

            runtime.Scenes.Register(theme.SceneName, rt => RideSceneBuilder.Build(rt, theme));
        }
    }
}
