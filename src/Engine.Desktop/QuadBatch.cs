using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// Records a frame's textured quads, then draws each run of quads that share a texture and a clip
/// with one draw call. Quads keep the order they were added in. Because the whole frame is recorded
/// before anything reaches the device, a frame can be compared with the one before it: when they
/// are the same, nothing needs drawing, which on a software renderer is most of a frame's cost.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 4096; // 16-bit indices: 4 vertices a quad stays below 65536

    private static readonly short[] Indices = BuildIndices();

    private readonly VertexPositionColorTexture[] _fill = new VertexPositionColorTexture[4];
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private Recording _current = new();
    private Recording _previous = new();
    private XnaRectangle _scissor;
    private bool _hasPrevious;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls the last submitted frame took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts recording a frame for a target of the given pixel size (y down, origin top-left).</summary>
    public void Begin(int width, int height)
    {
        _current.Clear(width, height);
        _scissor = new XnaRectangle(0, 0, width, height);
    }

    /// <summary>Clips the quads added from now on.</summary>
    public void SetScissor(XnaRectangle scissor) => _scissor = scissor;

    /// <summary>Adds a quad; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    /// <param name="opaque">Every pixel the quad covers comes out fully opaque, so it is drawn without blending.</param>
    public void Add(Texture2D texture, in VertexPositionColorTexture tl, in VertexPositionColorTexture tr,
        in VertexPositionColorTexture br, in VertexPositionColorTexture bl, bool opaque = false) => _current.Add(texture, _scissor, opaque, tl, tr, br, bl);

    /// <summary>
    /// Where the frame recorded since <see cref="Begin"/> differs from the one submitted last, in
    /// target pixels, as a few rectangles: none when they are the same, the whole target when the
    /// frames differ in shape (quads added, removed, moved to another texture or clip) or nothing
    /// was submitted yet.
    /// </summary>
    public void ChangedAreas(List<XnaRectangle> areas)
    {
        areas.Clear();
        var full = new XnaRectangle(0, 0, _current.Width, _current.Height);
        if (!_hasPrevious) areas.Add(full);
        else _current.ChangedAreas(_previous, full, areas);
    }

    /// <summary>
    /// Draws the recorded frame into the current render target, only inside <paramref name="areas"/>:
    /// the rest of the target must still hold the last submitted frame. A target cleared beforehand
    /// (<paramref name="cleared"/>) is drawn on directly; otherwise each area starts from <paramref name="clear"/>.
    /// </summary>
    public void Submit(List<XnaRectangle> areas, Texture2D white, Microsoft.Xna.Framework.Color clear, bool cleared)
    {
        var frame = _current;
        _effect.World = XnaMatrix.Identity;
        _effect.View = XnaMatrix.Identity;
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, frame.Width, frame.Height, 0, 0, 1);
        _device.BlendState = BlendState.AlphaBlend; // premultiplied: every texture and vertex colour is premultiplied
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = ScissoredNoCull;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        int calls = 0;
        foreach (var area in areas) calls += SubmitArea(frame, area, white, clear, cleared);
        DrawCalls = calls;
        (_current, _previous) = (_previous, _current);
        _hasPrevious = true;
    }

    private int SubmitArea(Recording frame, XnaRectangle area, Texture2D white, Microsoft.Xna.Framework.Color clear, bool cleared)
    {
        int calls = 0;
        if (!cleared)
        {
            // The area starts from the clear colour, as a whole frame would; replaced, not blended.
            _device.BlendState = BlendState.Opaque;
            _device.ScissorRectangle = area;
            _effect.Texture = white;
            var fill = _fill;
            fill[0] = new(new(area.Left, area.Top, 0), clear, new(0, 0));
            fill[1] = new(new(area.Right, area.Top, 0), clear, new(1, 0));
            fill[2] = new(new(area.Right, area.Bottom, 0), clear, new(1, 1));
            fill[3] = new(new(area.Left, area.Bottom, 0), clear, new(0, 1));
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, fill, 0, 4, Indices, 0, 2);
                calls++;
            }
            _device.BlendState = BlendState.AlphaBlend;
        }
        bool whole = area.Width >= frame.Width && area.Height >= frame.Height;
        foreach (var run in frame.Runs)
        {
            var scissor = XnaRectangle.Intersect(run.Scissor, area);
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            _device.ScissorRectangle = scissor;
            _device.BlendState = run.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
            _effect.Texture = run.Texture;
            // Quads wholly outside the area are left out here rather than clipped by the device:
            // a software rasterizer sets up every triangle it is given, and a small area touches few.
            int end = run.FirstQuad + run.Quads;
            int q = run.FirstQuad;
            while (q < end)
            {
                while (q < end && !whole && !frame.Touches(q, area)) q++;
                int first = q;
                while (q < end && q - first < MaxQuads && (whole || frame.Touches(q, area))) q++;
                int quads = q - first;
                if (quads == 0) continue;
                foreach (var pass in _effect.CurrentTechnique.Passes)
                {
                    pass.Apply();
                    _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, frame.Vertices, first * 4, quads * 4, Indices, 0, quads * 2);
                    calls++;
                }
            }
        }
        return calls;
    }

    /// <summary>Forgets the last submitted frame, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => _hasPrevious = false;

    public void Dispose()
    {
        _effect.Dispose();
        ScissoredNoCull.Dispose();
    }

    // Arbitrary corners may come in either winding once a transform mirrors them, so nothing is culled.
    // Per batch, not static: a state object belongs to the first device that uses it.
    private readonly RasterizerState ScissoredNoCull = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
        Name = "ScissoredNoCull",
    };

    private static short[] BuildIndices()
    {
        var idx = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (short)v; idx[i + 1] = (short)(v + 1); idx[i + 2] = (short)(v + 2);
            idx[i + 3] = (short)v; idx[i + 4] = (short)(v + 2); idx[i + 5] = (short)(v + 3);
        }
        return idx;
    }

    private readonly record struct Run(Texture2D Texture, XnaRectangle Scissor, bool Opaque, int FirstQuad, int Quads);

    /// <summary>One frame's quads and the runs they fall into; kept between frames for the comparison.</summary>
    private sealed class Recording
    {
        public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[MaxQuads * 4];
        /// <summary>The run each quad belongs to.</summary>
        public int[] RunOf = new int[MaxQuads];
        public readonly List<Run> Runs = new();
        public int Quads;
        public int Width, Height;

        public void Clear(int width, int height)
        {
            Runs.Clear();
            Quads = 0;
            Width = width;
            Height = height;
        }

        public void Add(Texture2D texture, XnaRectangle scissor, bool opaque, in VertexPositionColorTexture tl, in VertexPositionColorTexture tr,
            in VertexPositionColorTexture br, in VertexPositionColorTexture bl)
        {
            if (Runs.Count > 0 && ReferenceEquals(Runs[^1].Texture, texture) && Runs[^1].Scissor == scissor && Runs[^1].Opaque == opaque)
                Runs[^1] = Runs[^1] with { Quads = Runs[^1].Quads + 1 };
            else
                Runs.Add(new Run(texture, scissor, opaque, Quads, 1));
            if ((Quads + 1) * 4 > Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
            if (Quads + 1 > RunOf.Length) Array.Resize(ref RunOf, RunOf.Length * 2);
            RunOf[Quads] = Runs.Count - 1;
            int v = Quads * 4;
            Vertices[v] = tl;
            Vertices[v + 1] = tr;
            Vertices[v + 2] = br;
            Vertices[v + 3] = bl;
            Quads++;
        }

        /// <summary>True when quad <paramref name="q"/>'s bounds reach into <paramref name="area"/>.</summary>
        public bool Touches(int q, XnaRectangle area)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int v = q * 4; v < q * 4 + 4; v++) Include(Vertices[v].Position, ref x0, ref y0, ref x1, ref y1);
            return x1 >= area.Left && x0 <= area.Right && y1 >= area.Top && y0 <= area.Bottom;
        }

        public void ChangedAreas(Recording other, XnaRectangle full, List<XnaRectangle> areas)
        {
            if (Width != other.Width || Height != other.Height) { areas.Add(full); return; }
            if (!SameShape(other)) { ChangedMiddle(other, full, areas); return; }
            var mine = MemoryMarshal.AsBytes(Vertices.AsSpan(0, Quads * 4));
            var theirs = MemoryMarshal.AsBytes(other.Vertices.AsSpan(0, Quads * 4));
            if (mine.SequenceEqual(theirs)) return;

            // Same shape, some quads changed: what must be drawn again is where they were and where they are.
            int quadBytes = mine.Length / Quads;
            for (int q = 0; q < Quads; q++)
            {
                if (mine.Slice(q * quadBytes, quadBytes).SequenceEqual(theirs.Slice(q * quadBytes, quadBytes))) continue;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int v = q * 4; v < q * 4 + 4; v++)
                {
                    Include(Vertices[v].Position, ref x0, ref y0, ref x1, ref y1);
                    Include(other.Vertices[v].Position, ref x0, ref y0, ref x1, ref y1);
                }
                // A pixel of margin: a quad edge that falls inside a pixel still tints it.
                int left = (int)MathF.Floor(x0) - 1, top = (int)MathF.Floor(y0) - 1;
                int right = (int)MathF.Ceiling(x1) + 1, bottom = (int)MathF.Ceiling(y1) + 1;
                var box = XnaRectangle.Intersect(full, new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top)));
                // A quad shows only inside its clip (the same in both frames, as the shape is the same): a
                // scrolling picture much wider than its masked strip changes nothing outside the strip.
                box = XnaRectangle.Intersect(box, Runs[RunOf[q]].Scissor);
                // Quads entirely off the target, or clipped away, change nothing that shows.
                if (box.Width > 0 && box.Height > 0) AddArea(areas, box);
            }
            Collapse(areas);
        }

        /// <summary>
        /// Frames of another shape (a label got longer, a gold pop appeared) are mostly the same quads in the same
        /// order, with a few inserted, removed or changed here and there. The two lists are walked side by side;
        /// where they part, the nearest place where they agree again is looked for, and what lies between is
        /// drawn again, where it was and where it is. A pixel that none of those covers is made of the same
        /// quads in the same order in both frames. A label at the top and a gold pop on the board that change
        /// in one frame so cost their own places, not everything drawn between them.
        /// </summary>
        private void ChangedMiddle(Recording other, XnaRectangle full, List<XnaRectangle> areas)
        {
            int n = Quads, m = other.Quads;
            int first = 0;
            while (first < n && first < m && SameQuad(first, other, first)) first++;
            int last = 0;
            while (last < n - first && last < m - first && SameQuad(n - 1 - last, other, m - 1 - last)) last++;
            int endMine = n - last, endTheirs = m - last;
            int i = first, j = first, changed = 0;
            while (i < endMine && j < endTheirs)
            {
                if (SameQuad(i, other, j)) { i++; j++; continue; }
                if (!Resync(other, i, endMine, j, endTheirs, out int skipMine, out int skipTheirs)) break;
                changed += skipMine + skipTheirs;
                // Past this many the areas would cover most of the frame anyway, and comparing them costs more than drawing.
                if (changed > MaxChangedQuads) { areas.Clear(); areas.Add(full); return; }
                for (int q = i; q < i + skipMine; q++) AddQuadArea(this, q, full, areas);
                for (int q = j; q < j + skipTheirs; q++) AddQuadArea(other, q, full, areas);
                i += skipMine;
                j += skipTheirs;
            }
            // No agreement found again: the rest of both is taken as changed.
            if (changed + (endMine - i) + (endTheirs - j) > MaxChangedQuads) { areas.Clear(); areas.Add(full); return; }
            for (int q = i; q < endMine; q++) AddQuadArea(this, q, full, areas);
            for (int q = j; q < endTheirs; q++) AddQuadArea(other, q, full, areas);
            Collapse(areas);
        }

        private const int MaxChangedQuads = 512;
        // How far past a difference agreement is looked for, in quads of either frame: a label of a few dozen glyphs.
        private const int ResyncWindow = 48;

        /// <summary>
        /// The fewest quads to skip, <paramref name="skipMine"/> of this frame and <paramref name="skipTheirs"/> of
        /// <paramref name="other"/>, after which both agree again: two quads in a row, so that one stray equal quad
        /// does not end the difference early (which would cost a larger area, never a wrong picture).
        /// </summary>
        private bool Resync(Recording other, int i, int endMine, int j, int endTheirs, out int skipMine, out int skipTheirs)
        {
            for (int total = 1; total <= 2 * ResyncWindow; total++)
                for (int a = Math.Max(0, total - ResyncWindow); a <= Math.Min(total, ResyncWindow); a++)
                {
                    int x = i + a, y = j + total - a;
                    if (x >= endMine || y >= endTheirs) continue;
                    if (!SameQuad(x, other, y)) continue;
                    if (x + 1 < endMine && y + 1 < endTheirs && !SameQuad(x + 1, other, y + 1)) continue;
                    skipMine = a;
                    skipTheirs = total - a;
                    return true;
                }
            skipMine = skipTheirs = 0;
            return false;
        }

        private bool SameQuad(int q, Recording other, int o)
        {
            var a = Runs[RunOf[q]];
            var b = other.Runs[other.RunOf[o]];
            if (!ReferenceEquals(a.Texture, b.Texture) || a.Scissor != b.Scissor || a.Opaque != b.Opaque) return false;
            return MemoryMarshal.AsBytes(Vertices.AsSpan(q * 4, 4)).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices.AsSpan(o * 4, 4)));
        }

        private static void AddQuadArea(Recording frame, int q, XnaRectangle full, List<XnaRectangle> areas)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int v = q * 4; v < q * 4 + 4; v++) Include(frame.Vertices[v].Position, ref x0, ref y0, ref x1, ref y1);
            // A quad shows only inside its clip.
            var clip = frame.Runs[frame.RunOf[q]].Scissor;
            var box = XnaRectangle.Intersect(Intersect(full, clip), Margined(x0, y0, x1, y1));
            if (box.Width > 0 && box.Height > 0) AddArea(areas, box);
        }

        private static XnaRectangle Intersect(XnaRectangle a, XnaRectangle b) => XnaRectangle.Intersect(a, b);

        // A pixel of margin: a quad edge that falls inside a pixel still tints it.
        private static XnaRectangle Margined(float x0, float y0, float x1, float y1)
        {
            int left = (int)MathF.Floor(x0) - 1, top = (int)MathF.Floor(y0) - 1;
            int right = (int)MathF.Ceiling(x1) + 1, bottom = (int)MathF.Ceiling(y1) + 1;
            return new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }

        /// <summary>
        /// Past <see cref="MaxAreas"/>, the two areas whose union adds the fewest pixels become one, until
        /// few enough are left. One box round them all would often span the screen: the walk strip at the
        /// top and the buy button at the bottom would draw the whole board between them again.
        /// </summary>
        private static void Collapse(List<XnaRectangle> areas)
        {
            while (areas.Count > MaxAreas)
            {
                int bestA = 0, bestB = 1;
                long bestGrowth = long.MaxValue;
                for (int a = 0; a < areas.Count; a++)
                    for (int b = a + 1; b < areas.Count; b++)
                    {
                        var u = XnaRectangle.Union(areas[a], areas[b]);
                        long growth = (long)u.Width * u.Height - (long)areas[a].Width * areas[a].Height - (long)areas[b].Width * areas[b].Height;
                        if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
                    }
                var merged = XnaRectangle.Union(areas[bestA], areas[bestB]);
                areas.RemoveAt(bestB);
                areas.RemoveAt(bestA);
                AddArea(areas, merged); // the grown area may now reach another one
            }
        }

        // Separate changes (a dog walking at the top, a button pulsing at the bottom) stay separate;
        // each area costs a pass over the frame's runs, so only a few are kept.
        private const int MaxAreas = 4;
        private const int MergeDistance = 16;

        private static void AddArea(List<XnaRectangle> areas, XnaRectangle box)
        {
            for (int i = 0; i < areas.Count; i++)
            {
                var near = areas[i];
                near.Inflate(MergeDistance, MergeDistance);
                if (!near.Intersects(box)) continue;
                var merged = XnaRectangle.Union(areas[i], box);
                areas.RemoveAt(i);
                AddArea(areas, merged); // the grown area may now reach another one
                return;
            }
            areas.Add(box);
        }

        private bool SameShape(Recording other)
        {
            if (Quads != other.Quads || Width != other.Width || Height != other.Height || Runs.Count != other.Runs.Count) return false;
            for (int i = 0; i < Runs.Count; i++)
            {
                var a = Runs[i];
                var b = other.Runs[i];
                if (!ReferenceEquals(a.Texture, b.Texture) || a.Scissor != b.Scissor || a.Opaque != b.Opaque || a.Quads != b.Quads) return false;
            }
            return true;
        }

        private static void Include(Microsoft.Xna.Framework.Vector3 p, ref float x0, ref float y0, ref float x1, ref float y1)
        {
            if (p.X < x0) x0 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.X > x1) x1 = p.X;
            if (p.Y > y1) y1 = p.Y;
        }
    }
}
