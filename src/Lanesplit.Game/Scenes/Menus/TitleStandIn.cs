using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// A few of each kind of thing the title's first frame draws, in the title's light: the window draws
/// it once, unseen, while the game is still being built, so the title's own first frame finds its
/// shaders ready. What it shows does not matter, only how each thing is drawn.
/// <code>
/// Look, Sun, Main Camera      the title's fog, sun and camera
/// Grass                       plain, lit at the vertices
/// Road                        the asphalt's texture
/// Post x3                     one mesh and material, drawn instanced
/// Paint                       glossy, near: lit per pixel, as the bike
/// Title Canvas                the title's two kinds of lettering, a bar's rounded box
/// </code>
/// </summary>
public static class TitleStandIn
{
    // Never shown: any letters draw through the same atlas and state.
    private const string Letters = "Ag";

    public static void Build(Runtime rt)
    {
        StartSceneBuilder.Daylight(rt);
        Surface(rt, "Grass", Primitives.Plane(2f, 2f), new Material(Color.FromBytes(92, 140, 66)) { Specular = 0f }, new Vector3(0f, 0f, 2f));
        Surface(rt, "Road", Primitives.Plane(1f, 1f), new Material(Color.White) { Texture = Roadside.Asphalt(), Specular = 0.05f }, new Vector3(0f, 0.01f, 1f));
        var post = Primitives.Box(new Vector3(0.1f, 0.4f, 0.1f));
        var white = new Material(Color.White) { Specular = 0.1f };
        // Three of one mesh and material are what the renderer draws instanced.
        for (int i = 0; i < 3; i++)
        {
            Surface(rt, "Post", post, white, new Vector3(-0.6f + (0.3f * i), 0f, 1.5f));
        }

        Surface(rt, "Paint", Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), new Material(Color.White) { Specular = 0.45f, Shininess = 48f }, new Vector3(0f, 0.8f, 0.8f));
        Lettering(rt);
    }

    private static void Lettering(Runtime rt)
    {
        var canvas = rt.CreateObject("Title Canvas");
        canvas.AddComponent<UiCanvas>();
        var title = Label(rt, canvas.Transform, 120f, UiAnchor.Top);
        title.OutlineWidth = 4f;
        title.ShadowOffset = new Vector2(0f, 6f);
        Label(rt, canvas.Transform, 26f, UiAnchor.Bottom).ShadowOffset = new Vector2(0f, 2f);
        var bar = rt.CreateObject("Bar", canvas.Transform).AddComponent<UiImage>();
        bar.Anchor = UiAnchor.Bottom;
        bar.Size = new Vector2(60f, 20f);
        bar.Color = new Color(0f, 0f, 0f, 0.55f);
        bar.CornerRadius = 10f;
    }

    private static UiText Label(Runtime rt, Transform canvas, float size, UiAnchor anchor)
    {
        var label = rt.CreateObject("Letters", canvas).AddComponent<UiText>();
        label.Anchor = anchor;
        label.Size = new Vector2(400f, size * 1.2f);
        label.Text = Letters;
        label.FontSize = size;
        label.Bold = true;
        return label;
    }

    private static void Surface(Runtime rt, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
