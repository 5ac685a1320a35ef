namespace Pipwick.PackForge.Forge;

/// <summary>FNV-1a hash of a text: the seed of every random choice and every OGG serial, so runs repeat exactly.</summary>
public static class StableHash
{
    public static uint Of(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }

    public static int Seed(string text) => (int)(Of(text) & 0x7fffffff);
}
