using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The four ride scenes and every template they use:
/// <list type="bullet">
/// <item>"Level1" coastal highway: segments "CoastOpen" (800 m), "CoastVillage" (600 m), "CoastCliffs" (800 m);</item>
/// <item>"Level2" desert road: "DesertDunes" (800 m), "DesertCanyon" (600 m), "DesertMesas" (800 m);</item>
/// <item>"Level3" evening city: "CityAvenue" (800 m), "CityDowntown" (600 m), "CityPark" (800 m);</item>
/// <item>"Level4" mountain pass: "PassForest" (800 m), "PassCliff" (600 m), "PassGallery" (800 m);</item>
/// <item>traffic: the styles of <see cref="TrafficCarBuilder.Styles"/> (hatchbacks, saloons, vans, lorries, a bus);</item>
/// <item>"PlayerBike" and the coin pop-up "ScorePopup".</item>
/// </list>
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
        runtime.Services.Register(themes);
        for (int i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            for (int s = 0; s < theme.Segments.Count; s++)
            {
                var plan = theme.Segments[s];
                runtime.Templates.Register(plan.Name, rt => SegmentBuilder.Build(rt, theme, plan, cars)).Pooled = true;
            }

            runtime.Scenes.Register(theme.SceneName, rt => RideSceneBuilder.Build(rt, theme));
        }
    }
}
