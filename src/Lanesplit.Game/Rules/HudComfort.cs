using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The ride's HUD at the player's size and, when asked for, in high contrast. The size grows each part about
/// its anchor, and is held down where the picture is too narrow for the widest row (the camera button, the
/// save notice and the pause button side by side), so the HUD stays inside the picture and clear of itself
/// at every shape: at 5:4 it hardly grows, at 16:9 up to about 1.4. While on-screen controls stand under the
/// left column it is held above them too.
/// The menus that hang under the HUD's roots (finish card, pause panel) keep their own size and look.
/// </summary>
public sealed class HudComfort : Component
{
    /// <summary>The HUD's roots whose parts grow with the size.</summary>
    public UiElement?[] scaled = [];

    /// <summary>Under <see cref="scaled"/>: what keeps its size and look (menus, full-screen overlays).</summary>
    public UiElement?[] kept = [];

    /// <summary>On-screen controls under the HUD's left column (steer buttons, steering wheel), which keep their size.</summary>
    public UiElement?[] underLeft = [];

    /// <summary>Reference pixels from the top to the bottom of the HUD's left column at size 1.</summary>
    public float leftBottom = 432f;

    /// <summary>On-screen controls under the HUD's right column (the tilt mode's tall throttle).</summary>
    public UiElement?[] underRight = [];

    /// <summary>Reference pixels from the top to the bottom of the HUD's right column (the pause button) at size 1.</summary>
    public float rightBottom = 174f;

    /// <summary>Reference pixels the widest row of the HUD needs at size 1, its margins included.</summary>
    public float rowWidth = 900f;

    /// <summary>Cards hung from the top under the HUD's top row (the help card), which keep their size but move down with the row.</summary>
    public UiElement?[] belowTopRow = [];

    /// <summary>Reference pixels from the top to the bottom of the HUD's top row at size 1 (the countdown panel).</summary>
    public float topRowBottom = 116f;

    /// <summary>The chosen size, 0.75..1.5; read from the store at start.</summary>
    public float hudScale = 1f;

    /// <summary>Opaque dark panels, white type with a black outline; read from the store at start.</summary>
    public bool highContrast;

    private float _applied = -1f;
    private float[] _belowTops = [];

    /// <summary>The size used now: the chosen one, held down so the widest row fits the picture.</summary>
    public float AppliedScale => _applied;

    /// <summary>The size that fits: <paramref name="chosen"/> unless a picture of this shape is too narrow for the row.</summary>
    public static float Fit(float chosen, float pictureWidth, float pictureHeight, float rowWidth)
    {
        if (pictureHeight <= 0f || rowWidth <= 0f)
        {
            return chosen;
        }

        float referenceWidth = pictureWidth * UiElement.ReferenceHeight / pictureHeight;
        return MathF.Min(chosen, referenceWidth / rowWidth);
    }

    protected override void Start()
    {
        var comfort = ComfortSettings.Read(Runtime.Prefs);
        hudScale = comfort.HudScale;
        highContrast = comfort.HighContrast;
        _belowTops = new float[belowTopRow.Length];
        for (int i = 0; i < belowTopRow.Length; i++)
        {
            _belowTops[i] = belowTopRow[i]?.Offset.Y ?? 0f;
        }

        if (highContrast)
        {
            for (int i = 0; i < scaled.Length; i++)
            {
                if (scaled[i] is { } root)
                {
                    Contrast(root.Transform);
                }
            }
        }

        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        var screen = Runtime.Screen;
        float s = Fit(hudScale, screen.Width, screen.Height, rowWidth);
        s = MathF.Min(s, Headroom(underLeft, leftBottom, screen));
        s = MathF.Min(s, Headroom(underRight, rightBottom, screen));

        if (s == _applied)
        {
            return;
        }

        _applied = s;
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i]?.ChildScale = s;
        }

        for (int i = 0; i < kept.Length; i++)
        {
            kept[i]?.ChildScale = 1f / s;
        }

        // A card's gap under the row stays what it was at size 1.
        float grown = topRowBottom * (s - 1f);
        for (int i = 0; i < belowTopRow.Length && i < _belowTops.Length; i++)
        {
            if (belowTopRow[i] is { } card)
            {
                card.Offset = new System.Numerics.Vector2(card.Offset.X, _belowTops[i] + MathF.Max(0f, grown));
            }
        }
    }

    /// <summary>The largest size at which a column ending at <paramref name="bottom"/> stays above the shown controls under it.</summary>
    private static float Headroom(UiElement?[] under, float bottom, Engine.Core.ScreenInfo screen)
    {
        float top = float.MaxValue;
        for (int i = 0; i < under.Length; i++)
        {
            var c = under[i];
            if (c != null && c.IsAlive && c.GameObject.ActiveInHierarchy)
            {
                top = MathF.Min(top, c.Rect.Y);
            }
        }

        if (top == float.MaxValue || bottom <= 0f)
        {
            return float.MaxValue;
        }

        // A small gap between the column and the controls.
        return MathF.Max(0.1f, ((top / UiElement.ScaleOf(screen)) - 6f) / bottom);
    }

    private void Contrast(Transform t)
    {
        var go = t.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is UiElement e && IsKept(e))
            {
                return;
            }

            if (c is UiText text)
            {
                // Coloured figures (gold coins, a red countdown) keep their colour; grey captions turn white.
                if (Greyish(text.Color))
                {
                    text.Color = Color.White;
                }

                text.OutlineWidth = MathF.Max(text.OutlineWidth, 2f);
                text.OutlineColor = Color.Black;
            }
            else if (c is UiImage image && Greyish(image.Color) && Luminance(image.Color) < 0.35f)
            {
                image.Color = new Color(0f, 0f, 0f, 0.92f);
                image.BorderWidth = MathF.Max(image.BorderWidth, 2f);
                image.BorderColor = Color.White;
            }
            else if (c is UiButton button && Greyish(button.NormalColor) && Luminance(button.NormalColor) < 0.35f)
            {
                button.NormalColor = new Color(0f, 0f, 0f, 0.92f);
                button.HoverColor = new Color(0.2f, 0.2f, 0.2f, 0.95f);
                button.TextColor = Color.White;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Contrast(t.GetChild(i));
        }
    }

    private bool IsKept(UiElement e)
    {
        for (int i = 0; i < kept.Length; i++)
        {
            if (ReferenceEquals(kept[i], e))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Greyish(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.2f;

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
