/*
 * Calls listeners in the order they were added, either without an argument or handing each the
 * same value.
 */
namespace Pipwick.Engine;

/// <summary>A list of listeners a UI component calls (a button's click, a toggle's change).</summary>
public sealed class UIEvent : ICloneableEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Drops only the first equal entry, so a listener added twice needs two removals.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke()
    {
        // Loops over a copy because a listener may add or remove listeners while it runs.
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, "UI event listener"); }
        }
    }
    object ICloneableEvent.CloneEvent() { var e = new UIEvent(); e.listeners.AddRange(listeners); return e; }
}

/// <summary>A list of listeners that take a value.</summary>
public sealed class UIEvent<T> : ICloneableEvent
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            // With RethrowExceptions set, the exception escapes and the remaining listeners are
            // skipped.
            try { l(value); }
            catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, "UI event listener"); }
        }
    }
    /// <summary>
    /// The copy has its own list but shares the delegates, which keep their bound targets.
    /// </summary>
    object ICloneableEvent.CloneEvent() { var e = new UIEvent<T>(); e.listeners.AddRange(listeners); return e; }
}
