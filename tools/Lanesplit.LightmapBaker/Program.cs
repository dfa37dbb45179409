using Lanesplit.Game.Scenes.Levels;
using Lanesplit.LightmapBaker;

// Bakes the road light of every level's first segment into src/Lanesplit.Game/Content/Lightmaps
// (or the folder given): the same pictures every time for the same scenes.
string output = args.Length > 0 ? args[0] : Path.Combine("src", "Lanesplit.Game", "Content", "Lightmaps");
Directory.CreateDirectory(output);
var themes = Levels.CreateThemes();
for (int i = 0; i < themes.Count; i++)
{
    var theme = themes[i];
    var plan = theme.Segments[0];
    var rgba = RoadBaker.Bake(theme, plan);
    var path = Path.Combine(output, RoadLightmap.FileName(theme.SceneName));
    File.WriteAllBytes(path, Png.Encode(RoadLightmap.Width, RoadLightmap.Height, rgba));
    Console.WriteLine($"{theme.SceneName} ({plan.Name}): {path}");
}

return 0;
