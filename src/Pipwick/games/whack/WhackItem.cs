namespace Pipwick;

/// <summary>The keys of a whack-a-mole item record, read when the item is used.</summary>
public static class WhackItem
{
    /// <summary>The item's identity for the no-duplicates rule.</summary>
    public static string ItemRef(Dictionary<string, object?> record) => record.Get("itemRef") ?? "";

    /// <summary>The name of the character that shows the item.</summary>
    public static string Name(Dictionary<string, object?> record) => record.Get("name") ?? "";

    public static int Score(Dictionary<string, object?> record) => record.Get<int>("score");

    public static int ExtraTime(Dictionary<string, object?> record) => record.Get<int>("extraTime");

    /// <summary>A good item scores and praises; a wrong one costs the penalty gap.</summary>
    public static bool Good(Dictionary<string, object?> record) => record.Get<bool>("good");
}
