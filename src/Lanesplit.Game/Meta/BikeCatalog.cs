using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The five bikes of the garage in one table, cheapest first: looks, handling, bars and prices. Bike 0
/// is the one every player owns from the first run; its handling is the tuning the rest of the game is
/// measured against (<see cref="Scenes.TuningValues"/>). Each ride template "Bike" + index is built from
/// its entry.
/// <para>
/// Prices: one good minute on the coast with the autopilot earns about 20 000 to 27 000 coins, so the
/// café racer comes after about three good rides and the whole garage after about thirty.
/// </para>
/// </summary>
public static class BikeCatalog
{
    private static readonly BikeProfile[] Bikes =
    [
        new BikeProfile
        {
            Name = "Commuter",
            Price = 0,
            PowerBar = 0.35f,
            TopSpeedBar = 0.45f,
            SteeringBar = 0.55f,
            Mass = 2000f,
            MoveSpeed = 500_000f,
            SteerScale = 1f,
            Look = new BikeLook
            {
                Name = "Commuter",
                Shape = BikeShape.Standard,
                Paint = Color.FromBytes(28, 86, 190),
                Trim = Color.FromBytes(200, 204, 212),
                Frame = Color.FromBytes(34, 34, 38),
                Spokes = 3,
                FrontTyre = 0.13f,
                RearTyre = 0.16f,
                Hips = new Vector3(0f, 0.98f, -0.34f),
                Shoulders = new Vector3(0f, 1.45f, -0.2f),
                Grip = new Vector3(0.34f, 1.12f, 0.36f),
                Peg = new Vector3(0.24f, 0.36f, -0.1f),
                Headlight = new Vector3(0f, 0.95f, 0.6f),
                HeadlightRadius = 0.09f,
                TailLight = new Vector3(0f, 0.82f, -1.1f),
                Jacket = Color.FromBytes(150, 56, 34),
                Helmet = Color.FromBytes(245, 245, 248),
                HelmetStripe = Color.FromBytes(28, 86, 190),
            },
        },
        new BikeProfile
        {
            Name = "Café Racer",
            Price = 75_000,
            PowerBar = 0.5f,
            TopSpeedBar = 0.55f,
            SteeringBar = 0.62f,
            Mass = 1850f,
            MoveSpeed = 490_000f,
            SteerScale = 1.0175f,
            Look = new BikeLook
            {
                Name = "CafeRacer",
                Shape = BikeShape.CafeRacer,
                Paint = Color.FromBytes(22, 96, 60),
                Trim = Color.FromBytes(236, 226, 190),
                Frame = Color.FromBytes(30, 30, 32),
                Wheelbase = 1.42f,
                Spokes = 14,
                FrontTyre = 0.12f,
                RearTyre = 0.15f,
                Hips = new Vector3(0f, 0.95f, -0.32f),
                Shoulders = new Vector3(0f, 1.3f, 0.06f),
                Grip = new Vector3(0.29f, 0.93f, 0.5f),
                Peg = new Vector3(0.24f, 0.42f, -0.22f),
                Headlight = new Vector3(0f, 0.93f, 0.79f),
                TailLight = new Vector3(0f, 0.84f, -0.73f),
                Jacket = Color.FromBytes(58, 40, 30),
                Helmet = Color.FromBytes(236, 226, 190),
                HelmetStripe = Color.FromBytes(22, 96, 60),
            },
        },
        new BikeProfile
        {
            Name = "Street Naked",
            Price = 200_000,
            PowerBar = 0.75f,
            TopSpeedBar = 0.6f,
            SteeringBar = 0.9f,
            Mass = 1550f,
            MoveSpeed = 420_000f,
            SteerScale = 1.0075f,
            Look = new BikeLook
            {
                Name = "StreetNaked",
                Shape = BikeShape.Naked,
                Paint = Color.FromBytes(246, 112, 18),
                Trim = Color.FromBytes(26, 26, 28),
                Frame = Color.FromBytes(190, 30, 26),
                Wheelbase = 1.36f,
                FrontTyre = 0.15f,
                RearTyre = 0.22f,
                Hips = new Vector3(0f, 1.0f, -0.26f),
                Shoulders = new Vector3(0f, 1.4f, -0.02f),
                Grip = new Vector3(0.37f, 1.05f, 0.42f),
                Peg = new Vector3(0.25f, 0.4f, -0.12f),
                Headlight = new Vector3(0f, 0.9f, 0.72f),
                HeadlightRadius = 0.07f,
                TailLight = new Vector3(0f, 1.06f, -0.83f),
                Jacket = Color.FromBytes(70, 74, 84),
                Helmet = Color.FromBytes(30, 30, 34),
                HelmetStripe = Color.FromBytes(246, 112, 18),
            },
        },
        new BikeProfile
        {
            Name = "Grand Tourer",
            Price = 300_000,
            PowerBar = 0.42f,
            TopSpeedBar = 0.85f,
            SteeringBar = 0.45f,
            Mass = 2200f,
            MoveSpeed = 700_000f,
            SteerScale = 0.935f,
            Look = new BikeLook
            {
                Name = "GrandTourer",
                Shape = BikeShape.Tourer,
                Paint = Color.FromBytes(232, 232, 224),
                Trim = Color.FromBytes(52, 54, 60),
                Frame = Color.FromBytes(44, 46, 50),
                Wheelbase = 1.56f,
                Spokes = 5,
                FrontTyre = 0.16f,
                RearTyre = 0.2f,
                Hips = new Vector3(0f, 1.0f, -0.26f),
                Shoulders = new Vector3(0f, 1.47f, -0.14f),
                Grip = new Vector3(0.34f, 1.12f, 0.4f),
                Peg = new Vector3(0.26f, 0.38f, -0.06f),
                Headlight = new Vector3(0f, 0.88f, 0.86f),
                HeadlightRadius = 0.07f,
                HeadlightSpread = 0.26f,
                TailLight = new Vector3(0f, 1.12f, -1.13f),
                Jacket = Color.FromBytes(84, 90, 100),
                Helmet = Color.FromBytes(60, 62, 70),
                HelmetStripe = Color.FromBytes(232, 232, 224),
            },
        },
        new BikeProfile
        {
            Name = "Superbike",
            Price = 450_000,
            PowerBar = 1f,
            TopSpeedBar = 1f,
            SteeringBar = 0.8f,
            Mass = 1450f,
            MoveSpeed = 480_000f,
            SteerScale = 0.87f,
            Look = new BikeLook
            {
                Name = "Superbike",
                Shape = BikeShape.Superbike,
                Paint = Color.FromBytes(200, 24, 32),
                Trim = Color.FromBytes(242, 242, 246),
                Frame = Color.FromBytes(150, 152, 158),
                RearTyre = 0.21f,
                Hips = new Vector3(0f, 1.0f, -0.28f),
                Shoulders = new Vector3(0f, 1.3f, 0.14f),
                Grip = new Vector3(0.31f, 1.02f, 0.5f),
                Peg = new Vector3(0.25f, 0.42f, -0.14f),
                Headlight = new Vector3(0f, 0.93f, 0.8f),
                HeadlightRadius = 0.055f,
                HeadlightSpread = 0.18f,
                TailLight = new Vector3(0f, 1.0f, -0.86f),
            },
        },
    ];

