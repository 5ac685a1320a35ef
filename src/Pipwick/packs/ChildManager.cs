using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The app-wide owner of the child profiles (one supported: index 0) and of the current child. Created on
/// first use; creating it loads child 0, or creates and stores the default child "Offline" on a first start.
/// </summary>
public sealed class ChildManager : AppMonoSingleton<ChildManager>
{
    public const int MAX_CHILDREN = 1;
    public const string DefaultChildName = "Offline";
    public const string NoPhoto = "None";

    public List<Child> children = new();
    public Child? currentChild;
    /// <summary>The avatar pictures, set by the scene; the last one is the picture of an empty profile slot.</summary>
    public List<Sprite> imageSpriteList = new();

    /// <summary>The current child; none (and setting does nothing) while no child manager exists.</summary>
    public static Child? CurrentChild
    {
        get => HasInstance ? m_Instance!.currentChild : null;
        set
        {
            if (HasInstance) m_Instance!.currentChild = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_Instance != this) return;
        children = new List<Child>();
        var child = (Child.HasSave(0) ? LoadStoredChild(0) : null) ?? CreateDefaultChild();
        children.Add(child);
        currentChild = child;
    }

    // A stored profile that can't be read must not stop the app nor be lost: it is kept aside and
    // play starts with a fresh default child.
    private static Child? LoadStoredChild(int id)
    {
        try
        {
            return new Child(id);
        }
        catch (FormatException e)
        {
            var key = ChildRecords.ProfileKey(id);
            Log.Error("ChildManager: the profile " + key + " cannot be read (" + e.Message + "); kept as "
                + ChildRecords.KeepAside(key) + ", starting with a new default child");
            return null;
        }
    }

    private Child CreateDefaultChild()
    {
        var child = new Child { Name = DefaultChildName, ImageIdx = 0, Photo = NoPhoto };
        child.Save();
        return child;
    }

    public void AddChild(Child child) => children.Add(child);

    /// <summary>The child at the index; none for any index but 0 or when there is no child.</summary>
    public Child? GetChild(int index) => index == 0 && children.Count > 0 ? children[0] : null;

    /// <summary>
    /// Deletes child 0's records and removes it; any other index does nothing. A deleted child stops being the
    /// current one, so nothing is written under its freed id for the next child who receives it.
    /// </summary>
    public void DeleteChild(int index)
    {
        if (index != 0 || children.Count == 0) return;
        var child = children[0];
        child.Delete();
        children.RemoveAt(0);
        if (currentChild == child) currentChild = null;
    }

    /// <summary>The smallest id ≥ 0 that no child in <see cref="children"/> has.</summary>
    public int GetNextAvailableId()
    {
        var id = 0;
        while (children.Exists(c => c.IdNum == id)) id++;
        return id;
    }
}
