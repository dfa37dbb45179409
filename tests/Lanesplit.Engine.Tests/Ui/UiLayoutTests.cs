/*
 * Checks the rectangles that anchored, stretched and nested elements get at several picture sizes,
 * and how a picture is fitted into a window of another shape. Sizes and offsets are set in
 * reference pixels, while the rectangles read back are in picture pixels, so expected values are
 * scaled by picture height over 720. Each test sets an element's layout properties and then reads
 * its rectangle without running a frame in between.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    // A 200 x 100 element 20 reference pixels in from its anchor, at three picture sizes (16:9 at two
    // sizes and 4:3): layouts scale with the picture's height and keep to their corner or edge.
    [Theory]
    [InlineData(1280, 720, UiAnchor.TopLeft, 20f, 20f, 20f, 20f, 200f, 100f)]
    [InlineData(1280, 720, UiAnchor.TopRight, -20f, 20f, 1060f, 20f, 200f, 100f)]
    [InlineData(1280, 720, UiAnchor.BottomRight, -20f, -20f, 1060f, 600f, 200f, 100f)]
    [InlineData(1280, 720, UiAnchor.Bottom, 0f, -20f, 540f, 600f, 200f, 100f)]
    [InlineData(1280, 720, UiAnchor.Center, 0f, 0f, 540f, 310f, 200f, 100f)]
    [InlineData(1920, 1080, UiAnchor.TopLeft, 20f, 20f, 30f, 30f, 300f, 150f)]
    [InlineData(1920, 1080, UiAnchor.BottomRight, -20f, -20f, 1590f, 900f, 300f, 150f)]
    [InlineData(1920, 1080, UiAnchor.Right, -20f, 0f, 1590f, 465f, 300f, 150f)]
    [InlineData(960, 720, UiAnchor.TopRight, -20f, 20f, 740f, 20f, 200f, 100f)]
    [InlineData(960, 720, UiAnchor.BottomLeft, 20f, -20f, 20f, 600f, 200f, 100f)]
    [InlineData(960, 720, UiAnchor.Center, 0f, 0f, 380f, 310f, 200f, 100f)]
    public void AnchoredElementsKeepToTheirCornerAndScaleWithThePictureHeight(int w, int h, UiAnchor anchor, float offsetX, float offsetY, float x, float y, float width, float height)
    {
        // The scale is h / 720, and a positive offset points right and down. For 1920 x 1080 at
        // BottomRight it is 1.5: the box becomes 300 x 150, the offset -30, so x = 1920 - 30 - 300
        // = 1590 and y = 1080 - 30 - 150 = 900.
        using var rig = new UiRig(w, h);
        var e = rig.Add<UiImage>("Box");
        e.Anchor = anchor;
        e.Size = new Vector2(200f, 100f);
        e.Offset = new Vector2(offsetX, offsetY);

        Assert.Equal(new UiRect(x, y, width, height), e.Rect);
    }

    [Fact]
    public void StretchFillsTheParentAndANegativeSizeLeavesAMargin()
    {
        using var rig = new UiRig(1920, 1080);
        var panel = rig.Add<UiImage>("Panel");
        panel.Anchor = UiAnchor.Stretch;
        // Under Stretch the size is added to the parent's: -40 scales to -60, shared as 30 on each
        // side, so the width is 1920 - 60 = 1860.
        panel.Size = new Vector2(-40f, -40f);

        Assert.Equal(new UiRect(30f, 30f, 1860f, 1020f), panel.Rect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentsRectangle()
    {
        using var rig = new UiRig(1920, 1080);
        var panel = rig.Add<UiImage>("Panel");
        panel.Anchor = UiAnchor.BottomRight;
        panel.Offset = new Vector2(-10f, -10f);
        panel.Size = new Vector2(400f, 200f);

        var title = rig.Add<UiText>("Title", panel);
        title.Anchor = UiAnchor.Top;
        title.Offset = new Vector2(0f, 10f);
        title.Size = new Vector2(300f, 40f);

        // Panel: 600 x 300 picture pixels ending 15 in from the corner.
        Assert.Equal(new UiRect(1305f, 765f, 600f, 300f), panel.Rect);
        // The title is centred across the panel and offset from its top: x = 1305 + (600 - 450) /
        // 2 = 1380 and y = 765 + 15 = 780.
        Assert.Equal(new UiRect(1380f, 780f, 450f, 60f), title.Rect);
        Assert.Same(panel, title.ParentElement);
    }

    [Fact]
    public void AnObjectWithoutAnElementPassesItsParentsRectangleThrough()
    {
        using var rig = new UiRig();
        var panel = rig.Add<UiImage>("Panel");
        panel.Size = new Vector2(400f, 200f);
        // The group carries no element, so the label must be laid out against the panel, whose
        // centred 400 x 200 rectangle starts at (440, 260).
        var group = rig.Runtime.CreateObject("Group", panel.Transform);
        var inner = rig.Runtime.CreateObject("Label", group.Transform).AddComponent<UiText>();
        inner.Anchor = UiAnchor.TopLeft;
        inner.Size = new Vector2(10f, 10f);

        Assert.Equal(new UiRect(440f, 260f, 10f, 10f), inner.Rect);
    }

    [Fact]
    public void AnExplicitPivotOverridesTheOneThatFollowsTheAnchor()
    {
        using var rig = new UiRig();
        var e = rig.Add<UiImage>("Box");
        e.Anchor = UiAnchor.TopLeft;
        e.Size = new Vector2(100f, 100f);
        // A pivot that followed TopLeft would put the box at (0, 0); the centre pivot moves it
        // back by half its size, to -50 on both axes.
        e.Pivot = new Vector2(0.5f, 0.5f);

        Assert.Equal(new UiRect(-50f, -50f, 100f, 100f), e.Rect);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 1f, 0f, 0f)]
    [InlineData(1280, 720, 1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1280, 720, 1024, 768, 0.8f, 0f, 96f)]
    [InlineData(1280, 720, 2560, 1080, 1.5f, 320f, 0f)]
    public void TheLetterboxFitsThePictureAndCentresIt(int pw, int ph, int ww, int wh, float scale, float ox, float oy)
    {
        // The smaller of the two window-to-picture ratios wins, so the picture fits whole. For
        // 1024 x 768 that is 0.8 rather than 1.07: the picture is 576 high and the spare 192 is
        // split into 96 above and below.
        var box = Letterbox.Fit(pw, ph, ww, wh);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        var corner = new Vector2(1280f, 720f);
        // Mapping to the window and back must undo both scale and offset; a corner away from the
        // origin exercises both.
        Assert.Equal(corner, box.WindowToPicture(box.PictureToWindow(corner)));
    }
}
