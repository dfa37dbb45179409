using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>Single-shape meshes, white unless a colour is given (the material tints them).</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null) =>
        new MeshBuilder().AddBox(size, color ?? Color.White).Build("Box");

    /// <summary>A cube of 1 m.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>Flat ground in x-z facing +y.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int subdivisions = 1, float uvPerMetre = 0f, Color? color = null) =>
        new MeshBuilder().AddPlane(new Vector2(sizeX, sizeZ), color ?? Color.White, Matrix4x4.Identity, subdivisions, uvPerMetre).Build("Plane");

    /// <summary>A rectangle in x-y facing -z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? color = null) =>
        new MeshBuilder().AddQuad(new Vector2(width, height), color ?? Color.White, Matrix4x4.Identity).Build("Quad");

    /// <summary>Along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddCylinder(radius, height, color ?? Color.White, Matrix4x4.Identity, segments).Build("Cylinder");

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, Color? color = null) =>
        new MeshBuilder().AddSphere(radius, color ?? Color.White, Matrix4x4.Identity, segments, rings).Build("Sphere");

    /// <summary>Base at y = 0, tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddCone(radius, height, color ?? Color.White, Matrix4x4.Identity, segments).Build("Cone");
}
