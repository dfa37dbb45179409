using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The skin shop's paints. Skin 0 is every bike's own paint; the others repaint the main and second
/// paint of whichever bike is ridden, and leave its shape, frame and rider as they are.
/// </summary>
public static class BikeSkins
{
    private static readonly (Color Paint, Color Trim)[] Paints =
    [
        default,
        (Color.FromBytes(22, 22, 26), Color.FromBytes(214, 168, 40)),
        (Color.FromBytes(150, 222, 30), Color.FromBytes(24, 26, 30)),
        (Color.FromBytes(112, 40, 170), Color.FromBytes(200, 204, 214)),
        (Color.FromBytes(250, 196, 20), Color.FromBytes(30, 60, 150)),
    ];

    public static int Count => Paints.Length;

    public static bool IsValid(int skin) => (uint)skin < (uint)Paints.Length;

    /// <summary>The look in skin <paramref name="skin"/>; skin 0, or one that names no skin, keeps the bike's own paint.</summary>
    public static BikeLook Paint(BikeLook look, int skin)
    {
        if (skin == 0 || !IsValid(skin))
        {
            return look;
        }

        var (paint, trim) = Paints[skin];
        return look with { Paint = paint, Trim = trim, Name = look.Name + "Skin" + skin };
    }

    /// <summary>The stored "motoEscolhida"; a value that names no skin paints nothing, with a log line.</summary>
    public static int Chosen(Runtime runtime) => Resolve(runtime.Prefs.GetInt(PrefKeys.ChosenSkin), runtime.Log);

    public static int Resolve(int stored, Logger log)
    {
        if (IsValid(stored))
        {
            return stored;
        }

        log.Warn("skins", $"stored skin {stored} names no skin (0..{Count - 1}); the bike keeps its own paint");
        return 0;
    }

    /// <summary>The main paint of skin <paramref name="skin"/> on bike <paramref name="bike"/>: a swatch for the shop.</summary>
    public static Color Swatch(int bike, int skin) => Paint(BikeCatalog.Get(bike).Look, skin).Paint;
}
