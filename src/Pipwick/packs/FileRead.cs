using System.Text;

namespace Pipwick;

/// <summary>A finished read of a data file: the path last tried and its bytes, none when nothing could be read.</summary>
public sealed class FileRead
{
    public FileRead(string path, byte[]? bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }
    public byte[]? Bytes { get; }
    public bool HasBytes => Bytes is { Length: > 0 };

    /// <summary>The bytes decoded as UTF-8 (without a byte-order mark); empty when nothing was read.</summary>
    public string Text
    {
        get
        {
            if (Bytes == null) return "";
            var text = Encoding.UTF8.GetString(Bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
    }
}
