/*
 * Calls component methods by name once a delay has passed on the scaled clock, once or at a
 * repeating rate. Add resolves the name through MethodCache and queues an entry; RunDue walks the
 * queue and calls what is due through MethodCache.Call. Entries are marked cancelled before they
 * are removed, so a pass already under way sees the change too.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pipwick.Engine;

/// <summary>Finds and calls parameterless methods by name (delayed calls, messages, clip events).</summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>
    /// A failed lookup is cached as null as well, so a missing name is searched for once per type.
    /// </summary>
    internal static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            // Reflection on a derived type leaves out private methods of its bases, hence the walk
            // up with DeclaredOnly; the most derived match wins.
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    });

    internal static void Call(Component c, MethodInfo m)
    {
        try { m.Invoke(c, null); }
        catch (TargetInvocationException ex) when (!EngineCore.RethrowExceptions)
        {
            Log.Exception(ex.InnerException ?? ex, $"{m.Name} of {c}");
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace kept, rather than the
            // reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }
}

/// <summary>Delayed and repeating calls of a component's methods by name.</summary>
internal static class Invokes
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required MethodInfo Info;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    static readonly List<Entry> entries = new();

    internal static void Add(Component owner, string method, float delay, float rate)
    {
        var info = MethodCache.Find(owner.GetType(), method);
        if (info == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A negative delay counts as zero; a rate of zero or less means a single call.
        entries.Add(new Entry { Owner = owner, Method = method, Info = info, Due = Time.ScaledTimeD + Math.Max(0f, delay), Rate = rate });
    }

    internal static void Cancel(Component owner, string? method)
    {
        // The mark matters when a called method cancels others: RunDue's copy still holds them and
        // skips them by it.
        foreach (var e in entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal static bool IsInvoking(Component owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they were registered.</summary>
    internal static void RunDue()
    {
        if (entries.Count == 0) return;
        double now = Time.ScaledTimeD + Routines.Epsilon;
        // Works on a copy because called methods may add or cancel entries; those added now wait
        // for the next pass.
        foreach (var e in entries.ToArray())
        {
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Rescheduled before the call, so the method can cancel its own repeat. One call per
            // pass: due at 1.0 with rate 0.5 and now 2.2, it runs once and becomes due at 1.5,
            // catching up in later passes.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            MethodCache.Call(e.Owner, e.Info);
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    internal static void Clear() => entries.Clear();
}
