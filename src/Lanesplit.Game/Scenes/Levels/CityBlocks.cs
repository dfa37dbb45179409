using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Textures;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// City buildings written straight into a segment's scenery: a block with a parapet and roof clutter,
/// window-covered fronts on the faces the rider sees (towards the road and towards oncoming traffic),
/// cut from the level's facade picture, and a glowing shop front at street level. A front is one
/// textured panel per eight window columns rather than a panel per window, which keeps a street of
/// towers to a few thousand triangles.
/// </summary>
public static class CityBlocks
{
    /// <summary>Metres per window cell of the facade picture, across and up.</summary>
    public const float CellWidth = 3f;

    public const float FloorHeight = 3.3f;

    private static readonly Color[] ShopColours =
    [
        new(1f, 0.9f, 0.7f), new(0.5f, 0.95f, 1f), new(1f, 0.45f, 0.6f), new(1f, 0.75f, 0.3f),
    ];

    /// <summary>
    /// A building standing on <paramref name="foot"/> (the middle of its base) with its street face
    /// towards the road (x = 0), walls of facade colour <paramref name="wall"/> (an index into the
    /// level's <see cref="LevelTheme.FacadeWalls"/>).
    /// </summary>
    public static void Building(Scenery scenery, LevelTheme theme, Vector3 foot, Vector3 size, int wall, SeededRandom random, bool shopFront)
    {
        var walls = theme.FacadeWalls;
        wall = Math.Clamp(wall, 0, walls.Count - 1);
        var colour = walls[wall];
        var body = scenery.Layer(SceneryLayer.Props, foot.Z, 200);
        body.AddBox(foot + new Vector3(0f, size.Y / 2f, 0f), size, colour);
        body.AddBox(foot + new Vector3(0f, size.Y + 0.4f, 0f), new Vector3(size.X + 0.4f, 0.8f, size.Z + 0.4f), colour * 0.8f);
        // Roof clutter: plant rooms and tanks break the skyline.
        int boxes = random.Range(1, 4);
        for (int i = 0; i < boxes; i++)
        {
            var s = new Vector3(random.Range(2f, 5f), random.Range(1.5f, 3.5f), random.Range(2f, 5f));
            var p = new Vector3(random.Range(-size.X * 0.3f, size.X * 0.3f), size.Y + (s.Y / 2f), random.Range(-size.Z * 0.3f, size.Z * 0.3f));
            body.AddBox(foot + p, s, colour * 0.7f);
        }

        float towardsRoad = foot.X > 0f ? -1f : 1f;
        var streetNormal = new Vector3(towardsRoad, 0f, 0f);
        float bottom = shopFront ? FloorHeight * 1.3f : 0f;
        var facades = scenery.Layer(SceneryLayer.Facade, foot.Z, 64);
        // The street face catches the evening sky; the end faces are darker.
        Front(facades, foot + new Vector3(towardsRoad * ((size.X / 2f) + 0.03f), 0f, 0f), streetNormal, size.Z, bottom, size.Y, wall, walls.Count, 0.8f, random);
        Front(facades, foot + new Vector3(0f, 0f, -(size.Z / 2f) - 0.03f), -Vector3.UnitZ, size.X, bottom, size.Y, wall, walls.Count, 0.62f, random);

        if (shopFront)
        {
            var glow = scenery.Layer(SceneryLayer.Glow, foot.Z, 8);
            var streetFace = foot + new Vector3(towardsRoad * ((size.X / 2f) + 0.04f), 0f, 0f);
            float width = size.Z * random.Range(0.5f, 0.85f);
            Shapes.Panel(glow, streetFace + new Vector3(0f, 1.7f, 0f), streetNormal, Vector3.UnitY, new Vector2(width, 2.6f), ShopColours[random.Range(0, ShopColours.Length)] * 0.9f);
            body.AddBox(streetFace + new Vector3(towardsRoad * 0.8f, 3.6f, 0f), new Vector3(1.6f, 0.2f, width + 1f), colour * 0.6f);
        }
    }

    /// <summary>One face's windows from <paramref name="bottom"/> to <paramref name="top"/>, in panels of at most one facade strip each.</summary>
    private static void Front(MeshBuilder b, Vector3 baseCentre, Vector3 normal, float width, float bottom, float top, int wall, int walls, float shade, SeededRandom random)
    {
        int columns = Math.Max(1, (int)MathF.Round(width / CellWidth));
        int floors = Math.Max(1, (int)MathF.Round((top - bottom) / FloorHeight));
        float cell = width / columns;
        float height = floors * FloorHeight;
        var along = Vector3.Cross(normal, Vector3.UnitY);
        float atlasWidth = walls * ProceduralTextures.FacadeColumns;
        float rowOffset = random.Range(0, ProceduralTextures.FacadeRows);
        for (int first = 0; first < columns; first += ProceduralTextures.FacadeColumns)
        {
            int n = Math.Min(ProceduralTextures.FacadeColumns, columns - first);
            int start = random.Range(0, ProceduralTextures.FacadeColumns - n + 1);
            float u0 = ((wall * ProceduralTextures.FacadeColumns) + start) / atlasWidth;
            float u1 = ((wall * ProceduralTextures.FacadeColumns) + start + n) / atlasWidth;
            float v0 = rowOffset / ProceduralTextures.FacadeRows;
            float v1 = (rowOffset + floors) / ProceduralTextures.FacadeRows;
            float offset = (-width / 2f) + ((first + (n / 2f)) * cell);
            var centre = baseCentre + (along * offset) + new Vector3(0f, bottom + (height / 2f), 0f);
            Shapes.TexturedPanel(b, centre, normal, Vector3.UnitY, new Vector2(n * cell, height), new Vector2(u0, v0), new Vector2(u1, v1), new Color(shade, shade, shade));
        }
    }
}
