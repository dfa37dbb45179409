/*
 * Checks the bikes that the catalog describes, by instantiating them from templates and reading
 * back their components, meshes and colours. NewGame gives a test its own runtime with the bike
 * templates registered, and Bikes turns the catalog into one theory case per index. The ride and
 * showroom theories share AssertDrawable, which walks a bike's meshes for usable geometry. The
 * remaining tests cover what happens with an index outside the catalog, both in the showroom and
 * in the stored choice of bike, and whether the bikes can be told apart by size and paint.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Shared;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Scenes;

/// <summary>The catalog's ride templates and showroom models: complete, drawable and each its own.</summary>
public class BikeTemplateTests
{
    /// <summary>
    /// The cases run from 0 to BikeCatalog.Count - 1, so a bike added to the catalog is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BikeCatalog.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// Registration has to come before a template is instantiated by name. The caller owns the game
    /// and disposes it.
    /// </summary>
    private static TestGame NewGame()
    {
        var game = new TestGame();
        PlayerBikeBuilder.Register(game.Runtime);
        return game;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void EachTemplateIsAFullRideVehicleWithTheCatalogsHandling(int i)
    {
        using var game = NewGame();
        var runtime = game.Runtime;
        var bike = runtime.Instantiate(BikeCatalog.TemplateName(i), new Vector3(0f, 0.43f, 0f), Quaternion.Identity)!;
        var profile = BikeCatalog.Get(i);

        Assert.Equal(GameTags.Player, bike.Tag);
        var controller = bike.GetComponent<BikeController>()!;
        Assert.Equal(profile.MoveSpeed, controller.moveSpeed);
        Assert.Equal(profile.SteerScale, controller.steerScale);
        Assert.Equal(profile.Mass, bike.GetComponent<Rigidbody>()!.Mass);
        Assert.NotNull(bike.GetComponent<VehicleAudio>());
        Assert.NotNull(bike.GetComponent<CollisionController>());
        Assert.NotNull(bike.GetComponentInChildren<Wheelie>());
        Assert.NotNull(controller.COM);
        Assert.NotNull(controller.carBody);
        Assert.NotNull(controller.parentCar);
        Assert.NotNull(controller.speedText);
        Assert.NotNull(controller.handANim);
        foreach (var part in new[] { "WheeliePivot", "Body", "Headlight", "TailLight", "RearWheel", "FrontWheel", "Handlebar", "Helmet", "RightHand", PlayerBikeBuilder.HeadlightBeam })
        {
            // The condition is tested by hand so that a failure names the bike and the part, which
            // Assert.NotNull would not.
            Assert.True(bike.Transform.Find(part) != null, $"bike {i} has no {part}");
        }

        AssertDrawable(bike);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void EachShowroomBikeStandsOnTheFloorWithoutPhysicsOrRider(int i)
    {
        using var game = NewGame();
        var runtime = game.Runtime;
        var bike = BikeShowroom.Build(runtime, i);

        Assert.Null(bike.GetComponentInChildren<Rigidbody>());
        Assert.Null(bike.GetComponentInChildren<BikeController>());
        Assert.Null(bike.Transform.Find("Helmet"));
        Assert.NotEqual(GameTags.Player, bike.Tag);
        AssertDrawable(bike);

        // Parked on the stand: nothing below the floor, the wheels and the stand's foot on it.
        var renderers = new List<MeshRenderer>();
        bike.GetComponentsInChildren(renderers);
        float lowest = float.MaxValue;
        foreach (var renderer in renderers)
        {
            // Mesh vertices are in the renderer's own space, so they go through its world matrix
            // first; otherwise the lean and offset of a parked bike would be left out of the
            // lowest point.
            var world = renderer.Transform.LocalToWorld;
            foreach (var v in renderer.Mesh!.Vertices)
            {
                lowest = MathF.Min(lowest, Vector3.Transform(v, world).Y);
            }
        }

        // The 3 cm either way rejects a bike that floats as well as one that sinks. The search
        // starts at float.MaxValue, so a bike without vertices fails here too.
        Assert.InRange(lowest, -0.03f, 0.03f);
    }

    /// <summary>
    /// One index lies just below the range and the other just past the last bike, which is number
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AShowroomIndexOutsideTheCatalogShowsBikeZeroWithALogLine(int index)
    {
        using var game = NewGame();
        var bike = BikeShowroom.Build(game.Runtime, index);
        Assert.Equal("Showroom " + BikeCatalog.TemplateName(0), bike.Name);
        Assert.Contains(game.Log.Recent, l => l.Contains($"no showroom bike {index}", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBikesLookDifferent()
    {
        using var game = NewGame();
        var runtime = game.Runtime;
        var sizes = new HashSet<(int, int, int)>();
        var paints = new HashSet<Color>();
        for (int i = 0; i < BikeCatalog.Count; i++)
        {
            var bike = runtime.Instantiate(BikeCatalog.TemplateName(i), Vector3.Zero, Quaternion.Identity)!;
            var body = bike.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var extent = body.Bounds.Size;
            // Sizes are rounded to steps of 1/50, so differences of a few millimetres do not count
            // as a different look: 2.10 and 2.104 give 105 and 105.2, which both become 105.
            // Integer keys also compare exactly in the set.
            sizes.Add(((int)MathF.Round(extent.X * 50f), (int)MathF.Round(extent.Y * 50f), (int)MathF.Round(extent.Z * 50f)));
            paints.Add(BikeCatalog.Get(i).Look.Paint);
        }

        Assert.Equal(BikeCatalog.Count, paints.Count);
        // Two bikes of one size collapse into one set entry and make the count too small; the
        // message then lists the sizes that were left.
        Assert.True(sizes.Count == BikeCatalog.Count, string.Join(" ", sizes));
    }

    [Fact]
    public void PlayerBikeIsTheStoredCurrentBikeAndABadStoredIndexRidesBikeZeroWithALogLine()
    {
        // Null means that nothing is stored, which gives bike zero without a log line. 5 is the
        // first index past the end, so 4 and 5 test both sides of the limit.
        var cases = new (int? Stored, int Expected, bool Logged)[] { (null, 0, false), (3, 3, false), (4, 4, false), (5, 0, true), (-1, 0, true), (99, 0, true) };
        foreach (var (stored, expected, logged) in cases)
        {
            // A new game for each case keeps the log line of one case from being counted in the
            // next.
            using var game = NewGame();
            var runtime = game.Runtime;
            if (stored is int s)
            {
                runtime.Prefs.SetInt(PrefKeys.CurrentBike, s);
            }

            var bike = runtime.Instantiate(PlayerBikeBuilder.TemplateName, Vector3.Zero, Quaternion.Identity)!;
            Assert.Equal(BikeCatalog.Get(expected).MoveSpeed, bike.GetComponent<BikeController>()!.moveSpeed);
            Assert.Equal(BikeCatalog.Get(expected).Mass, bike.GetComponent<Rigidbody>()!.Mass);
            Assert.Equal(logged, game.Log.Recent.Any(l => l.Contains("CurrentBike", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Inactive children are included, so a part that starts hidden is checked as well. Three
    /// vertices are the least that make a triangle, and IsFinite rejects both NaN and infinity,
    /// which a division by zero in mesh building can leave behind.
    /// </summary>
    private static void AssertDrawable(GameObject bike)
    {
        var renderers = new List<MeshRenderer>();
        bike.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            Assert.InRange(mesh.VertexCount, 3, Mesh.MaxVertices);
            foreach (var v in mesh.Vertices)
            {
                Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name} has a vertex at {v}");
            }

            foreach (var n in mesh.Normals)
            {
                Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z), $"{mesh.Name} has a normal {n}");
            }
        }
    }
}
