using System.Numerics;
using System.Runtime.InteropServices;

namespace Pipwick.Engine;

/// <summary>
/// Tells a host whether the picture of this frame differs from the last one it drew, and where. After the
/// layout pass it walks the tree the way drawing does and notes, for every image, label, sprite and mesh, a
/// fingerprint of everything that decides its pixels (place, size, turn, colour with the press tint and the
/// canvas groups' alpha, sprite, texture and its version, text and its settings, mesh contents, clip) and its
/// bounds on screen. Comparing with the last drawn frame's list gives the damage: nothing, a few parts of the
/// screen (the changed drawables' old and new bounds, those that overlap or lie close together merged), or the
/// whole screen (a text changed, the screen's size changed, the host asked, or the parts cover most of it).
/// Drawables under a <see cref="SlowScenery"/> wait for their rate: their changes alone redraw at most that often.
/// What an opaque cover hides (<see cref="OpaqueCover"/>) is not looked at: it changes nothing on screen.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Pixels around a drawable's bounds that filtering and rounding may also touch.</summary>
    const float Margin = 2f;
    /// <summary>
    /// Above this share of the screen the damaged parts are drawn as the whole screen: every part walks the tree and
    /// sends its draw calls again, and past about a third of the screen one whole pass costs the software renderer less
    /// (the catching game with bursts: p99 7.2 ms drawn whole against 9.2–10.0 ms in parts).
    /// </summary>
    const float WholeShare = 0.35f;
    /// <summary>At most this many parts a frame: past it the two that waste least when merged become one.</summary>
    const int MaxParts = 4;
    /// <summary>
    /// Two parts are drawn as one when their union covers at most this share of the screen more than they do:
    /// each part walks the tree and sends its draw calls again, which costs about as much as filling that many pixels.
    /// </summary>
    const float MergeShare = 0.02f;

    readonly record struct Entry(ulong Hash, PixelBox Box, bool Bounded, float SlowRate);

    readonly SceneWalker walker = new();
    readonly Dictionary<Graphic, Color> tints = new(ReferenceEqualityComparer.Instance);
    readonly Stack<PixelBox> clips = new();
    readonly Stack<(SceneObject Owner, float Rate)> slowScenery = new();
    List<Entry> drawn = new(), current = new();
    List<PixelBox> parts = new(), pending = new();
    Matrix3x2 worldToPixels;
    int width, height;
    bool forced = true;
    double lastDrawnAt = double.NegativeInfinity;

    public FrameDamage()
    {
        walker.Visit = Visit;
        walker.PushClip = PushClip;
        walker.PopClip = () => clips.Pop();
        walker.Leave = Leave;
    }

    /// <summary>Whether the last <see cref="Measure"/> found something to draw.</summary>
    public bool Changed { get; private set; }
    /// <summary>Whether that is the whole screen (else only <see cref="Damaged"/>).</summary>
    public bool Whole { get; private set; }
    /// <summary>The pixels to draw again (origin lower left): the bounds of <see cref="Parts"/>, the whole screen when <see cref="Whole"/>.</summary>
    public PixelBox Damaged { get; private set; }
    /// <summary>The parts of the screen to draw again, each cleared and drawn clipped to it (the whole screen alone when <see cref="Whole"/>).</summary>
    public IReadOnlyList<PixelBox> Parts => parts;

    /// <summary>The next frame is drawn whole (the window was resized, shown again or lost its picture).</summary>
    public void Invalidate() => forced = true;

    /// <summary>
    /// Looks at the tree for a drawn area of this many pixels at this time (seconds of the unscaled clock).
    /// When it reports a change the caller draws it: the frame becomes the one later frames are compared with.
    /// </summary>
    public bool Measure(int pixelWidth, int pixelHeight, double now)
    {
        bool resized = pixelWidth != width || pixelHeight != height;
        width = pixelWidth;
        height = pixelHeight;
        float ppu = height / (float)Screen.DesignHeight;
        worldToPixels = Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        current.Clear();
        tints.Clear();
        clips.Clear();
        slowScenery.Clear();
        walker.Run(OpaqueCover.FirstSeenRoot(worldToPixels, width, height));

        var screen = new PixelBox(0, 0, width, height);
        bool whole = forced || resized;
        bool any = whole;
        pending.Clear();
        float slowest = float.PositiveInfinity;
        bool onlySlow = true;
        if (!whole && drawn.Count == current.Count)
        {
            for (int i = 0; i < current.Count && !whole; i++)
                if (drawn[i].Hash != current[i].Hash) Note(drawn[i], ref whole, ref slowest, ref onlySlow, ref any, current[i]);
        }
        else if (!whole)
        {
            // What appeared or went lies between the drawables that kept their order at the start and at the end:
            // those in between, old and new, count as changed.
            int prefix = 0, n = Math.Min(drawn.Count, current.Count);
            while (prefix < n && drawn[prefix].Hash == current[prefix].Hash) prefix++;
            int suffix = 0;
            while (suffix < n - prefix && drawn[^(suffix + 1)].Hash == current[^(suffix + 1)].Hash) suffix++;
            for (int i = prefix; i < drawn.Count - suffix && !whole; i++) Note(drawn[i], ref whole, ref slowest, ref onlySlow, ref any);
            for (int i = prefix; i < current.Count - suffix && !whole; i++) Note(current[i], ref whole, ref slowest, ref onlySlow, ref any);
        }
        if (any && !whole && onlySlow && now - lastDrawnAt < 1.0 / slowest - 1e-6)
        {
            Changed = false; // scenery that may wait: the last drawn frame stays the reference
            return false;
        }
        if (!any)
        {
            Changed = false;
            (drawn, current) = (current, drawn);
            return false;
        }
        long area = 0;
        foreach (var p in pending) area += p.Area;
        if (!whole && area > WholeShare * screen.Area) whole = true;
        if (!whole && area == 0) any = false;
        if (whole)
        {
            pending.Clear();
            pending.Add(screen);
        }
        (parts, pending) = (pending, parts);
        var box = PixelBox.Empty;
        foreach (var p in parts) box = box.Union(p);
        Changed = any;
        Whole = whole;
        Damaged = box;
        forced = false;
        lastDrawnAt = now;
        (drawn, current) = (current, drawn);
        return Changed;
    }

    /// <summary>Adds a changed drawable (and what took its place, if given) to the damage.</summary>
    void Note(in Entry e, ref bool whole, ref float slowest, ref bool onlySlow, ref bool any, Entry? other = null)
    {
        any = true;
        foreach (var x in other is { } o ? [e, o] : (ReadOnlySpan<Entry>)[e])
        {
            if (!x.Bounded) { whole = true; return; }
            AddPart(x.Box);
            if (x.SlowRate > 0) slowest = MathF.Min(slowest, x.SlowRate);
            else onlySlow = false;
        }
    }

    /// <summary>Adds a damaged box (cut to the screen) to the parts, merged with every part it overlaps or lies close to; keeps at most <see cref="MaxParts"/>.</summary>
    void AddPart(PixelBox b)
    {
        b = b.Intersect(new PixelBox(0, 0, width, height));
        if (b.Area == 0) return;
        long slack = (long)(MergeShare * width * height);
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (Waste(pending[i], b) > slack) continue;
            b = b.Union(pending[i]);
            pending.RemoveAt(i);
            i = pending.Count; // grown, the box may now lie close to parts already looked at
        }
        pending.Add(b);
        if (pending.Count <= MaxParts) return;
        int bi = 0, bj = 1;
        long least = long.MaxValue;
        for (int i = 0; i < pending.Count; i++)
            for (int j = i + 1; j < pending.Count; j++)
            {
                long w = Waste(pending[i], pending[j]);
                if (w < least) (least, bi, bj) = (w, i, j);
            }
        var merged = pending[bi].Union(pending[bj]);
        pending.RemoveAt(bj);
        pending.RemoveAt(bi);
        AddPart(merged);
    }

    /// <summary>Pixels that drawing the union of two boxes fills beyond drawing each (less than none when they overlap).</summary>
    static long Waste(PixelBox a, PixelBox b) => a.Union(b).Area - a.Area - b.Area;

    void Visit(SceneObject o, SceneWalker.State state)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is Selectable { TargetGraphic: { } target } s && s.IsActiveAndEnabled) tints[target] = s.CurrentTint;
            else if (cs[i] is SlowScenery { Enabled: true } slow) slowScenery.Push((o, slow.FramesPerSecond));
        }
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Image image: Add(ImageEntry(image, state.Alpha)); break;
                case Label label: Add(LabelEntry(label, state.Alpha)); break;
                case SpriteRenderer sprite: Add(SpriteEntry(sprite, state.Alpha)); break;
                case MeshRenderer mesh: Add(MeshEntry(mesh, state.Alpha)); break;
            }
        }
    }

    void Leave(SceneObject o)
    {
        if (slowScenery.Count > 0 && slowScenery.Peek().Owner == o) slowScenery.Pop();
    }

    void Add((ulong Hash, PixelBox Box, bool Bounded) e)
    {
        var box = e.Box;
        ulong hash = e.Hash;
        if (clips.Count > 0)
        {
            box = box.Intersect(clips.Peek());
            hash = Fingerprint.Mix(hash, clips.Peek().GetHashCode());
        }
        current.Add(new Entry(hash, box, e.Bounded, slowScenery.Count > 0 ? slowScenery.Peek().Rate : 0f));
    }

    /// <summary>What nothing is drawn for (fully transparent): the same whatever else it has.</summary>
    static readonly (ulong, PixelBox, bool) Unseen = (0x5EED, PixelBox.Empty, true);

    Matrix3x2 ToPixels(SceneObject o) => o.Transform.LocalToWorldMatrix * worldToPixels;

    Color Tinted(Graphic g, float alpha)
    {
        var c = g.Color;
        if (tints.TryGetValue(g, out var t)) c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        c.a *= alpha;
        return c;
    }

    (ulong, PixelBox, bool) ImageEntry(Image image, float alpha)
    {
        var color = Tinted(image, alpha);
        if (color.a <= 0f) return Unseen;
        var m = ToPixels(image.SceneObject);
        var r = image.Transform.Rect;
        var f = new Fingerprint(1);
        f.Add(m); f.Add(r); f.Add(color); f.Add(image.Transform.Pivot);
        f.Add(image.Sprite?.Texture); f.Add(image.Texture);
        if (image.Sprite is { } s) { f.Add(s.Rect); f.Add(s.Border.X); f.Add(s.Border.Y); f.Add(s.Border.Z); f.Add(s.Border.W); }
        f.Add((int)image.FillMethod); f.Add(image.FillAmount); f.Add(image.PreserveAspect ? 1 : 0);
        return (f.Value, Bounds(m, r.xMin, r.yMin, r.xMax, r.yMax), true);
    }

    (ulong, PixelBox, bool) SpriteEntry(SpriteRenderer renderer, float alpha)
    {
        var color = renderer.Color;
        color.a *= alpha;
        if (color.a <= 0f) return Unseen;
        var m = ToPixels(renderer.SceneObject);
        var f = new Fingerprint(2);
        f.Add(m);
        f.Add(color);
        f.Add(renderer.FlipX ? 1 : 0); f.Add(renderer.FlipY ? 1 : 0);
        if (renderer.Sprite is not { } sprite) return (f.Value, PixelBox.Empty, true);
        f.Add(sprite.Texture); f.Add(sprite.Rect); f.Add(sprite.Pivot);
        // Flips mirror the picture about its pivot: the bounds cover both sides.
        var sr = sprite.Rect;
        float hx = MathF.Max(sprite.Pivot.X, 1f - sprite.Pivot.X) * sr.width, hy = MathF.Max(sprite.Pivot.Y, 1f - sprite.Pivot.Y) * sr.height;
        return (f.Value, Bounds(m, -hx, -hy, hx, hy), true);
    }

    (ulong, PixelBox, bool) LabelEntry(Label label, float alpha)
    {
        var color = Tinted(label, alpha);
        if (string.IsNullOrEmpty(label.Text) || color.a <= 0f) return Unseen;
        var f = new Fingerprint(3);
        f.Add(ToPixels(label.SceneObject)); f.Add(label.Transform.Rect); f.Add(color); f.Add(label.Outline); f.Add(alpha);
        f.Add(label.Text); f.Add(label.FontSize); f.Add((int)label.Alignment); f.Add(label.Wrap ? 1 : 0);
        f.Add(label.BestFit ? 1 : 0); f.Add(label.MinFontSize); f.Add(label.LineSpacing);
        // Text may run past its box: a changed label redraws the whole screen.
        return (f.Value, PixelBox.Empty, false);
    }

    (ulong, PixelBox, bool) MeshEntry(MeshRenderer renderer, float alpha)
    {
        var m = ToPixels(renderer.SceneObject);
        var f = new Fingerprint(4);
        f.Add(m); f.Add(alpha);
        if (renderer.Mesh is not { } mesh || renderer.Material is not { } material) return (f.Value, PixelBox.Empty, true);
        f.Add(material.BlendSrc); f.Add(material.BlendDst); f.Add(material.GetInt("_OpacityModifyRGB")); f.Add(material.DrawTexture);
        int count = mesh.DrawIndexCount;
        f.Add(count);
        f.Add(MemoryMarshal.AsBytes(mesh.Triangles.AsSpan(0, count)));
        f.Add(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        f.Add(MemoryMarshal.AsBytes(mesh.UV.AsSpan()));
        f.Add(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        if (count < 3 || mesh.Vertices.Length == 0) return (f.Value, PixelBox.Empty, true);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector2.Transform(new Vector2(v.X, v.Y), m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return (f.Value, PixelBox.Grown(x0, y0, x1, y1, Margin), true);
    }

    static PixelBox Bounds(in Matrix3x2 m, float x0, float y0, float x1, float y1)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x0, y1), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y0), m);
        return PixelBox.Grown(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)), Margin);
    }

    void PushClip(RectTransform mask)
    {
        var r = mask.Rect;
        var box = Bounds(mask.LocalToWorldMatrix * worldToPixels, r.xMin, r.yMin, r.xMax, r.yMax);
        if (clips.Count > 0) box = box.Intersect(clips.Peek());
        clips.Push(box);
    }
}
