using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>Round and pointed figures drawn as meshes: wheel slices, rims, bulbs, pointers.</summary>
public static class Shapes
{
    /// <summary>A figure of <paramref name="size"/> whose mesh units are canvas units around its centre.</summary>
    public static CustomMesh Figure(Transform parent, string name, Vector2 size, Color fill)
    {
        var t = UiFactory.Rect(parent, name, size);
        var mesh = t.GameObject.AddComponent<CustomMesh>();
        mesh.Color = fill;
        mesh.unit = 1;
        mesh.meshCentre = Vector2.Zero;
        mesh.outline.Clear();
        return mesh;
    }

    /// <summary>A point at <paramref name="degrees"/> clockwise from straight up, y up as meshes are.</summary>
    public static Vector3 At(float degrees, float radius)
    {
        float r = degrees * MathF.PI / 180;
        return new Vector3(MathF.Sin(r) * radius, MathF.Cos(r) * radius, 0);
    }

    /// <summary>A slice of a disc from <paramref name="from"/> to <paramref name="to"/> degrees, between two radii.</summary>
    public static void Sector(CustomMesh mesh, float from, float to, float inner, float outer, int steps = 8)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            vertices.Add(At(a, inner));
            vertices.Add(At(a, outer));
        }
        for (int i = 0; i < steps; i++)
        {
            int k = i * 2;
            triangles.AddRange([k, k + 1, k + 3, k, k + 3, k + 2]);
        }
        mesh.SetMesh("Sector", vertices, triangles);
    }

    public static void Disc(CustomMesh mesh, float radius, int steps = 32) => Sector(mesh, 0, 360, 0, radius, steps);

    /// <summary>The outer edge of a sector or disc made by <see cref="Sector"/> with <paramref name="steps"/>, for its outline.</summary>
    public static IEnumerable<int> OuterEdge(int steps = 32) => Enumerable.Range(0, steps + 1).Select(i => 2 * i + 1);

    public static void Ring(CustomMesh mesh, float inner, float outer, int steps = 48) => Sector(mesh, 0, 360, inner, outer, steps);

    /// <summary>A triangle pointing down from a base of <paramref name="width"/> at the top, <paramref name="height"/> tall.</summary>
    public static void PointerDown(CustomMesh mesh, float width, float height)
    {
        mesh.SetMesh("Pointer", [new(-width / 2, height / 2, 0), new(width / 2, height / 2, 0), new(0, -height / 2, 0)], [0, 1, 2]);
        mesh.outline.Clear();
        mesh.outline.AddRange([0, 1, 2]);
    }
}
