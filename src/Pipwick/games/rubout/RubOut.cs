using System.Numerics;
using Pipwick.Engine;

namespace RubOutTexture;

/// <summary>Which brush a stamp uses.</summary>
public enum DrawMode { Default = 0, CustomBrush = 1 }

public static class PaintTools
{
    /// <summary>Keeps a brush centre at least brushSize from the low edge and at most max.</summary>
    public static int ClampBrushInt(int value, int brushSize, int max) =>
        value < brushSize ? brushSize : value > max ? max : value;
}

/// <summary>
/// The mask painter: a picture kept as bytes (R, G, B, A, rows from the bottom) shown on a quad over the
/// design screen. Every frame the pointer is held on the quad it stamps the brush there; shapes can be
/// cleared at once. The texture is uploaded only after a change.
/// </summary>
public sealed class RubOut : Component
{
    public static readonly float BASE_WIDTH = Screen.DesignWidth;
    public static readonly float BASE_HEIGHT = Screen.DesignHeight;

    public Color32 paintColor = new(0, 0, 0, 0);
    public float resolutionScaler = 1f;
    public int brushSize = 24;
    public DrawMode drawMode = DrawMode.CustomBrush;
    public bool canDrawOnBlack = true;
    public string targetTexture = "_MaskTex";
    public Color32 clearColor = new(0, 0, 0, 0);
    public float scaleAdjust = 1f;
    public float ratio = 1f;
    public Texture2D? customBrush;

    [NotCopied] public byte[]? pixels;
    [NotCopied] public byte[]? clearPixels;
    [NotCopied] public Texture2D? tex;
    [NotCopied] public int texWidth, texHeight;
    [NotCopied] public bool usingClearingImage;
    [NotCopied] public byte[]? customBrushBytes;
    [NotCopied] public int customBrushWidth, customBrushHeight, customBrushWidthHalf;
    /// <summary>The picture changed since the last upload. Code that edits <see cref="pixels"/> itself sets it with no stamp pending, and the whole picture goes up.</summary>
    [NotCopied] public bool textureNeedsUpdate;
    [NotCopied] int changedFrom = int.MaxValue, changedTo = int.MinValue; // rows the painter's own strokes changed since the last upload
    [NotCopied] Vector2[]? quadWorld; // corners 0..3 of the quad in world units

    /// <summary>How many uploads happened (the window uploads a texture whose version changed).</summary>
    public int Uploads { get; private set; }

    Material? Material => GetComponent<MeshRenderer>()?.Material;

    /// <summary>Builds the quad and the picture; the game calls it after filling the material's mask and setting the brush.</summary>
    public void PrepareTextures()
    {
        ratio = scaleAdjust * (Screen.Height / BASE_HEIGHT);
        CreateFullScreenQuad();
        texWidth = (int)(BASE_WIDTH * resolutionScaler);
        texHeight = (int)(BASE_HEIGHT * resolutionScaler);
        var material = Material;
        if (material == null || !material.HasProperty(targetTexture))
            Log.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");
        var existing = material?.GetTexture(targetTexture);
        usingClearingImage = false;
        if (existing == null)
        {
            tex = new Texture2D(texWidth, texHeight) { Name = "RubOutMask" };
            material?.SetTexture(targetTexture, tex);
            pixels = new byte[texWidth * texHeight * 4];
        }
        else
        {
            usingClearingImage = true;
            texWidth = existing.Width;
            texHeight = existing.Height;
            pixels = new byte[texWidth * texHeight * 4];
            tex = new Texture2D(texWidth, texHeight) { Name = "RubOutMask" };
            ReadClearingImage(existing);
            material!.SetTexture(targetTexture, tex);
        }
        ClearImage();
    }

    void ReadClearingImage(Texture2D source)
    {
        clearPixels = new byte[texWidth * texHeight * 4];
        tex!.LoadRawTextureData(source.Pixels);
        Upload();
        var p = tex.Pixels;
        for (int i = 0; i < clearPixels.Length; i++) clearPixels[i] = ToByte(p[i]);
    }

    /// <summary>A byte read back as a float colour channel and truncated, as the picture's pixels are read.</summary>
    static byte ToByte(byte b) => (byte)(int)(b / 255f * 255f);

