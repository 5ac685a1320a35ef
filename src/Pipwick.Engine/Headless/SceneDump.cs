/*
 * Builds a JSON snapshot of the running app. Write puts the text ToJson returns into a file;
 * ToJson walks the scene roots, then the settings. WriteObject calls itself for children, so the
 * nesting of the output mirrors the scene tree. Floats go through Number, because the JSON writer
 * throws on NaN and infinity.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Pipwick.Engine;

/// <summary>
/// Writes what the app shows as JSON: the active scene, every object with its rectangle on the visible
/// screen (the coordinates of the automation script), its picture or text, and the settings store.
/// </summary>
public static class SceneDump
{
    public static string ToJson()
    {
        using var ms = new MemoryStream();
        // The inner using must end before the stream is read: disposing the writer flushes its
        // buffered text into the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scenes.ActiveSceneName);
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteStartArray("tree");
            foreach (var r in EngineCore.Roots.ToArray()) WriteObject(w, r);
            w.WriteEndArray();
            w.WriteStartObject("settings");
            // Ordinal order keeps the settings in the same sequence whatever the store's own order
            // or the culture, so two dumps can be compared line by line.
            foreach (var kv in Prefs.AllEntries().OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                switch (kv.Value)
                {
                    case int i: w.WriteNumber(kv.Key, i); break;
                    case float f: w.WritePropertyName(kv.Key); Number(w, f); break;
                    // Anything but an int or float is written as a string, and a null value as
                    // JSON null.
                    default: w.WriteString(kv.Key, kv.Value?.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    public static void Write(string path)
    {
        // The full path gives a bare file name a folder, the current one; a missing folder is
        // created and an existing file overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson());
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        // A destroyed object is left out with its whole subtree; an inactive one stays, marked by
        // "active".
        if (o.IsDestroyed) return;
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        var r = o.Transform.WorldRect;
        var bl = Camera.WorldToVisible(new Vector2(r.xMin, r.yMin));
        w.WriteStartArray("rect");
        // Two decimals, with halves going to the even digit: 0.125 becomes 0.12.
        Number(w, MathF.Round(bl.X, 2));
        Number(w, MathF.Round(bl.Y, 2));
        Number(w, MathF.Round(r.width, 2));
        Number(w, MathF.Round(r.height, 2));
        w.WriteEndArray();
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Image img:
                    // The texture's name is tried only when the sprite or its name is null; an
                    // empty sprite name ends the search and writes no picture.
                    var pic = img.Sprite?.Name ?? img.Texture?.Name;
                    if (!string.IsNullOrEmpty(pic)) w.WriteString("image", pic);
                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    w.WriteString("image", sr.Sprite.Name);
                    break;
                case Label l:
                    w.WriteString("text", l.Text);
                    break;
                default:
                    WriteValue(w, c);
                    break;
            }
        }
        if (o.ChildCount > 0)
        {
            w.WriteStartArray("children");
            foreach (var ch in o.Children) WriteObject(w, ch);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>Toggles report IsOn, sliders their Value.</summary>
    static void WriteValue(Utf8JsonWriter w, Component c)
    {
        var t = c.GetType();
        // Matched by type name and property through reflection, so a toggle or slider class needs
        // no shared base type; a property of another type, such as an int Value, writes nothing.
        if (t.Name.Contains("Toggle") && t.GetProperty("IsOn", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is bool on)
            w.WriteBoolean("value", on);
        else if (t.Name.Contains("Slider") && t.GetProperty("Value", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is float v)
        {
            w.WritePropertyName("value");
            Number(w, v);
        }
    }

    // JSON has no NaN or infinity: such a value is written as null.
    static void Number(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }
}
