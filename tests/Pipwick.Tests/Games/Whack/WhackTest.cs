using System.Numerics;

namespace Pipwick.Tests.Games.Whack;

/// <summary>
/// Base of the whack-a-mole tests: a fixture game whose characters ("mole", "bomb", "clock") share one run of
/// frames (off 0, in 1–3, collect 5–7, out 8–9, idle 10–11), with positions along the middle of the screen.
/// </summary>
public abstract class WhackTest : GameSceneTest
{
    protected const string Characters = "mole,bomb,clock";

    /// <summary>The timing every fixture level has unless a test gives its own.</summary>
    protected const string DefaultTiming = "\"minGap\": 0.5, \"maxGap\": 0.5, \"minWait\": 1, \"maxWait\": 1, \"penalty\": 1.5, \"encourageRate\": 1";

    /// <summary>Seconds of the characters' "collect" and "out" (3 and 2 frames at 0.04 s, the first shown twice).</summary>
    protected const float CollectSeconds = 0.16f, OutSeconds = 0.12f;

    protected static string Item(string itemRef, string name = "mole", int score = 1, bool good = true, int extraTime = 0) =>
        "{ \"itemRef\": \"" + itemRef + "\", \"name\": \"" + name + "\", \"score\": " + score + ", \"good\": " + (good ? "true" : "false")
        + (extraTime == 0 ? "" : ", \"extraTime\": " + extraTime) + " }";

    /// <summary>A position centred at (x, 320) of the layer, x given in the file's half-size units, with a 200 × 200 hit area round it.</summary>
    protected static string Position(int halfX, params string[] items) =>
        "{ \"position\": \"" + halfX + ",160\", \"hitarea\": \"" + (halfX - 50) + ",110,100,100\", \"items\": [" + string.Join(", ", items) + "] }";

    /// <summary>The layer point of a position made by <see cref="Position"/>.</summary>
    protected static Vector2 Centre(int halfX) => new(2 * halfX, 320);

    protected static string Level(int time, string[] positions, string timing = DefaultTiming) =>
        "\"time\": " + time + ", " + timing + ", \"positions\": [" + string.Join(", ", positions) + "]";

    /// <summary>Writes the fixture game with three levels (level 1 as given, 2 and 3 copies of it unless given).</summary>
    protected void WriteWhack(string level1, string? level2 = null, string gameKeys = "")
    {
        var characters = Characters.Split(',').Select(name => Character(name, "0,0",
            ("off", 0, 0, null), ("in", 1, 3, "sounds/in.ogg"), ("idle", 10, 11, null), ("collect", 5, 7, "sounds/hit.ogg"), ("out", 8, 9, null)));
        var keys = "\"items\": [" + string.Join(", ", characters) + "], \"clockEndSound\": \"sounds/clockend.ogg\", "
            + "\"hitParticle\": \"hit.pex\", \"missParticle\": \"miss.pex\", \"vo_wrong\": [\"vo/w1.ogg\", \"vo/w2.ogg\"]" + gameKeys;
        WriteGame(ContentTypes.WHACK_A_MOLE, keys, [level1, level2 ?? level1, level2 ?? level1],
            Characters.Split(',').SelectMany(name => Frames(name, 0, 11)),
            ["sounds/in.ogg", "sounds/hit.ogg", "sounds/clockend.ogg", "vo/w1.ogg", "vo/w2.ogg"]);
        WriteParticle("hit.pex");
        WriteParticle("miss.pex");
    }

    protected static WhackGameLayer Whack => LayerOf<WhackGameLayer>();

    /// <summary>Opens the game, chooses level 1 and steps until play has started.</summary>
    protected void StartPlaying()
    {
        OpenGameAndWaitForTheLevelChoice(WhackAMoleScene.Name);
        ChooseLevelAndWaitForPlay(1);
    }

    protected static WhackPosition PositionOf(Mole mole) => ((WhackLevelModel)Whack.CurrentLevel).Positions[mole.Tag];

    /// <summary>Steps until a mole can be hit; returns it.</summary>
    protected Mole WaitForAHittableMole()
    {
        StepUntil(() => Whack.Moles.Any(m => PositionOf(m).Collectable));
        return Whack.Moles.First(m => PositionOf(m).Collectable);
    }

    /// <summary>Taps the centre of a mole's hit area.</summary>
    protected void TapMole(Mole mole) => TapLayerPoint(PositionOf(mole).HitArea.center);
}
