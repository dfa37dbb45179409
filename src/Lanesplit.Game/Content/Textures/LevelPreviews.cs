using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Scenes.Levels;

namespace Lanesplit.Game.Content.Textures;

/// <summary>
/// The level screen's pictures, painted from each level's own look: its sky, ground, road colours and
/// lane lines running to the horizon.
/// </summary>
public static class LevelPreviews
{
    public const int Width = 256;
    public const int Height = 160;

    public static Texture Paint(LevelTheme theme)
    {
        var look = theme.Look;
        var road = theme.Road;
        var ground = look.AmbientGround;
        float horizon = 0.46f;
        return Texture.Generate(Width, Height, (x, y) =>
        {
            float u = (x + 0.5f) / Width;
            float v = (y + 0.5f) / Height;
            if (v < horizon)
            {
                float t = v / horizon;
                return Color.Lerp(look.SkyTop, look.SkyHorizon, t * t);
            }

            // Perspective: depth grows towards the horizon; the road narrows to a point there.
            float below = (v - horizon) / (1f - horizon);
            float half = 0.04f + (0.62f * below);
            float across = (u - 0.5f) / half;
            float depth = 1f / MathF.Max(0.02f, below);
            var haze = look.FogColor ?? look.SkyHorizon;
            float fog = Math.Clamp(1f - (below * 2.2f), 0f, 0.85f);
            Color c;
            if (MathF.Abs(across) > 1.12f)
            {
                c = Color.Lerp(ground, look.SunColor * 0.35f, 0.25f);
            }
            else if (MathF.Abs(across) > 1f)
            {
                c = road.Shoulder;
            }
            else if (MathF.Abs(MathF.Abs(across) - 0.96f) < 0.02f)
            {
                c = road.EdgeLines;
            }
            else if (MathF.Abs(across) < 0.025f && (depth % 2f) < 1f)
            {
                c = road.Lines;
            }
            else
            {
                c = road.Asphalt;
            }

            return Color.Lerp(c, haze, fog);
        }, theme.SceneName + " preview");
    }
}