    /// <summary>Back to the starting picture.</summary>
    public void ClearImage()
    {
        if (pixels == null || tex == null) return;
        changedFrom = int.MaxValue;
        changedTo = int.MinValue;
        if (usingClearingImage && clearPixels != null)
        {
            Buffer.BlockCopy(clearPixels, 0, pixels, 0, pixels.Length);
            tex.LoadRawTextureData(clearPixels);
        }
        else
        {
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = clearColor.r; pixels[i + 1] = clearColor.g; pixels[i + 2] = clearColor.b; pixels[i + 3] = clearColor.a;
            }
            tex.LoadRawTextureData(pixels);
        }
        Upload();
    }

    void Upload() { tex?.Apply(); Uploads++; }

    /// <summary>The quad covers the design screen: its height fills the screen, its width is the design width at that scale.</summary>
    void CreateFullScreenQuad()
    {
        float p = Screen.Width, q = Screen.Height, d = BASE_WIDTH * ratio;
        quadWorld = new[]
        {
            Camera.ScreenToWorld(new Vector2((p - d) / 2f, 0)),
            Camera.ScreenToWorld(new Vector2((p - d) / 2f, q)),
            Camera.ScreenToWorld(new Vector2((p + d) / 2f, q)),
            Camera.ScreenToWorld(new Vector2((p + d) / 2f, 0)),
        };
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        var mesh = renderer.Mesh ?? new Mesh();
        mesh.Vertices = quadWorld.Select(w => Transform.WorldToLocal(w).ToVector3()).ToArray();
        mesh.UV = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        mesh.Colors = Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray();
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        mesh.IndexCount = -1;
        mesh.MarkChanged();
        renderer.Mesh = mesh;
    }

    /// <summary>Reads the brush picture into bytes.</summary>
    public void ReadCurrentCustomBrush()
    {
        if (customBrush == null) return;
        customBrushWidth = customBrush.Width;
        customBrushHeight = customBrush.Height;
        var src = customBrush.Pixels;
        customBrushBytes = new byte[src.Length];
        for (int i = 0; i < src.Length; i++) customBrushBytes[i] = ToByte(src[i]);
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
    }

    protected override void Update()
    {
        if (pixels != null && Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase != TouchPhase.Ended && touch.Phase != TouchPhase.Canceled) Stamp(touch.Position);
        }
        // The keys' rubber rubs as a finger does while it is pressed.
        if (pixels != null && EventSystem.KeyPointerHeld) Stamp(EventSystem.KeyPointerPosition);
        if (textureNeedsUpdate && tex != null && pixels != null)
        {
            textureNeedsUpdate = false;
            UploadChangedRows();
        }
    }

    void Stamp(Vector2 screen)
    {
        if (!HitTexCoord(screen, out var uv)) return;
        int x = (int)(uv.X * texWidth), y = (int)(uv.Y * texHeight);
        if (drawMode == DrawMode.CustomBrush) DrawCustomBrush(x, y);
        else DrawCircle(x, y);
        textureNeedsUpdate = true;
    }

    void MarkRows(int from, int to)
    {
        changedFrom = Math.Min(changedFrom, Math.Max(0, from));
        changedTo = Math.Max(changedTo, Math.Min(texHeight, to));
    }

    /// <summary>
    /// Copies the rows the strokes changed into the texture and marks just those, so the window sends only them to
    /// the GPU; without such rows (an edit from outside) the whole picture goes up.
    /// </summary>
    void UploadChangedRows()
    {
        int rowBytes = texWidth * 4;
        if (changedTo > changedFrom)
        {
            Buffer.BlockCopy(pixels!, changedFrom * rowBytes, tex!.Pixels, changedFrom * rowBytes, (changedTo - changedFrom) * rowBytes);
            tex.ApplyRows(changedFrom, changedTo - changedFrom);
            Uploads++;
        }
        else
        {
            tex!.LoadRawTextureData(pixels!);
            Upload();
        }
        changedFrom = int.MaxValue;
        changedTo = int.MinValue;
    }

    /// <summary>Where the pointer ray meets the quad, as a texture coordinate; false off the quad.</summary>
    public bool HitTexCoord(Vector2 screen, out Vector2 uv)
    {
        uv = default;
        if (quadWorld == null) return false;
        var w = Camera.ScreenToWorld(screen);
        var a = quadWorld[0]; var c = quadWorld[2];
        float width = c.X - a.X, height = c.Y - a.Y;
        if (width <= 0 || height <= 0) return false;
        float u = (w.X - a.X) / width, v = (w.Y - a.Y) / height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        uv = new Vector2(u, v);
        return true;
    }

    /// <summary>One stamp of the picture brush: each byte under the brush's disc is scaled by the brush's transparency.</summary>
    public void DrawCustomBrush(int x, int y)
    {
        if (pixels == null || customBrushBytes == null) return;
        int b = brushSize = customBrushWidthHalf;
        if (b <= 0) return;
        x = PaintTools.ClampBrushInt(x, b, texWidth - b);
        y = PaintTools.ClampBrushInt(y, b, texHeight - b);
        MarkRows(y - b, y + b);
        int side = 2 * b, bb = b * b;
        for (int i = 0, n = side * side; i < n; i++)
        {
            int r = i / side, c = i % side;
            int dx = c - b, dy = r - b;
            if (dx * dx + dy * dy >= bb) continue;
            int brushIndex = 4 * (c + r * customBrushWidth) + 3;
            if (brushIndex >= customBrushBytes.Length) continue;
            int f = 255 - customBrushBytes[brushIndex];
            int px = x + dx, py = y + dy;
            if (px < 0 || py < 0 || px >= texWidth || py >= texHeight) continue;
            int k = (py * texWidth + px) * 4;
            pixels[k] = (byte)(pixels[k] * f / 255);
            pixels[k + 1] = (byte)(pixels[k + 1] * f / 255);
            pixels[k + 2] = (byte)(pixels[k + 2] * f / 255);
            pixels[k + 3] = (byte)(pixels[k + 3] * f / 255);
        }
    }

    /// <summary>One stamp of the disc brush in the paint colour.</summary>
    public void DrawCircle(int x, int y)
    {
        if (pixels == null) return;
        int b = brushSize;
        x = PaintTools.ClampBrushInt(x, b, texWidth - b);
        y = PaintTools.ClampBrushInt(y, b, texHeight - b);
        if (!canDrawOnBlack)
        {
            int k0 = (y * texWidth + x) * 4;
            if (k0 >= 0 && k0 + 3 < pixels.Length && pixels[k0] == 0 && pixels[k0 + 1] == 0 && pixels[k0 + 2] == 0 && pixels[k0 + 3] != 0) return;
        }
        MarkRows(y - b, y + b);
        int bb = b * b;
        for (int dy = -b; dy < b; dy++)
            for (int dx = -b; dx < b; dx++)
            {
                if (dx * dx + dy * dy >= bb) continue;
                int px = x + dx, py = y + dy;
                if (px < 0 || py < 0 || px >= texWidth || py >= texHeight) continue;
                int k = (py * texWidth + px) * 4;
                pixels[k] = paintColor.r; pixels[k + 1] = paintColor.g; pixels[k + 2] = paintColor.b; pixels[k + 3] = paintColor.a;
            }
    }

    /// <summary>
    /// Clears to transparent every picture pixel of the rectangle whose shape pixel is opaque enough (alpha × 255 ≥ 20).
    /// Each row is clipped to the picture, so a rectangle sticking out of a side never reaches into the next row.
    /// </summary>
    public void DrawShape(Color[] cpixels, Rect rect, bool isRotated)
    {
        if (pixels == null) return;
        float x = rect.x, y = rect.y, w = rect.width, h = rect.height;
        if ((int)h < 1) { textureNeedsUpdate = true; return; }
        int iw = (int)w, ih = (int)h;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        MarkRows(y0, y0 + ih + 1);
        for (int i = 0; i < ih; i++)
        {
            int py = y0 + i;
            if (py < 0 || py >= texHeight) continue;
            for (int j = 0; j < iw; j++)
            {
                int px = x0 + j;
                if (px < 0 || px >= texWidth) continue;
                int src = isRotated ? (int)(h * (w - j - 1) + i) : (int)(w * i + j);
                if (src < 0 || src >= cpixels.Length || cpixels[src].a * 255f < 20f) continue;
                int index = (py * texWidth + px) * 4;
                pixels[index] = 0; pixels[index + 1] = 0; pixels[index + 2] = 0; pixels[index + 3] = 0;
            }
        }
        textureNeedsUpdate = true;
    }
}
