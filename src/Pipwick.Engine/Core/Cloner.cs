/*
 * Duplicates a tree of scene objects in two passes that share one map from each source object or
 * component to its copy. Clone first has CopyTree build the objects and bare components, then has
 * CopyFields send the field values through Remap, which looks references up in the finished map.
 * Lifecycle.Suspended stays raised during both passes and is lowered again before ActivateTree
 * gets the completed copy. A component type needs a parameterless constructor to be copied.
 */
using System.Collections;
using System.Reflection;

namespace Pipwick.Engine;

/// <summary>
/// Deep copy of a scene object tree. Component fields are copied member by member; references to
/// objects or components inside the copied tree are pointed at their copies, lists and arrays are
/// copied (element references remapped the same way), everything else is shared. Fields marked
/// <c>[NotCopied]</c> are a component's own run-time state: the copy keeps the value its constructor gave it.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results by component type, filled at the first copy of a type and then kept.
    /// FieldsOf locks on the dictionary itself around both the lookup and the fill.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static SceneObject Clone(SceneObject template, SceneObject? parent, bool worldPositionStays)
    {
        // Keyed by identity, so a component type that overrides Equals can't make two sources
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Lifecycle.Suspended++;
        SceneObject copy;
        try
        {
            copy = CopyTree(template, null, map);
            // Waits until the whole tree is in the map: a field on the top object may refer to a
            // component on its last child.
            foreach (var pair in map)
                if (pair.Key is Component src) CopyFields(src, (Component)pair.Value, map);
            if (parent != null)
            {
                // Attaches without keeping the world position; the next line then puts back the
                // template's position alone if asked. Without a parent, worldPositionStays has no
                // effect.
                copy.SetParent(parent, false);
                if (worldPositionStays) copy.Transform.Position = template.Transform.Position;
            }
        }
        finally { Lifecycle.Suspended--; }
        // Comes after the fields and the parent are set, so code run by the activation sees a
        // finished copy.
        Lifecycle.ActivateTree(copy);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name, parent) { Tag = src.Tag };
        map[src] = o;
        o.Transform.CopyFrom(src.Transform);
        if (!src.ActiveSelf) o.SetActive(false);
        foreach (var c in src.components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the
            // reference to the source.
            if (c.IsDestroyed) continue;
            // Runs the type's constructor and field initializers, public or not; their values are
            // what [NotCopied] fields keep.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.SceneObject = o;
            o.components.Add(nc);
            map[c] = nc;
        }
        foreach (var ch in src.ChildList)
            if (!ch.IsDestroyed) CopyTree(ch, o, map);
        return o;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Climbs class by class because GetFields leaves out the private fields of base types;
            // DeclaredOnly keeps inherited ones from being listed twice. Stopping before Component
            // leaves out its enabled flag, its SceneObject and its life-cycle flags.
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // The enabled flag is Component's own field, which FieldsOf doesn't list, so it is carried
        // over by hand.
        bool enabled = src.Enabled;
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
            if (f.IsInitOnly && f.FieldType.IsValueType) { f.SetValue(dst, f.GetValue(src)); continue; }
            f.SetValue(dst, Remap(f.GetValue(src), map));
        }
        // The setter reports to Lifecycle.EnabledChanged, so Suspended is raised around it.
        if (!enabled) { Lifecycle.Suspended++; dst.Enabled = false; Lifecycle.Suspended--; }
    }

    /// <summary>
    /// Gives the value to store in the copy, calling itself for elements. Lists and arrays aren't
    /// entered in the map, so two fields that hold the same list end up with a copy each.
    /// </summary>
    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case RectTransform rt:
                // Transforms aren't map keys, so the copy is found through the owning object.
                return map.TryGetValue(rt.SceneObject, out var mo) ? ((SceneObject)mo).Transform : rt;
            case string: return value;
            case Array arr when IsRemappable(arr.GetType().GetElementType()!):
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case Array arr:
                return arr.Clone();
            // Matches List<> itself; a class derived from it falls through to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Only the values are remapped; keys go over as they are.
                foreach (DictionaryEntry e in dict) copy[e.Key] = Remap(e.Value, map);
                return copy;
            }
            case ICloneableEvent ev:
                return ev.CloneEvent();
            default:
                return value;
        }
    }

    /// <summary>
    /// True for Component[] or List&lt;int&gt;[], false for int[] and string[], whose elements a
    /// plain Clone already copies well enough.
    /// </summary>
    static bool IsRemappable(Type t) => !t.IsValueType && t != typeof(string);
}

/// <summary>Events of UI components are copied (with their listeners) rather than shared.</summary>
internal interface ICloneableEvent
{
    /// <summary>
    /// The result goes straight into the copied field, so it must be of a type that field accepts.
    /// </summary>
    object CloneEvent();
}

/// <summary>A component field that Instantiate leaves at the copy's own initial value (run-time state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
