/*
 * Loads levels headless and checks two things the road shows: the baked light on the first segment
 * of each theme, and the planar mirror on the wet road and the sea. Bindings are read from live
 * segments after a frame has run, while the shadow check reads the stored picture's pixels and
 * needs no world. The mirror test builds its world by hand, because the stored quality and the
 * options have to be in place before the scene loads.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rendering;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;
using LevelScenes = Lanesplit.Game.Scenes.Levels.Levels;

namespace Lanesplit.Game.Tests.Levels;

public class BakedLightAndReflectionTests
{
    public static TheoryData<string> Scenes() => ["Level1", "Level2", "Level3", "Level4"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryCopyOfTheFirstSegmentTakesTheBakedRoadLightAndTheOthersKeepNone(string scene)
    {
        // Ride loads the scene but runs no frame, so the frame below is the first one these
        // objects get.
        using var world = LevelWorld.Ride(scene, autopilot: false);
        world.RunFrames(1);
        var theme = ThemeNamed(scene);

        var maps = world.Runtime.FindObjectOfType<BakedLightmaps>()!;
        Assert.Equal((RoadLightmap.Width, RoadLightmap.Height), (maps.Lightmaps[0].Width, maps.Lightmaps[0].Height));
        // The same object, not just the same size: index 0 on a renderer must lead to this very
        // picture.
        Assert.Same(maps.Lightmaps[0], world.Runtime.Graphics.Lightmaps[0]);

        // A copy placed far ahead, as the road chain places them, and one of another variant.
        var again = world.Runtime.Instantiate(theme.Segments[0].Name, new Vector3(0f, 0f, 4000f), Quaternion.Identity)!;
        // Segments[1] stands for the variants that were not baked and must not pick up the light
        // of Segments[0].
        var other = world.Runtime.Instantiate(theme.Segments[1].Name, new Vector3(0f, 0f, 5000f), Quaternion.Identity)!;
        world.RunFrames(1);

        var bound = new List<LightmapPrefab>();
        world.Runtime.FindObjectsOfType(bound);
        // The start position tells the level's own first segment from the copy at 4000; the exact
        // comparison holds only while the segment stays where it was built.
        var first = bound.Find(b => b.Transform.Position.Z == RideSceneBuilder.FirstSegmentZ)!.GameObject;
        foreach (var segment in new[] { first, again })
        {
            var road = segment.GetComponent<MeshRenderer>()!;
            Assert.Equal(0, road.LightmapIndex);
            // Scale 1 and offset 0 spread the whole picture over the road, so the second UV set
            // must have one entry per vertex.
            Assert.Equal(new Vector4(1f, 1f, 0f, 0f), road.LightmapScaleOffset);
            Assert.Equal(road.Mesh!.VertexCount, road.Mesh.Uv2.Length);
            // Index -1 means no light map: the light belongs to the road mesh alone, and the
            // segment's first child goes without.
            Assert.Equal(-1, segment.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.LightmapIndex);
        }

        Assert.Equal(-1, other.GetComponent<MeshRenderer>()!.LightmapIndex);
    }

    /// <summary>
    /// Something stands beside every road and casts a shadow on it. Under a high sun most of the road
    /// is in the sun; the evening city's low sun sets behind the blocks on the right, which shade most
    /// of the avenue.
    /// </summary>
    [Theory]
    [InlineData("Level1", true)]
    [InlineData("Level2", true)]
    [InlineData("Level3", false)]
    [InlineData("Level4", true)]
    public void TheBakedPicturesShowTheShadowsOfWhatStandsBesideTheRoad(string scene, bool mostlySunlit)
    {
        var map = Texture.FromFile(RoadLightmap.PathOf(scene));
        Assert.Equal((RoadLightmap.Width, RoadLightmap.Height), (map.Width, map.Height));
        int shaded = 0;
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                // Only the red channel is read, and a pixel under half brightness counts as shade.
                if (map.GetPixel(x, y).R < 0.5f)
                {
                    shaded++;
                }
            }
        }

        // InRange includes both ends, so exactly half passes either way; the 1 and the total minus
        // 1 demand at least one shaded and one sunlit pixel.
        int half = map.Width * map.Height / 2;
        if (mostlySunlit)
        {
            Assert.InRange(shaded, 1, half);
        }
        else
        {
            Assert.InRange(shaded, half, (map.Width * map.Height) - 1);
        }
    }

    /// <summary>
    /// A size asked for in the options beats the stored quality, and with neither the size is 1024.
    /// So quality 4 alone gives 512, while 1024 asked with quality 0 still gives 1024.
    /// </summary>
    [Theory]
    [InlineData("Level3", "Wet Road", null, null, 1024)]
    [InlineData("Level1", "Sea", null, null, 1024)]
    [InlineData("Level1", "Sea", 512, null, 512)]
    [InlineData("Level1", "Sea", 0, null, 0)]
    [InlineData("Level1", "Sea", null, 4, 512)] // the stored graphics quality picks the size
    [InlineData("Level1", "Sea", null, 2, 256)]
    [InlineData("Level1", "Sea", null, 0, 0)]
    [InlineData("Level1", "Sea", 1024, 0, 1024)] // a developer's choice wins over the stored quality
    public void TheCityRoadAndTheSeaMirrorAtTheResolutionAsked(string scene, string surface, int? asked, int? quality, int expected)
    {
        using var world = new LevelWorld(driveType: 1);
        // A null quality leaves the preference as the first-run setup left it, which is a
        // different case from storing 0.
        if (quality is int q)
        {
            world.Runtime.Prefs.SetInt(PrefKeys.Quality, q);
        }

        world.Services.Register(new GameOptions { Headless = true, DriveType = 1, ReflectionResolution = asked });
        world.Runtime.Scenes.LoadNow(scene);
        world.RunFrames(2);

        var go = world.Runtime.Find(surface)!;
        Assert.Equal(GameLayers.Water, go.Layer);
        var reflection = go.GetComponent<PlanarRealtimeReflection>();
        // Size 0 means the surface carries no reflection component at all, so there is nothing
        // further to measure.
        if (expected == 0)
        {
            Assert.Null(reflection);
            return;
        }

        Assert.Equal(expected, reflection!.SurfaceTexture!.Width);
        // The masks share no bit, which keeps decals out of the mirrored picture.
        Assert.Equal(0, reflection.m_ReflectLayers & GameLayers.Mask(GameLayers.Decal));
        var main = Camera.Main(world.Runtime)!;
        Assert.NotNull(reflection.ReflectionCameraFor(main));

        // The surface keeps up with the rider.
        float before = go.Transform.Position.Z;
        world.RunFrames(120);
        // The surface must have moved forward within these two seconds, unless the camera itself
        // has not got past 1 m.
        Assert.True(go.Transform.Position.Z > before || main.Transform.Position.Z <= 1f);
    }

    private static LevelTheme ThemeNamed(string scene)
    {
        foreach (var theme in LevelScenes.CreateThemes())
        {
            if (theme.SceneName == scene)
            {
                return theme;
            }
        }

        // A scene name that matches no theme fails here by name instead of passing a null on to
        // the test.
        throw new ArgumentException(scene);
    }
}
