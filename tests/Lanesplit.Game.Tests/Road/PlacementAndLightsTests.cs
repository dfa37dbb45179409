/*
 * Checks two small road components: SpawnPoint, which places one car out of a list, and
 * LightFlasher, which alternates two lights. The spawn tests create the point inside
 * Runtime.Build, so that its list is filled before it acts, and then look for the placed copy by
 * name. The choice comes from the CarId preference, which has to be stored before the build. The
 * flasher tests share one helper and differ in the scene: it blinks in a ride and removes its
 * object in the garage.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Road;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Road;

public class PlacementAndLightsTests
{
    [Fact]
    public void A_spawn_point_places_the_first_car_where_it_stands_as_soon_as_it_exists()
    {
        using var f = new RideFixture();
        var first = f.Runtime.Templates.Register("Saloon", static rt => rt.CreateObject("Saloon"));
        var second = f.Runtime.Templates.Register("Van", static rt => rt.CreateObject("Van"));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        f.Runtime.Build(() =>
        {
            var point = f.Runtime.CreateObject("Spawn Point");
            point.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 40f), turn);
            // No preference is stored in this test, so the choice falls on the first entry.
            point.AddComponent<SpawnPoint>().cars = [first, second];
        });

        // Looked up without running a frame: the car must be there as soon as Build returns.
        var car = f.Runtime.Find("Saloon(Clone)");
        Assert.NotNull(car);
        Assert.Equal(new Vector3(3f, 0f, 40f), car.Transform.Position);
        Assert.Null(f.Runtime.Find("Van(Clone)"));
    }

    [Theory]
    [InlineData(1, "Van(Clone)")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void A_spawn_point_parks_the_stored_choice_beside_itself_and_then_switches_off(int carId, string? placed)
    {
        using var f = new RideFixture();
        f.Runtime.Prefs.SetInt(PrefKeys.CarId, carId);
        var first = f.Runtime.Templates.Register("Saloon", static rt => rt.CreateObject("Saloon"));
        var second = f.Runtime.Templates.Register("Van", static rt => rt.CreateObject("Van"));
        GameObject holder = null!;

        f.Runtime.Build(() =>
        {
            holder = f.Runtime.CreateObject("Vehicles");
            holder.Transform.Position = new Vector3(0f, 0f, 100f);
            var point = f.Runtime.CreateObject("Spawn Point", holder.Transform);
            point.Transform.LocalPosition = new Vector3(-5.25f, 0f, 40f);
            point.AddComponent<SpawnPoint>().cars = [first, second];
        });
        f.RunFrames(1);

        // The point switches itself off whether or not it could place a car.
        Assert.False(holder.Transform.Find("Spawn Point")!.GameObject.ActiveSelf);
        if (placed == null)
        {
            // The one child left is the spawn point itself; the bad index is reported in the log
            // instead of throwing.
            Assert.Equal(1, holder.Transform.ChildCount);
            Assert.Contains(f.Runtime.Log.Recent, line => line.Contains($"no car at index {carId}", StringComparison.Ordinal));
            return;
        }

        // Yields the index of the only child with that name, which also proves that the car was
        // parked under the same holder as the point.
        var car = Assert.Single(Enumerable.Range(0, holder.Transform.ChildCount), i => holder.Transform.GetChild(i).GameObject.Name == placed);
        // The holder's z of 100 plus the point's local 40 gives 140.
        Assert.Equal(new Vector3(-5.25f, 0f, 140f), holder.Transform.GetChild(car).Position);
    }

    private static (LightFlasher Flasher, Light L1, Light L2) Flasher(RideFixture f)
    {
        var go = f.Runtime.CreateObject("Hazard Lamps");
        var flasher = go.AddComponent<LightFlasher>();
        flasher.t1 = 0.5f;
        flasher.t2 = 0.5f;
        flasher.l1 = f.Runtime.CreateObject("Lamp 1", go.Transform).AddComponent<Light>();
        flasher.l2 = f.Runtime.CreateObject("Lamp 2", go.Transform).AddComponent<Light>();
        // Both lights start at 0.3, which is neither of the blinking values 0 and 1, so an
        // untouched light can be told apart.
        flasher.l1.Intensity = 0.3f;
        flasher.l2.Intensity = 0.3f;
        return (flasher, flasher.l1, flasher.l2);
    }

    [Fact]
    public void A_flasher_alternates_its_lights_every_half_second()
    {
        using var f = new RideFixture();
        var (_, l1, l2) = Flasher(f);
        f.RunFrames(1);
        f.RunSeconds(0.4f);
        // The first change is due at 0.5 s, so until then the lights keep the intensity they were
        // given.
        Assert.Equal(0.3f, l1.Intensity);

        var seen = new List<(float, float)>();
        for (int i = 0; i < 4; i++)
        {
            // After the 0.4 s above, the samples fall near 0.9, 1.4, 1.9 and 2.4 s, each about 0.1
            // s ahead of the next change, so small timing differences do not matter.
            f.RunSeconds(0.5f);
            seen.Add((l1.Intensity, l2.Intensity));
        }

        Assert.Equal(new[] { (1f, 0f), (0f, 1f), (1f, 0f), (0f, 1f) }, seen);
    }

    [Fact]
    public void In_the_garage_a_flasher_removes_itself_at_once()
    {
        using var f = new RideFixture();
        f.Runtime.Scenes.Register("Garage", rt => Flasher(f));
        f.Runtime.Scenes.LoadNow("Garage");
        // The object is fetched before the frame that removes it, so its IsAlive can still be
        // asked afterwards.
        var lamps = f.Runtime.Find("Hazard Lamps")!;
        f.RunFrames(1);

        Assert.False(lamps.IsAlive);
    }
}
