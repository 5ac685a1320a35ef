using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Particles;

/// <summary>
/// The arrays of a particle mesh: one quad of 4 vertices and 6 indices per particle slot. Slot i uses
/// vertices 4i..4i+3 with texture corners (0,0), (0,1), (1,1), (1,0) and the triangles
/// (4i, 4i+1, 4i+2) and (4i, 4i+2, 4i+3). Vertices start at the origin and colours opaque white.
/// </summary>
public sealed class ParticleMeshLayout
{
    public Vector3[] Vertices { get; }
    public Vector2[] UV { get; }
    public Color32[] Colors { get; }
    public int[] Triangles { get; }

    public ParticleMeshLayout(int slots)
    {
        slots = Math.Max(0, slots);
        Vertices = new Vector3[4 * slots];
        UV = new Vector2[4 * slots];
        Colors = new Color32[4 * slots];
        Triangles = new int[6 * slots];
        Array.Fill(Colors, new Color32(255, 255, 255, 255));
        for (var i = 0; i < slots; i++)
        {
            var v = 4 * i;
            UV[v] = new Vector2(0, 0);
            UV[v + 1] = new Vector2(0, 1);
            UV[v + 2] = new Vector2(1, 1);
            UV[v + 3] = new Vector2(1, 0);
            var t = 6 * i;
            Triangles[t] = v;
            Triangles[t + 1] = v + 1;
            Triangles[t + 2] = v + 2;
            Triangles[t + 3] = v;
            Triangles[t + 4] = v + 2;
            Triangles[t + 5] = v + 3;
        }
    }
}
