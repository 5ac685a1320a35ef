using System.Numerics;
using Raylib_cs;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// Feeds rlgl's vertex batch in the drawn area's pixels (origin lower left, y up). Consecutive quads with the same
/// texture and blend go to the GPU as one draw call; changing the texture, the blend factors or the clip flushes.
/// </summary>
internal sealed class QuadWriter
{
    /// <summary>GL_SRC_ALPHA and GL_ONE_MINUS_SRC_ALPHA: ordinary transparency.</summary>
    public const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    /// <summary>GL_ONE and GL_ZERO: the source replaces what is below.</summary>
    public const int One = 1, Zero = 0;
    public const int FuncAdd = 0x8006;

    uint texture;
    int blendSrc = SrcAlpha, blendDst = OneMinusSrcAlpha;

    /// <summary>Draw calls since <see cref="BeginFrame"/>: runs of quads with one texture, blend and clip.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>
    /// Pixels the quads since <see cref="BeginFrame"/> cover inside the part of the target they were drawn in,
    /// overlaps counted each time (a quad's share of its bounds inside the part, before any mask's clip).
    /// </summary>
    public double PixelsFilled { get; private set; }
    bool runOpen;
    int cornerCount;
    Vector2 corner0, corner1, corner2;

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The part of the target this frame draws (null: all of it); every clip lies inside it.</summary>
    PixelBox? frameClip;

    /// <summary>Starts a frame's counts of draw calls and pixels.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        PixelsFilled = 0;
    }

    /// <summary>Starts drawing into a target of this size (between BeginTextureMode and EndTextureMode), only inside the frame clip if one is given.</summary>
    public void Begin(int width, int height, PixelBox? clip = null)
    {
        Width = width;
        Height = height;
        frameClip = clip;
        runOpen = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Meshes come in either winding and mirrored objects flip it: draw both faces.
        Rlgl.DisableBackfaceCulling();
        texture = 0;
        blendSrc = SrcAlpha;
        blendDst = OneMinusSrcAlpha;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        SetClip(null);
    }

    /// <summary>Clears the part of the target being drawn to black (all of it without a frame clip).</summary>
    public void Clear()
    {
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Sends what is batched; blending and clipping go back to normal.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        SetBlend(SrcAlpha, OneMinusSrcAlpha);
        Rlgl.DisableScissorTest();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    public void SetTexture(uint id)
    {
        if (id == 0) id = Rlgl.GetTextureIdDefault();
        if (id != texture) runOpen = false;
        texture = id;
    }

    /// <summary>Blend factors as OpenGL codes; ordinary transparency uses raylib's alpha mode.</summary>
    public void SetBlend(int src, int dst)
    {
        if (src == blendSrc && dst == blendDst) return;
        runOpen = false;
        bool wasReplacing = blendSrc == One && blendDst == Zero;
        blendSrc = src;
        blendDst = dst;
        if (src == One && dst == Zero)
        {
            // Replacing needs no blending: a software renderer then does not read the target's pixels at all.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            return;
        }
        if (wasReplacing)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (src == SrcAlpha && dst == OneMinusSrcAlpha)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else
        {
            // Setting the factors then (re)entering the custom mode flushes what was batched with the old ones.
            Rlgl.SetBlendFactors(src, dst, FuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);
        }
    }

    /// <summary>Clips to a rectangle of the target's pixels (null: no clip but the frame's).</summary>
    public void SetClip(PixelBox? clip)
    {
        Rlgl.DrawRenderBatchActive();
        runOpen = false;
        if (frameClip is { } f) clip = clip is { } c ? c.Intersect(f) : f;
        if (clip is { } r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        }
        else Rlgl.DisableScissorTest();
    }

    /// <summary>One quad; corners in order bottom-left, top-left, top-right, bottom-right with their texture coordinates.</summary>
    /// <summary>A quad wholly outside the frame clip is left out (no vertices, no draw call of its own).</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, Color32 c)
    {
        float shown = Shown(p0, p1, p2, p3);
        if (shown <= 0f) return;
        BeginQuads();
        PixelsFilled += shown * QuadArea(p0, p1, p2, p3);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>An axis-aligned rectangle of local space through a transform into pixels.</summary>
    public void Rect(in Matrix3x2 toPixels, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 c)
    {
        Quad(Vector2.Transform(new Vector2(x0, y0), toPixels),
             Vector2.Transform(new Vector2(x0, y1), toPixels),
             Vector2.Transform(new Vector2(x1, y1), toPixels),
             Vector2.Transform(new Vector2(x1, y0), toPixels),
             u0, v0, u1, v1, c);
    }

    /// <summary>
    /// Starts a run of quads given vertex by vertex (four <see cref="Vertex"/> calls each) with the current texture.
    /// Everything goes to rlgl as quads: changing its primitive mode mid-batch would drop the texture.
    /// </summary>
    public void BeginQuads()
    {
        if (!runOpen) DrawCalls++;
        runOpen = true;
        cornerCount = 0;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    public void Vertex(Vector2 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        switch (cornerCount++ % 4)
        {
            case 0: corner0 = p; break;
            case 1: corner1 = p; break;
            case 2: corner2 = p; break;
            default: PixelsFilled += Shown(corner0, corner1, corner2, p) * QuadArea(corner0, corner1, corner2, p); break;
        }
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void EndQuads() => Rlgl.End();

    /// <summary>The share of a quad's bounds inside the frame clip (1 without one; 0 when it misses it).</summary>
    float Shown(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (frameClip is not { } f) return 1f;
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        float w = MathF.Min(x1, f.X + f.Width) - MathF.Max(x0, f.X), h = MathF.Min(y1, f.Y + f.Height) - MathF.Max(y0, f.Y);
        if (w <= 0f || h <= 0f) return 0f;
        float area = (x1 - x0) * (y1 - y0);
        return area > 0f ? MathF.Min(1f, w * h / area) : 1f;
    }

    /// <summary>The area of a quad given corner after corner: half the cross product of its diagonals.</summary>
    static float QuadArea(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        Vector2 a = p2 - p0, b = p3 - p1;
        return MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
    }
}
