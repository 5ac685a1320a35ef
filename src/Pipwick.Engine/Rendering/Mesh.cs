using System.Numerics;

namespace Pipwick.Engine;

/// <summary>A dynamic triangle mesh in its object's local space, with texture coordinates and per-vertex colours.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector2[] UV = Array.Empty<Vector2>();
    public Color32[] Colors = Array.Empty<Color32>();
    public int[] Triangles = Array.Empty<int>();
    /// <summary>How many indices of <see cref="Triangles"/> to draw (the rest are unused slots).</summary>
    public int IndexCount = -1;
    /// <summary>Bumped by whoever changes the arrays.</summary>
    public int Version;

    public int DrawIndexCount => IndexCount < 0 ? Triangles.Length : Math.Min(IndexCount, Triangles.Length);
    public void MarkChanged() => Version++;
}

/// <summary>What a mesh is drawn with: textures by slot name, integer properties and the blend factors.</summary>
public sealed class Material
{
    public string Shader { get; set; }
    public Dictionary<string, Texture2D?> Textures { get; } = new();
    readonly Dictionary<string, int> ints = new();
    readonly HashSet<string> declared = new();

    /// <summary>Source and destination blend factors as OpenGL enum values (GL_ONE = 1, GL_SRC_ALPHA = 0x0302 …).</summary>
    public int BlendSrc { get; set; } = 0x0302;
    public int BlendDst { get; set; } = 0x0303;

    /// <param name="properties">The property names the shader has; others are reported missing.</param>
    public Material(string shader, params string[] properties)
    {
        Shader = shader;
        foreach (var p in properties) declared.Add(p);
    }

    public bool HasProperty(string name) => declared.Contains(name);
    public void SetInt(string name, int v) => ints[name] = v;
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTexture(string name, Texture2D? t) => Textures[name] = t;
    public Texture2D? GetTexture(string name) => Textures.TryGetValue(name, out var t) ? t : null;
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>The slot whose texture the mesh is drawn with ("_MainTex" unless the shader shows another, e.g. a mask).</summary>
    public string DrawSlot { get; set; } = "_MainTex";
    public Texture2D? DrawTexture => GetTexture(DrawSlot);

    public Material Clone()
    {
        var m = new Material(Shader) { BlendSrc = BlendSrc, BlendDst = BlendDst, DrawSlot = DrawSlot };
        foreach (var d in declared) m.declared.Add(d);
        foreach (var kv in Textures) m.Textures[kv.Key] = kv.Value;
        foreach (var kv in ints) m.ints[kv.Key] = kv.Value;
        return m;
    }
}

/// <summary>Draws a mesh with a material at its object's place.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
}

/// <summary>A sprite drawn at its natural size (one design unit per pixel), centred on its pivot.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
