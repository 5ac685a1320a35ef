using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The deletion of a child with all its records (profile, stickers, plays, days, play time, switches). Only a
/// grown-up may do it: the grown-ups' gate comes first, headed with the question, and closing it deletes nothing.
/// The profiles screen and the grown-ups' progress page both delete this way.
/// </summary>
public static class ChildDeletion
{
    public const string QuestionKey = "T_profileDeleteTitle";

    public static string Question => Texts.Get(QuestionKey, "Delete this player?");

    /// <summary>
    /// Deletes <paramref name="child"/> once the gate is passed, then runs <paramref name="deleted"/>; closing the gate runs
    /// <paramref name="closed"/>. Without a gate nothing is deleted. <paramref name="asker"/> names the screen in the log.
    /// </summary>
    public static void Ask(string asker, ParentalGate? gate, Child child, Action deleted, Action? closed = null)
    {
        if (gate == null)
        {
            Log.Warning(asker + ": there is no grown-ups' gate to ask; child " + child.IdNum + " is kept");
            closed?.Invoke();
            return;
        }
        gate.Open(() =>
        {
            Delete(asker, child);
            deleted();
        }, closed, Question);
    }

    private static void Delete(string asker, Child child)
    {
        var manager = ChildManager.Instance;
        var index = manager?.children.IndexOf(child) ?? -1;
        if (manager == null || index < 0) return;
        manager.DeleteChild(index);
        if (manager.children.Contains(child)) Log.Warning(asker + ": child " + child.IdNum + " at " + index + " cannot be deleted");
        else Log.Info(asker + ": deleted child " + child.IdNum + " and its records");
    }
}