    private static readonly string[] TemplateNames = ["Bike0", "Bike1", "Bike2", "Bike3", "Bike4"];

    public static int Count => Bikes.Length;

    /// <summary>Bike <paramref name="i"/>'s entry; throws outside 0..Count-1 (see <see cref="Resolve"/>).</summary>
    public static BikeProfile Get(int i) => Bikes[i];

    public static string Name(int i) => Bikes[i].Name;

    /// <summary>Bars of the bike screen, 0..1.</summary>
    public static float Power(int i) => Bikes[i].PowerBar;

    public static float TopSpeed(int i) => Bikes[i].TopSpeedBar;

    public static float Steering(int i) => Bikes[i].SteeringBar;

    /// <summary>Coins.</summary>
    public static int Price(int i) => Bikes[i].Price;

    /// <summary>Whether <paramref name="i"/> names a bike.</summary>
    public static bool IsValid(int i) => (uint)i < (uint)Bikes.Length;

    /// <summary>The name of the ride template of bike <paramref name="i"/>: "Bike0".."Bike4".</summary>
    public static string TemplateName(int i) => TemplateNames[i];

    /// <summary>
    /// The bike to ride for a stored "CurrentBike" value: the value itself when it names a bike, else bike 0
    /// with a log line (a store written by another version, or edited by hand).
    /// </summary>
    public static int Resolve(int stored, Logger log)
    {
        if (IsValid(stored))
        {
            return stored;
        }

        log.Warn("bikes", $"stored CurrentBike {stored} names no bike (0..{Bikes.Length - 1}); riding bike 0");
        return 0;
    }
}
