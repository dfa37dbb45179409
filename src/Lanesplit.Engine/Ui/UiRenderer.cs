using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// Draws the shown interface of a runtime over the 3D picture: roots in their order, each tree
/// parents first, turned elements with their children, and an open dropdown list last of all.
/// Lays everything out again, so changes made by this frame's events show at once.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int EvictEveryFrames = 120;
    private const int EvictAfterFrames = 600;

    private readonly UiPainter _painter;

    public UiRenderer(UiPainter painter) => _painter = painter;

    public void Draw(Runtime runtime, int width, int height)
    {
        int frame = runtime.Time.FrameCount;
        _painter.Frame = frame;

        // Texts are kept as pictures only when the interface goes straight into the window: a
        // picture freed inside an off-screen target (the letterbox's) lost a turned text after it.
        _painter.KeepsTextPictures = RaylibInterop.BoundTarget(out int framebuffer, out _, out _, out _, out _) && framebuffer == 0;
        if (frame % EvictEveryFrames == 0)
        {
            // Pictures of screens that are gone leave the GPU after a while.
            _painter.Gpu.Evict(frame, EvictAfterFrames);
            if (_painter.KeepsTextPictures)
            {
                _painter.EvictPictures(frame, EvictAfterFrames);
            }
        }

        var system = UiSystem.Find(runtime);
        if (system == null)
        {
            return;
        }

        float scale = height / UiElement.ReferenceHeight;
        _painter.Scale = scale;
        system.CollectRoots();
        var picture = new UiRect(0f, 0f, width, height);
        var roots = system.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            DrawTree(roots[i], picture, scale);
        }

        _painter.Scale = scale;
        system.FocusManager.DrawHighlight(_painter);
        var expanded = system.Expanded;
        if (expanded != null && expanded.IsActiveAndEnabled)
        {
            expanded.DrawList(_painter, system.Pointer);
        }
    }

    private void DrawTree(GameObject go, UiRect parentRect, float scale)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var childRect = parentRect;
        UiElement? first = null;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not UiElement e || e.Removed)
            {
                continue;
            }

            var r = e.LayoutIn(parentRect, scale);
            e.LaidOutRect = r;
            if (first == null)
            {
                first = e;
                childRect = r;
            }

            if (!e.EnabledCalled)
            {
                continue;
            }

            // Type, corners and borders follow the size of the part of the tree the element is in.
            _painter.Scale = scale;
            if (e.Rotation != 0f)
            {
                _painter.PushRotation(r.PointAt(e.Pivot), e.Rotation);
                e.Draw(_painter, r);
                _painter.PopRotation();
            }
            else
            {
                e.Draw(_painter, r);
            }
        }

        var t = go.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }

        bool turned = first != null && first.Rotation != 0f;
        if (turned)
        {
            _painter.PushRotation(childRect.PointAt(first!.Pivot), first.Rotation);
        }

        float childScale = first != null ? scale * first.ChildScale : scale;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawTree(t.GetChild(i).GameObject, childRect, childScale);
        }

        if (turned)
        {
            _painter.PopRotation();
        }
    }

    public void Dispose()
    {
        _painter.EvictPictures(int.MaxValue, -1);
        _painter.Gpu.Dispose();
    }
}
