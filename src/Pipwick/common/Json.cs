using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pipwick;

/// <summary>
/// The app's one JSON value model. Every data file is read into plain values:
/// an object is a <c>Dictionary&lt;string, object?&gt;</c>, an array a <c>List&lt;object?&gt;</c>,
/// an integral number a <c>long</c> (a <c>double</c> when it has a fraction or exponent or does
/// not fit), a text a <c>string</c>, <c>true</c>/<c>false</c> a <c>bool</c> and null <c>null</c>.
/// Read the values with <see cref="DictionaryExtensionMethods"/>.
/// </summary>
public static class Json
{
    /// <summary>Any JSON value. Malformed text throws <see cref="JsonException"/>.</summary>
    public static object? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        using var doc = JsonDocument.Parse(text);
        return ToValue(doc.RootElement);
    }

    /// <summary>A JSON text whose top level must be an object.</summary>
    public static Dictionary<string, object?> ParseObject(string text)
    {
        return Parse(text) as Dictionary<string, object?>
            ?? throw new JsonException("The JSON text is not an object");
    }

    /// <summary>Writes a value of the model above (also ints, floats and arrays of them) as JSON text.</summary>
    public static string Write(object? value)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, value);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static object? ToValue(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var dic = new Dictionary<string, object?>();
                foreach (var p in e.EnumerateObject()) dic[p.Name] = ToValue(p.Value);
                return dic;
            case JsonValueKind.Array:
                var list = new List<object?>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray()) list.Add(ToValue(item));
                return list;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && e.TryGetInt64(out var l)) return l;
                return e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint u: w.WriteNumberValue(u); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case System.Collections.IDictionary dic:
                w.WriteStartObject();
                foreach (System.Collections.DictionaryEntry entry in dic)
                {
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, entry.Value);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default:
                throw new ArgumentException("Cannot write a value of type " + value.GetType().Name + " as JSON");
        }
    }
}
