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

    /// <summary>
    /// A sprite of the photo; none when the name is not a plain file name of the photo folder, or the file is
    /// missing, refused (not a regular file, a link out of the folder, larger than a picture may be) or not a picture.
    /// </summary>
    public static Sprite? ReadSprite(string? fileName)
    {
        if (!ChildRecords.IsPhotoName(fileName))
        {
            if (!string.IsNullOrEmpty(fileName)) Log.Warning("ProfilePhotos: refused the photo name " + fileName + ": not a file of " + ChildRecords.PhotoFolder);
            return null;
        }
        var path = PathOf(fileName);
        var bytes = BoundedFile.Read(path, FileKind.Picture, ChildRecords.PhotoFolder);
        return bytes is { Length: > 0 } ? SpriteUtils.CreateSprite(bytes, path) : null;
    }

    /// <summary>Removes the photo if it exists; a name that is not a plain file name of the photo folder removes nothing.</summary>
    public static void Delete(string? fileName)
    {
        if (!ChildRecords.IsPhotoName(fileName)) return;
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
        if (child.ImageIdx == -1) return ReadSprite(child.Photo);
        return child.ImageIdx >= 0 && child.ImageIdx < avatars.Count ? avatars[child.ImageIdx] : null;
    }
}
