using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// A filled shape made of triangles, for figures a picture cannot stretch into: the five-element pentagon
/// and the must-get radar. Vertices are authored y up, as meshes are, and drawn around the centre of the
/// object's rectangle at <see cref="unit"/> canvas units per mesh unit; an outline may run along a loop of them.
/// </summary>
public sealed class CustomMesh : Graphic
{
    public const string PentagonName = "Pentagon";

    public string meshName = "";
    public readonly List<Vector3> newVertices = new();
    public readonly List<int> newTriangles = new();
    /// <summary>The point of the mesh drawn at the rectangle's centre.</summary>
    public Vector2 meshCentre;
    public float unit = 1;
    /// <summary>Vertex indices of the outline, joined back to the first; empty for none.</summary>
    public readonly List<int> outline = new();
    public Color outlineColor = Color.Clear;
    public float outlineWidth = 3;
    /// <summary>A new figure is the pentagon until it is given another mesh.</summary>
    protected override void Awake()
    {
        RaycastTarget = false;
        SetPentagon();
    }

    /// <summary>A regular pentagon of side 1 with one corner at the origin.</summary>
    public void SetPentagon()
    {
        SetMesh(PentagonName,
            [new(0, 0, 0), new(0.809017f, 0.587785f, 0), new(1.618034f, 0, 0), new(1.309017f, -0.951057f, 0), new(0.309017f, -0.951057f, 0)],
            [0, 1, 2, 0, 2, 3, 0, 3, 4]);
        meshCentre = new Vector2(0.809017f, -0.262866f);
        outline.Clear();
        outline.AddRange([0, 1, 2, 3, 4]);
    }

    public void SetMesh(string name, IEnumerable<Vector3> vertices, IEnumerable<int> triangles)
    {
        meshName = name;
        newVertices.Clear();
        newVertices.AddRange(vertices);
        newTriangles.Clear();
        newTriangles.AddRange(triangles);
    }

    /// <summary>Where a mesh vertex lands in the object's local space (y down).</summary>
    public Vector2 LocalPoint(Vector3 v)
    {
        var r = Transform.Rect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        return centre + new Vector2(v.X - meshCentre.X, -(v.Y - meshCentre.Y)) * unit;
    }

    public override bool HitTest(Vector2 canvasPoint) => false;

    public override void Draw(DrawContext context)
    {
        var m = Transform.WorldMatrix;
        var fill = Faded(Color, context);
        if (fill.A > 0)
        {
            for (int t = 0; t + 2 < newTriangles.Count; t += 3)
            {
                if (!TryCorner(t, m, out var a) || !TryCorner(t + 1, m, out var b) || !TryCorner(t + 2, m, out var c)) continue;
                // A triangle is a quad whose last corner repeats.
                context.Graphics.DrawQuad(null, new Vertex(a, Vector2.Zero), new Vertex(b, Vector2.One), new Vertex(c, Vector2.One), new Vertex(c, Vector2.One), fill);
            }
        }
        var line = Faded(outlineColor, context);
        if (line.A <= 0 || outline.Count < 2) return;
        for (int i = 0; i < outline.Count; i++)
        {
            int from = outline[i], to = outline[(i + 1) % outline.Count];
            if ((uint)from >= newVertices.Count || (uint)to >= newVertices.Count) continue;
            DrawSegment(context.Graphics, Vector2.Transform(LocalPoint(newVertices[from]), m), Vector2.Transform(LocalPoint(newVertices[to]), m), line);
        }
    }

    private bool TryCorner(int index, Matrix3x2 m, out Vector2 p)
    {
        int v = newTriangles[index];
        p = (uint)v < newVertices.Count ? Vector2.Transform(LocalPoint(newVertices[v]), m) : default;
        return (uint)v < newVertices.Count;
    }

    private void DrawSegment(IGraphics g, Vector2 a, Vector2 b, Color color)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-6f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (outlineWidth / 2);
        // Each edge runs half a width past its corners, so neighbouring edges meet without a notch.
        var ext = Vector2.Normalize(along) * (outlineWidth / 2);
        a -= ext;
        b += ext;
        g.DrawQuad(null, new Vertex(a + side, Vector2.Zero), new Vertex(b + side, Vector2.Zero), new Vertex(b - side, Vector2.Zero), new Vertex(a - side, Vector2.Zero), color);
    }
}
