using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Games.Placement;

/// <summary>
/// Base of the placement game's tests: a fixture game whose items "i1" … "i10" have 8 × 8 pictures (and shelf
/// pictures "carousel_i…"), a vertical shelf 220 wide and 500 high at the left edge (below the back button), a tick
/// and a camera picture, two wrong-placement and three encouragement voice-overs, and place and completion bursts.
/// </summary>
public abstract class PlacementTest : GameSceneTest
{
    // Three shelf cells high: the three-item levels show every item whole.
    public const string VerticalClip = "0,0,110,288";
    public const string HorizontalClip = "0,0,568,85";

    /// <summary>The design points of the two target points the target levels use.</summary>
    protected static readonly Vector2 Target0 = new(600, 320), Target1 = new(800, 320);
    protected const string TwoTargets = "\"targets\": [\"300,160\", \"400,160\"]";
    protected const string NoTargets = "\"targets\": []";

    /// <summary>An item of a level: its picture, its own target and whether it belongs to the finished picture.</summary>
    protected static string Item(int n, int target = 0, bool correct = false) =>
        "{ \"image\": \"i" + n + ".png\", \"target\": " + target + ", \"correct\": " + (correct ? "true" : "false") + " }";

    /// <summary>A level without free-mode pictures.</summary>
    protected static string Level(string targets, int encourageRate, params string[] items) =>
        "\"itemImage\": \"\", \"hitImage\": \"\", " + targets + ", \"encourageRate\": " + encourageRate + ", \"items\": [" + string.Join(", ", items) + "]";

    /// <summary>Writes the fixture game: its flags (content.json booleans) and the level, used for all three levels unless a second is given.</summary>
    protected void WritePlacement(string flags, string level, string clip = VerticalClip, string? level2 = null)
    {
        var keys = "\"scrollClippingRect\": \"" + clip + "\", \"foregroundSprite\": { \"image\": \"fg.png\", \"x\": 500, \"y\": 60 }, "
            + "\"tickSprite\": { \"image\": \"tick.png\", \"x\": 1050, \"y\": 570 }, \"cameraSprite\": { \"image\": \"camera.png\", \"x\": 1050, \"y\": 450 }, "
            + "\"vo_wrong\": [\"vo/w1.ogg\", \"vo/w2.ogg\"], \"particleComplete\": \"complete.pex\", \"completePosition\": \"0,40\", "
            + "\"particlePlace\": \"place.pex\", \"selectSound\": \"sounds/select.ogg\", \"dropSound\": \"sounds/drop.ogg\", \"doneSound\": \"sounds/done.ogg\""
            + (flags.Length > 0 ? ", " + flags : "");
        var frames = Enumerable.Range(1, 10).SelectMany(n => new[] { "i" + n + ".png", "carousel_i" + n + ".png" }).Append("fg.png");
        WriteGame(ContentTypes.PLACEMENT_GAME, keys, [level, level2 ?? level, level2 ?? level], frames,
            ["sounds/select.ogg", "sounds/drop.ogg", "sounds/done.ogg", "vo/w1.ogg", "vo/w2.ogg"]);
        WriteParticle("complete.pex");
        WriteParticle("place.pex");
        WritePicture(GameFolder + "tick.png", 40, 40, new Color32(0, 200, 0, 255));
        WritePicture(GameFolder + "camera.png", 40, 40, new Color32(0, 0, 200, 255));
    }

    protected static PlacementGameLayer Placement => LayerOf<PlacementGameLayer>();

    /// <summary>Opens the game, chooses level 1 and steps until play has started.</summary>
    protected void StartPlaying()
    {
        OpenGameAndWaitForTheLevelChoice(PlacementScene.Name);
        ChooseLevelAndWaitForPlay(1);
    }

    /// <summary>The shelf items, in shelf order.</summary>
    protected static List<PlacementGameSource> ShelfItems() =>
        Placement.GameCarouselContainer!.ChildrenComponents<PlacementGameSource>().ToList();

    protected static PlacementGameSource ShelfItem(int n) => ShelfItems().Single(s => s.Item!.Image == "i" + n + ".png");

    /// <summary>Drags item n from the centre of its shelf cell to a design point and lets the item settle (0.3 s).</summary>
    protected void DragItem(int n, Vector2 to)
    {
        Host.Drag(HeadlessHost.VisibleCentreOf(ShelfItem(n).SceneObject), to);
        Seconds(0.3f);
    }

    /// <summary>Drags a placed item from where it stands to a design point and lets it settle.</summary>
    protected void DragPlaced(PlacementGameTarget target, Vector2 to)
    {
        Host.Drag(HeadlessHost.VisibleCentreOf(target.SceneObject.Find("Image")!), to);
        Seconds(0.3f);
    }

    /// <summary>The item a target shows, by its picture, or none.</summary>
    protected static string? Shown(PlacementGameTarget target)
    {
        var sprite = target.SceneObject.Find("Image")!.GetComponent<Image>()!.Sprite;
        if (sprite == null) return null;
        return Enumerable.Range(1, 10).Select(n => "i" + n + ".png").FirstOrDefault(name => SpriteLib.SpriteCache.Instance!.GetFrameByName(name)!.Sprite == sprite);
    }

    protected static List<string> PlacedImages() => Placement.PlacedItems.Select(i => i.Image).ToList();

    protected static int Count(string gameSound) => PlayedGameSounds().Count(id => id == gameSound);
}
