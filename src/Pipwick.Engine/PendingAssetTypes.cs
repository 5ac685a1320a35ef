// Minimal asset types so the core builds until the engine services land Texture2D, Sprite and AudioClip.
// Whoever lands those deletes this file.
using System.Numerics;
namespace Pipwick.Engine;
public sealed class Texture2D { public int Width, Height; public string Name = ""; public int Version; public byte[] Pixels = Array.Empty<byte>(); public Texture2D(int w, int h) { Width = w; Height = h; Pixels = new byte[w*h*4]; } }
public sealed class Sprite { public Texture2D Texture = null!; public Rect Rect; public Vector2 Pivot; public float PixelsPerUnit = 100; public string Name = "";
  public static Sprite Create(Texture2D t, Rect r, Vector2 p, float ppu = 100) => new() { Texture = t, Rect = r, Pivot = p, PixelsPerUnit = ppu }; }
public sealed class AudioClip { public string Name = ""; public float Length; public static AudioClip CreateSilent(string name, float seconds) => new() { Name = name, Length = seconds }; }
