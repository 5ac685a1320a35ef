using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// Draws the scene tree in hierarchy order into the current target: images, world sprites, labels and meshes,
/// with canvas-group alpha, the press tints of buttons, toggles and sliders and the clipping of masks (nested masks intersect).
/// </summary>
internal sealed class SceneRenderer
{
    const string OpacityModifyRGB = "_OpacityModifyRGB";
    /// <summary>Copies of the text drawn around it, in the outline colour, to make an outline.</summary>
    const int OutlineSteps = 12;

    readonly QuadWriter writer;
    readonly TextureCache textures;
    readonly AppFont font;
    readonly SceneWalker walker = new();
    readonly Dictionary<Graphic, Color> tints = new(ReferenceEqualityComparer.Instance);
    readonly Stack<PixelBox> clips = new();
    readonly ConditionalWeakTable<Label, LabelLayoutCache> layouts = new();
    Matrix3x2 worldToPixels;
    int firstRoot;

    public SceneRenderer(QuadWriter writer, TextureCache textures, AppFont font)
    {
        this.writer = writer;
        this.textures = textures;
        this.font = font;
        walker.Visit = Visit;
        walker.PushClip = PushClip;
        walker.PopClip = PopClip;
    }

    /// <summary>Quads written in the last frame (images, glyphs and mesh triangles' quads count one each).</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Draws the tree into a target of the drawn area's size (the screen's pixels): the whole target, or each of the
    /// given parts in turn, cleared and drawn clipped to it (the rest of the target keeps what it had).
    /// </summary>
    public void Draw(int width, int height, IReadOnlyList<PixelBox>? parts = null)
    {
        float ppu = height / (float)Screen.DesignHeight;
        worldToPixels = Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        Draws = 0;
        // What an opaque cover hides is neither drawn nor uploaded (a scene's first frames under its veil).
        firstRoot = OpaqueCover.FirstSeenRoot(worldToPixels, width, height);
        textures.BeginFrame();
        writer.BeginFrame();
        if (parts == null)
        {
            DrawPart(width, height, null);
            return;
        }
        for (int i = 0; i < parts.Count; i++) DrawPart(width, height, parts[i]);
    }

    void DrawPart(int width, int height, PixelBox? clip)
    {
        tints.Clear();
        clips.Clear();
        writer.Begin(width, height, clip);
        writer.Clear();
        walker.Run(firstRoot);
        writer.End();
    }

