using Pipwick.Engine;

namespace Pipwick;

/// <summary>The profile photos in the photo folder of the writable folder: written, read back and removed.</summary>
public static class ProfilePhotos
{
    public static string PathOf(string fileName) => ChildRecords.PhotoFolder + "/" + fileName;

    /// <summary>Writes the picture as a JPEG under that name, creating the folder; the full path, or none (logged) when it can't be written.</summary>
    public static string? WriteJpeg(Texture2D picture, string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            Directory.CreateDirectory(ChildRecords.PhotoFolder);
            File.WriteAllBytes(path, picture.EncodeToJPG());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ProfilePhotos: cannot write " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The bytes of the photo; none when the folder or the file is missing or can't be read.</summary>
    public static byte[]? Read(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || !Directory.Exists(ChildRecords.PhotoFolder)) return null;
        var path = PathOf(fileName);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ProfilePhotos: cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Removes the photo if it exists.</summary>
    public static void Delete(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        var path = PathOf(fileName);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ProfilePhotos: cannot delete " + path + ": " + e.Message);
        }
    }

    /// <summary>The avatar a child shows: its photo when <see cref="Child.ImageIdx"/> is −1, else its picture of the list.</summary>
    public static Sprite? AvatarOf(Child child, IReadOnlyList<Sprite> avatars)
    {
        if (child.ImageIdx == -1)
        {
            var bytes = Read(child.Photo);
            return bytes == null ? null : SpriteUtils.CreateSprite(bytes);
        }
        return child.ImageIdx >= 0 && child.ImageIdx < avatars.Count ? avatars[child.ImageIdx] : null;
    }
}
