/*
 * Checks that a ChildScale set on a canvas or a widget enlarges or shrinks the children below it,
 * both where they are laid out and where they take the pointer. Each layout test builds a small
 * tree on a UiRig of known size and compares rectangles with hand-worked pixels. The click test
 * runs a frame first, so the button is laid out before the pointer looks for it.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>A part of an interface drawn bigger or smaller than the rest: children grow about their anchors, scales multiply down, and the pointer finds them where they are drawn.</summary>
public sealed class UiChildScaleTests
{
    /// <summary>
    /// At 720 lines the picture's own scale is 1, so only ChildScale acts, on offsets and sizes
    /// alike. TopRight gives x = 1280 - 20 * 1.5 - 200 * 1.5 = 950, and BottomLeft gives y = 720 -
    /// 30 - 150 = 540.
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.TopLeft, 20f, 20f, 30f, 30f)]
    [InlineData(UiAnchor.TopRight, -20f, 20f, 950f, 30f)]
    [InlineData(UiAnchor.BottomLeft, 20f, -20f, 30f, 540f)]
    [InlineData(UiAnchor.Center, 0f, 0f, 490f, 285f)]
    public void Children_grow_about_their_anchor_so_they_keep_to_their_corner(UiAnchor anchor, float offsetX, float offsetY, float x, float y)
    {
        using var rig = new UiRig(1280, 720);
        rig.Canvas.ChildScale = 1.5f;
        var box = rig.Add<UiImage>("Box");
        box.Anchor = anchor;
        box.Offset = new Vector2(offsetX, offsetY);
        box.Size = new Vector2(200f, 100f);

        Assert.Equal(new UiRect(x, y, 300f, 150f), box.Rect);
        // Rect was read above before a frame had run; once one has, the laid-out rectangle must
        // agree with it.
        rig.RunFrames(1);
        Assert.Equal(box.Rect, box.LaidOutRect);
    }

    [Fact]
    public void Scales_multiply_down_the_tree_and_a_part_can_keep_its_own_size()
    {
        using var rig = new UiRig(1920, 1080);
        rig.Canvas.ChildScale = 2f;
        var menu = rig.Add<UiImage>("Menu");
        menu.Anchor = UiAnchor.Stretch;
        // Half here cancels the canvas's 2 for the card: 400 * 1.5 * 2 * 0.5 = 600.
        menu.ChildScale = 0.5f;
        var card = rig.Add<UiImage>("Card", menu);
        card.Anchor = UiAnchor.Center;
        card.Size = new Vector2(400f, 200f);
        var badge = rig.Add<UiImage>("Badge");
        badge.Anchor = UiAnchor.TopLeft;
        badge.Size = new Vector2(10f, 10f);

        // The picture's own scale is 1.5 at 1080 lines.
        Assert.Equal(new Vector2(600f, 300f), card.Rect.Size);
        // The badge hangs on the canvas, outside the menu, so the menu's half does not reach it:
        // 10 * 1.5 * 2 = 30.
        Assert.Equal(new Vector2(30f, 30f), badge.Rect.Size);
    }

    /// <summary>
    /// A scale multiplies into the sizes below it, so a zero or NaN let through would spoil the
    /// whole subtree.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_that_is_not_a_size_reads_one(float given)
    {
        using var rig = new UiRig();
        rig.Canvas.ChildScale = given;
        Assert.Equal(1f, rig.Canvas.ChildScale);
    }

    [Fact]
    public void A_scaled_button_takes_the_click_where_it_is_drawn()
    {
        using var rig = new UiRig(1280, 720);
        rig.Canvas.ChildScale = 1.5f;
        var button = rig.Add<UiButton>("Button");
        button.Anchor = UiAnchor.TopLeft;
        button.Offset = new Vector2(20f, 20f);
        button.Size = new Vector2(100f, 40f);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // The grown button covers x 30 to 180 and y 30 to 90; at size 1 it would end at 120 and
        // 60.
        rig.RunFrames(1);

        // Inside the grown button but outside where it would be at size 1.
        rig.Click(new Vector2(170f, 80f));
        Assert.Equal(1, clicks);
    }
}