    void Visit(SceneObject o, SceneWalker.State state)
    {
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Selectable { TargetGraphic: { } target } b && b.IsActiveAndEnabled) tints[target] = b.CurrentTint;
        Matrix3x2 toPixels = default;
        bool haveMatrix = false;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (!haveMatrix && c is Image or Label or SpriteRenderer or MeshRenderer)
            {
                toPixels = o.Transform.LocalToWorldMatrix * worldToPixels;
                haveMatrix = true;
            }
            switch (c)
            {
                case Image image: DrawImage(image, toPixels, state.Alpha); break;
                case Label label: DrawLabel(label, toPixels, state.Alpha); break;
                case SpriteRenderer sprite: DrawSprite(sprite, toPixels, state.Alpha); break;
                case MeshRenderer mesh: DrawMesh(mesh, toPixels, state.Alpha); break;
            }
        }
    }

    Color Tinted(Graphic g, float alpha)
    {
        var c = g.Color;
        if (tints.TryGetValue(g, out var t)) c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        c.a *= alpha;
        return c;
    }

    internal static Color32 ToBytes(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    void DrawImage(Image image, in Matrix3x2 toPixels, float alpha)
    {
        var color = Tinted(image, alpha);
        if (color.a <= 0f || QuadGeometry.ForImage(image) is not { } q) return;
        var texture = image.Sprite?.Texture ?? image.Texture;
        // An opaque picture (a photo, a picture without alpha) in an opaque colour covers what is below it.
        bool covers = texture is { IsOpaque: true } && ToBytes(color).a == 255;
        writer.SetBlend(covers ? QuadWriter.One : QuadWriter.SrcAlpha, covers ? QuadWriter.Zero : QuadWriter.OneMinusSrcAlpha);
        writer.SetTexture(texture != null ? textures.Get(texture, Minified(toPixels, q, texture)) : 0);
        if (image.Sprite is { IsSliced: true } sliced && image.FillMethod == FillMethod.None && !image.PreserveAspect)
        {
            Span<QuadGeometry> parts = stackalloc QuadGeometry[9];
            int n = QuadGeometry.Slice(q, sliced, parts);
            var c = ToBytes(color);
            foreach (var p in parts[..n]) writer.Rect(toPixels, p.X0, p.Y0, p.X1, p.Y1, p.U0, p.V0, p.U1, p.V1, c);
            Draws += n;
            return;
        }
        // Only the part of a picture that is not wholly transparent is drawn (a one-texel margin keeps the filtered edge).
        if (texture?.VisibleArea is { } v && v != (0, 0, texture.Width, texture.Height))
        {
            if (v.Width == 0 || q.Within((v.X - 1f) / texture.Width, (v.Y - 1f) / texture.Height,
                    (v.X + v.Width + 1f) / texture.Width, (v.Y + v.Height + 1f) / texture.Height) is not { } shown) return;
            q = shown;
        }
        writer.Rect(toPixels, q.X0, q.Y0, q.X1, q.Y1, q.U0, q.V0, q.U1, q.V1, ToBytes(color));
        Draws++;
    }

    /// <summary>
    /// Whether a quad shows its part of the texture at under half its pixels on either axis: down to half, bilinear
    /// filtering alone keeps a picture smooth.
    /// </summary>
    static bool Minified(in Matrix3x2 toPixels, in QuadGeometry q, Texture2D texture)
    {
        float across = new Vector2(toPixels.M11, toPixels.M12).Length() * MathF.Abs(q.X1 - q.X0);
        float up = new Vector2(toPixels.M21, toPixels.M22).Length() * MathF.Abs(q.Y1 - q.Y0);
        return across < 0.5f * MathF.Abs(q.U1 - q.U0) * texture.Width || up < 0.5f * MathF.Abs(q.V1 - q.V0) * texture.Height;
    }

    void DrawSprite(SpriteRenderer renderer, in Matrix3x2 toPixels, float alpha)
    {
        if (renderer.Sprite is not { } sprite) return;
        var color = renderer.Color;
        color.a *= alpha;
        if (color.a <= 0f) return;
        var q = QuadGeometry.ForSprite(sprite, renderer.FlipX, renderer.FlipY);
        writer.SetBlend(QuadWriter.SrcAlpha, QuadWriter.OneMinusSrcAlpha);
        writer.SetTexture(textures.Get(sprite.Texture, Minified(toPixels, q, sprite.Texture)));
        writer.Rect(toPixels, q.X0, q.Y0, q.X1, q.Y1, q.U0, q.V0, q.U1, q.V1, ToBytes(color));
        Draws++;
    }

    void DrawLabel(Label label, in Matrix3x2 toPixels, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text) || !font.Ready) return;
        var color = Tinted(label, alpha);
        if (color.a <= 0f) return;
        var layout = layouts.GetValue(label, static _ => new LabelLayoutCache()).Get(label);
        var r = label.Transform.Rect;
        float size = layout.FontSize, lh = layout.LineHeight;
        float top = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.yMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.yMin + layout.Height,
            _ => r.center.Y + layout.Height / 2f,
        };
        int column = (int)label.Alignment % 3; // 0 left, 1 centre, 2 right
        writer.SetBlend(QuadWriter.SrcAlpha, QuadWriter.OneMinusSrcAlpha);
        writer.SetTexture(font.TextureId);
        var outline = label.Outline;
        outline.a *= alpha;
        var main = ToBytes(color);
        var rim = ToBytes(outline);
        float reach = MathF.Max(1.5f, size * 0.06f);
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Length == 0) continue;
            float width = font.Measure(line, size).X;
            float left = column == 0 ? r.xMin : column == 1 ? r.center.X - width / 2f : r.xMax - width;
            float lineTop = top - l * lh - (lh - size) / 2f;
            if (outline.a > 0f)
            {
                for (int k = 0; k < OutlineSteps; k++)
                {
                    float angle = k * MathF.Tau / OutlineSteps;
                    font.DrawLine(writer, toPixels, line, left + MathF.Cos(angle) * reach, lineTop + MathF.Sin(angle) * reach, size, rim);
                }
            }
            font.DrawLine(writer, toPixels, line, left, lineTop, size, main);
            Draws++;
        }
    }

    void DrawMesh(MeshRenderer renderer, in Matrix3x2 toPixels, float alpha)
    {
        if (renderer.Mesh is not { } mesh || renderer.Material is not { } material) return;
        int count = mesh.DrawIndexCount;
        if (count < 3) return;
        var texture = material.DrawTexture;
        bool premultiply = material.GetInt(OpacityModifyRGB) != 0;
        writer.SetBlend(BlendCodes.Checked(material.BlendSrc), BlendCodes.Checked(material.BlendDst));
        writer.SetTexture(texture != null ? textures.Get(texture) : 0);
        var vertices = mesh.Vertices;
        int quads = 0, t = 0;
        writer.BeginQuads();
        while (MeshQuads.Next(mesh.Triangles, count, vertices.Length, ref t, out int a, out int b, out int c, out int d))
        {
            MeshVertex(toPixels, mesh, a, alpha, premultiply);
            MeshVertex(toPixels, mesh, b, alpha, premultiply);
            MeshVertex(toPixels, mesh, c, alpha, premultiply);
            MeshVertex(toPixels, mesh, d, alpha, premultiply);
            quads++;
        }
        writer.EndQuads();
        Draws += quads;
    }

    void MeshVertex(in Matrix3x2 toPixels, Mesh mesh, int i, float alpha, bool premultiply)
    {
        var v = mesh.Vertices[i];
        var uv = i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero;
        var c = MeshQuads.Shade(i < mesh.Colors.Length ? mesh.Colors[i] : new Color32(255, 255, 255, 255), alpha, premultiply);
        writer.Vertex(Vector2.Transform(new Vector2(v.X, v.Y), toPixels), uv, c.r, c.g, c.b, c.a);
    }

    void PushClip(RectTransform mask)
    {
        var corners = mask.Rect;
        var m = mask.LocalToWorldMatrix * worldToPixels;
        var rect = PixelBox.Around(
            Vector2.Transform(new Vector2(corners.xMin, corners.yMin), m),
            Vector2.Transform(new Vector2(corners.xMin, corners.yMax), m),
            Vector2.Transform(new Vector2(corners.xMax, corners.yMax), m),
            Vector2.Transform(new Vector2(corners.xMax, corners.yMin), m));
        if (clips.Count > 0) rect = rect.Intersect(clips.Peek());
        clips.Push(rect);
        writer.SetClip(rect);
    }

    void PopClip()
    {
        clips.Pop();
        writer.SetClip(clips.Count > 0 ? clips.Peek() : null);
    }
}

/// <summary>The lines of a label, worked out again only when its text, size, box or settings change.</summary>
internal sealed class LabelLayoutCache
{
    string? text;
    float fontSize, minFontSize, lineSpacing;
    Vector2 box;
    bool wrap, bestFit;
    TextLayout.Result result;

    public TextLayout.Result Get(Label label)
    {
        var size = label.Transform.Rect.size;
        if (!ReferenceEquals(text, label.Text) || fontSize != label.FontSize || box != size || wrap != label.Wrap
            || bestFit != label.BestFit || minFontSize != label.MinFontSize || lineSpacing != label.LineSpacing)
        {
            text = label.Text;
            fontSize = label.FontSize;
            box = size;
            wrap = label.Wrap;
            bestFit = label.BestFit;
            minFontSize = label.MinFontSize;
            lineSpacing = label.LineSpacing;
            result = TextLayout.Arrange(label, size);
        }
        return result;
    }
}

/// <summary>OpenGL blend-factor codes a material may give.</summary>
internal static class BlendCodes
{
    /// <summary>The code when it is a blend factor (ZERO, ONE, 0x0300–0x0308), else ZERO.</summary>
    public static int Checked(int code) => code is 0 or 1 or >= 0x0300 and <= 0x0308 ? code : 0;
}
