using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content.Meshes;

/// <summary>
/// How one motorbike looks: its shape, paint, wheels and where the rider sits. Positions are in
/// carBody's frame (road level, the bike's middle at z = 0, the rear axle at z = -0.7).
/// </summary>
public sealed record BikeLook
{
    /// <summary>Prefix of the bike's mesh names.</summary>
    public required string Name { get; init; }

    public required BikeShape Shape { get; init; }

    /// <summary>Main paint: tank, tail, fairing.</summary>
    public required Color Paint { get; init; }

    /// <summary>Second paint: stripes, panels.</summary>
    public required Color Trim { get; init; }

    /// <summary>Frame and swingarm.</summary>
    public Color Frame { get; init; } = Color.FromBytes(150, 152, 158);

    /// <summary>Rear axle to front axle, metres.</summary>
    public float Wheelbase { get; init; } = 1.4f;

    public float FrontTyre { get; init; } = 0.15f;

    public float RearTyre { get; init; } = 0.19f;

    /// <summary>Spokes of the wheels: 3 cast spokes drawn as bars, more makes a wire wheel.</summary>
    public int Spokes { get; init; } = 3;

    /// <summary>The rider's hips (on the seat) and shoulders.</summary>
    public required Vector3 Hips { get; init; }

    public required Vector3 Shoulders { get; init; }

    /// <summary>The right grip; the left one mirrors it. The bar's middle is the handlebar's pivot.</summary>
    public required Vector3 Grip { get; init; }

    /// <summary>The right foot peg; the left mirrors it.</summary>
    public Vector3 Peg { get; init; } = new(0.25f, 0.38f, -0.08f);

    /// <summary>Face of the headlight glass and its radius.</summary>
    public required Vector3 Headlight { get; init; }

    public float HeadlightRadius { get; init; } = 0.085f;

    /// <summary>Distance between the glasses of a twin headlight; 0 for a single lamp.</summary>
    public float HeadlightSpread { get; init; }

    /// <summary>Face of the tail light glass.</summary>
    public required Vector3 TailLight { get; init; }

    /// <summary>Jacket and helmet paint of the rider that comes with this bike.</summary>
    public Color Jacket { get; init; } = Color.FromBytes(30, 34, 44);

    public Color Helmet { get; init; } = Color.FromBytes(245, 245, 248);

    public Color HelmetStripe { get; init; } = Color.FromBytes(200, 24, 32);

    /// <summary>The front axle.</summary>
    public Vector3 FrontAxle => new(0f, BikeModels.WheelRadius, -0.7f + Wheelbase);

    /// <summary>The middle of the handlebar.</summary>
    public Vector3 BarCentre => Grip with { X = 0f };

    /// <summary>Where the helmet's centre sits: above and a little ahead of the shoulders.</summary>
    public Vector3 HelmetCentre => Shoulders + new Vector3(0f, 0.19f, 0.12f);

    /// <summary>The grip on one side (-1 left, 1 right).</summary>
    public Vector3 GripOn(int side) => Grip with { X = Grip.X * side };
}
