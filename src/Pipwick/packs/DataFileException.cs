namespace Pipwick;

/// <summary>A data file that could not be parsed; the message names the file and the reason.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string filePath, Exception inner)
        : base(filePath + ": " + inner.Message, inner)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>Runs a parse of <paramref name="filePath"/>, turning its errors into a <see cref="DataFileException"/>.</summary>
    public static T Wrap<T>(string filePath, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (Exception e) when (e is not DataFileException)
        {
            throw new DataFileException(filePath, e);
        }
    }

    /// <summary>Runs a read of <paramref name="filePath"/>, turning its errors into a <see cref="DataFileException"/>.</summary>
    public static void Wrap(string filePath, Action read) => Wrap(filePath, () =>
    {
        read();
        return true;
    });
}
