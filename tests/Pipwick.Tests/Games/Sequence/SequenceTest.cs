using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Games.Sequence;

/// <summary>
/// Base of the sequence game's tests: a fixture game whose characters "a", "b" and "c" stand in a row (idle frames
/// 0–1, "actionA" 2–4 with its own sound, "wrong" 5–6), each with a 160 × 160 hit area round its position, and three
/// wrong-tap voice-overs.
/// </summary>
public abstract class SequenceTest : GameSceneTest
{
    public static readonly string[] Names = ["a", "b", "c"];

    /// <summary>Seconds of an "actionA" (3 frames at 0.04 s).</summary>
    protected const float ActionSeconds = 0.12f;

    /// <summary>The layer point where character <paramref name="i"/> stands: (200 + 300 i, 200).</summary>
    protected static Vector2 Spot(int i) => new(200 + 300 * i, 200);

    /// <summary>A fourth character, "d", that only levels which name it have; it stands at <see cref="Spot"/>(3).</summary>
    public const string Extra = "d";

    private static string Character(int i)
    {
        var name = i < Names.Length ? Names[i] : Extra;
        var half = Spot(i) / 2;
        return "{ \"name\": \"" + name + "\", \"position\": \"" + half.X + "," + half.Y + "\", \"hitArea\": \"" + (half.X - 40) + "," + (half.Y - 40)
            + ",80,80\", \"animations\": [ { \"animationName\": \"idle\", \"frames\": \"0,1\" }, "
            + "{ \"animationName\": \"actionA\", \"frames\": \"2,4\", \"sound\": \"sounds/" + name + ".ogg\" }, "
            + "{ \"animationName\": \"wrong\", \"frames\": \"5,6\" } ] }";
    }

    /// <summary>A level of all three characters with a sequence of that length and pace.</summary>
    protected static string Level(int length, float gap = 0.5f, bool endSound = true) => Level(length, [0, 1, 2], gap, endSound);

    /// <summary>A level of the characters given by their spots (0–2 for "a" … "c", 3 for "d"), in that order.</summary>
    protected static string Level(int length, int[] characters, float gap = 0.5f, bool endSound = true) =>
        "\"sequenceItems\": [" + string.Join(", ", characters.Select(Character)) + "], \"sequenceLength\": " + length
        + ", \"sequenceGap\": " + gap.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (endSound ? ", \"endSound\": \"sounds/end.ogg\"" : "") + ", \"endSequence\": [0, 1, 2]";

    /// <summary>Writes the fixture game with three levels (the first as given, the others copies of it unless given).</summary>
    protected void WriteSequence(string level1, string? level2 = null, string? level3 = null)
    {
        const string keys = """
            "iconY": 280, "iconGap": 10, "rightParticles": "right.pex",
            "replaySprite": { "image": "replay.png", "x": 542, "y": 32 },
            "vo_wrong": ["vo/w1.ogg", "vo/w2.ogg", "vo/w3.ogg"],
            "vo_turn1": "vo/t.ogg", "vo_turn2": "vo/t.ogg", "vo_turn2_init": "vo/t.ogg", "vo_correct_1": "vo/t.ogg",
            "vo_correct_2": "vo/t.ogg", "vo_correct_3": "vo/t.ogg", "vo_correct_4": "vo/t.ogg",
            "vo_try_again_1": "vo/t.ogg", "vo_try_again_2": "vo/t.ogg",
            "vo_instructions": "vo/t.ogg", "wrongParticles": "wrong.pex", "panel_image": "panel.png"
            """;
        var all = Names.Append(Extra).ToArray();
        var frames = all.SelectMany(n => Frames(n, 0, 6).Append("icon_" + n + ".png")).Append("icon_blank.png");
        WriteGame(ContentTypes.SEQUENCE_GAME, keys, [level1, level2 ?? level1, level3 ?? level2 ?? level1], frames,
            all.Select(n => "sounds/" + n + ".ogg").Concat(["sounds/end.ogg", "vo/w1.ogg", "vo/w2.ogg", "vo/w3.ogg", "vo/t.ogg"]));
        WriteParticle("right.pex");
        WritePicture(GameFolder + "replay.png", 40, 40, new Color32(0, 120, 255, 255));
    }

    protected static SequenceGameLayer Sequence => LayerOf<SequenceGameLayer>();

    /// <summary>Opens the game and chooses level 1; steps until play has started.</summary>
    protected void StartPlaying()
    {
        OpenGameAndWaitForTheLevelChoice(SequenceScene.Name);
        ChooseLevelAndWaitForPlay(1);
    }

    /// <summary>Steps until the child's turn has come.</summary>
    protected void WaitForTheChildsTurn() => StepUntil(() => Sequence.IsPlaying);

    /// <summary>Taps the character that step <paramref name="step"/> expects (or, with <paramref name="wrong"/>, another one) and lets the 0.3 s lock pass.</summary>
    protected void TapStep(int step, bool wrong = false)
    {
        var expected = Sequence.TargetSequence[step];
        var characters = Sequence.SequenceItems;
        TapLayerPoint(characters[wrong ? (expected + 1) % characters.Count : expected].HitArea.center);
        Seconds(SequenceGameLayer.PressLockSeconds + 0.02f);
    }

    /// <summary>The character sounds played so far, by character name, in order.</summary>
    protected static List<string> ActionSounds() => PlayedGameSounds("actionA_").Select(id => id["actionA_".Length..]).ToList();

    /// <summary>The names of the characters of a sequence.</summary>
    protected static List<string> NamesOf(IEnumerable<int> sequence) => sequence.Select(i => Names[i]).ToList();

    protected static float IconAlpha(int step) => Sequence.IconBacks[step].Find("Icon")!.GetComponent<Image>()!.Alpha;
}
