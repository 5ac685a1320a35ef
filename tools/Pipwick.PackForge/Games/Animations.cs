using System.Text.Json.Nodes;
using Pipwick.PackForge.Art;

namespace Pipwick.PackForge.Games;

/// <summary>Writes a character's animation record: base name, position, hit area and its named frame ranges.</summary>
public static class Animations
{
    /// <param name="x">Centre of the character's untrimmed frame, design units, y up.</param>
    public static JsonObject Record(AnimatedCharacter character, double x, double y, (double X, double Y, double W, double H)? hitArea = null, bool autoRunBlink = false)
    {
        var record = new JsonObject
        {
            ["name"] = character.Character.Name,
            ["position"] = J.Vec(x, y),
        };
        if (hitArea is { } h) record["hitArea"] = J.Rect(h.X, h.Y, h.W, h.H);
        record["autoRunMinInterval"] = 2;
        record["autoRunMaxInterval"] = 4;
        var units = new JsonArray();
        foreach (var (name, first, last, sound) in character.Units)
        {
            var unit = new JsonObject { ["animationName"] = name, ["frames"] = $"{first},{last}" };
            if (autoRunBlink && name == "blink") unit["autoRun"] = true;
            if (sound != null) unit["sound"] = sound;
            units.Add(unit);
        }
        record["animations"] = units;
        return record;
    }
}
