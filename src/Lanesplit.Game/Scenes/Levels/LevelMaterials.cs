/*
 * Creates a level's materials together in the constructor, generating the asphalt, ground and
 * facade textures from the level's seed. LevelTheme makes the set on first use of its Materials
 * property and keeps it, so later reads reuse the same instances. Scenery layers map to materials
 * through For, which never returns Asphalt.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Textures;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The few materials a level draws its road and scenery with, shared by every copy of its segments
/// so that copies batch together.
/// </summary>
public sealed class LevelMaterials
{
    public LevelMaterials(int seed, float groundGrain, Color water, IReadOnlyList<Color> facadeWalls)
    {
        // Seeded textures take consecutive seeds: a level seed of 4 gives asphalt 4, ground 5 and
        // facades 6.
        Asphalt = new Material(Color.White, "Asphalt") { Texture = ProceduralTextures.Asphalt(seed), Specular = 0.08f };
        Ground = new Material(Color.White, "Ground") { Texture = ProceduralTextures.Ground(seed + 1, groundGrain), Specular = 0.04f };
        Props = new Material(Color.White, "Props") { Specular = 0.12f };
        Glow = new Material(Color.White, "Glow") { Unlit = true };
        Water = new Material(water, "Water") { Specular = 0.9f, Shininess = 90f };
        Facade = new Material(Color.White, "Facades") { Unlit = true, Texture = ProceduralTextures.FacadeAtlas(seed + 2, facadeWalls, 0.36f) };
        var spot = TextureMakers.SoftSpot();
        // Without repeat, sampling at the spot's rim cannot wrap round to its opposite edge.
        spot.Repeat = false;
        Decal = new Material(new Color(1f, 0.8f, 0.5f, 0.45f), "Lamp Light") { Unlit = true, Transparent = true, Texture = spot };
    }

    public Material Asphalt { get; }

    public Material Ground { get; }

    public Material Props { get; }

    public Material Glow { get; }

    public Material Water { get; }

    public Material Decal { get; }

    public Material Facade { get; }

    /// <summary>
    /// Props has no case of its own, so a newly added layer silently draws with Props until it is
    /// listed here.
    /// </summary>
    public Material For(SceneryLayer layer) => layer switch
    {
        SceneryLayer.Ground => Ground,
        SceneryLayer.Glow => Glow,
        SceneryLayer.Water => Water,
        SceneryLayer.Decal => Decal,
        SceneryLayer.Facade => Facade,
        _ => Props,
    };
}
