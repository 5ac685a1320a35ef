using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Games.Catching;

/// <summary>
/// Base of the catching tests: a fixture game with a catcher (idle 0–1, collect 2–4, moveRight 5–6, moveLeft 7–8)
/// standing at (568, 120) with a 250 × 100 catching rectangle, and the falling characters "apple", "star", "clock"
/// and "rock" (idle 0–1, collect 2–4, miss 5–6). Items fall from the layer's top (640) within x 100 … 1036 and are
/// missed below y 50.
/// </summary>
public abstract class CatchingTest : GameSceneTest
{
    protected const string FallingCharacters = "apple,star,clock,rock";
    protected static readonly Vector2 CatcherStart = new(568, 120);
    protected const float MinX = 100, MaxX = 1036, FallEndY = 50;

    /// <summary>Seconds of a falling character's "collect" and "miss" (3 and 2 frames at 0.04 s, the first shown twice).</summary>
    protected const float CollectSeconds = 0.16f, MissSeconds = 0.12f;

    /// <summary>A level record of an item: 300 units a second unless told.</summary>
    protected static string Record(string name = "apple", float chance = 1, int score = 1, int extraTime = 0, float speed = 3) =>
        "{ \"name\": \"" + name + "\", \"chanceOfPlaying\": " + chance + ", \"minFallingSpeed\": " + speed + ", \"maxFallingSpeed\": " + speed
        + ", \"score\": " + score + ", \"extraTime\": " + extraTime
        + ", \"catchSound\": \"sounds/catch.ogg\", \"missSound\": \"sounds/miss.ogg\", \"catchParticle\": \"catch.pex\" }";

    protected static string Level(int time, string[] records, float delay = 0.5f, int encourageRate = 1) =>
        "\"time\": " + time + ", \"minFallDelay\": " + delay + ", \"maxFallDelay\": " + delay + ", \"fallAcceleration\": 1, \"encourageRate\": "
        + encourageRate + ", \"fallingItems\": [" + string.Join(", ", records) + "]";

    /// <summary>Writes the fixture game with three levels (level 1 as given, 2 and 3 copies of it unless given).</summary>
    protected void WriteCatching(string level1, string? level2 = null, string hitBox = "-16,0,125,50", float minHalfX = MinX / 2, float maxHalfX = MaxX / 2)
    {
        var catcher = Character("catcher", "284,60", ("idle", 0, 1, null), ("collect", 2, 4, null), ("moveRight", 5, 6, null), ("moveLeft", 7, 8, null));
        var falling = FallingCharacters.Split(',').Select(n => Character(n, "0,0", ("idle", 0, 1, null), ("collect", 2, 4, null), ("miss", 5, 6, null)));
        var keys = "\"vo_avoid\": \"vo/avoid.ogg\", \"vo_points\": \"vo/points.ogg\", \"vo_timer\": \"vo/timer.ogg\", \"clockEndSound\": \"sounds/clockend.ogg\", "
            + "\"clockX\": 60, \"clockY\": 280, \"minXPosition\": " + minHalfX + ", \"maxXPosition\": " + maxHalfX + ", \"fallEndYPosition\": " + FallEndY / 2
            + ", \"catcherHitBox\": \"" + hitBox + "\", \"catcherAnimation\": " + catcher + ", \"fallingItems\": [" + string.Join(", ", falling) + "]";
        WriteGame(ContentTypes.CATCHING_GAME, keys, [level1, level2 ?? level1, level2 ?? level1],
            Frames("catcher", 0, 8).Concat(FallingCharacters.Split(',').SelectMany(n => Frames(n, 0, 6))),
            ["vo/avoid.ogg", "vo/points.ogg", "vo/timer.ogg", "sounds/clockend.ogg", "sounds/catch.ogg", "sounds/miss.ogg"]);
        WriteParticle("catch.pex");
    }

    protected static CatchingGameLayer Catching => LayerOf<CatchingGameLayer>();

    protected static SceneObject Catcher => Find(Layer + "/Game/Catcher");

    /// <summary>Opens the game, chooses level 1 and steps until play has started.</summary>
    protected void StartPlaying()
    {
        OpenGameAndWaitForTheLevelChoice(CatchingScene.Name);
        ChooseLevelAndWaitForPlay(1);
    }

    /// <summary>The screen pixel of a layer point.</summary>
    protected static Vector2 ScreenOf(Vector2 layerPoint) => Camera.VisibleToScreen(VisibleOfLayerPoint(layerPoint));

    /// <summary>The lowest item still falling, or none.</summary>
    protected static SceneObject? LowestItem() => Catching.FallingItemsList.OrderBy(i => i.Transform.AnchoredPosition.Y).FirstOrDefault();

    /// <summary>
    /// Holds the finger down on the catcher and, frame by frame for the given seconds, drags it under the lowest item;
    /// lifts the finger at the end.
    /// </summary>
    protected void DragUnderTheItems(float seconds)
    {
        var at = Catcher.Transform.AnchoredPosition;
        Host.PointerDown(ScreenOf(at));
        Step();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (LowestItem() is { } item) at = new Vector2(item.Transform.AnchoredPosition.X, CatcherStart.Y);
            Host.PointerMove(ScreenOf(at));
            Step();
        }
        Host.PointerUp(ScreenOf(at));
        Step();
    }
}
