using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// The menus on the shipped data walked without a pointer, once by key lines and once by gamepad lines of an
/// automation script: the profiles, the pack carousel, the pack area's row walked by the arrows, a game's
/// level choice, play, the leave panel, and back to the pack menu.
/// </summary>
public sealed class ShippedKeyboardRouteTests : ShippedSceneTest
{
    private const string UI = "GameScene/CommonUI";

    /// <summary>The script line of each step: by the keyboard, or by the pad (A presses, B is back).</summary>
    private static string Line(string device, string key) => device == "key" ? "key " + key
        : "pad " + key switch { "enter" => "a", "escape" => "b", _ => key };

    private void Press(string device, string key, float settle = 0.1f)
    {
        var script = AutomationScript.Parse(Line(device, key));
        EngineCore.InputFilter = script.Apply;
        for (var i = 0; i < 10 && !script.Finished; i++) Step();
        EngineCore.InputFilter = null;
        Assert.True(script.Finished && !script.Failed, script.FailureMessage);
        Seconds(settle);
    }

    /// <summary>Moves the ring on until it is on an object the test wants; every stop must be shown and pressable.</summary>
    private SceneObject RingTo(string device, Func<SceneObject, bool> wanted, string what, string key = "right")
    {
        var stops = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            var f = KeyboardFocus.Focused;
            if (f != null && wanted(f)) return f;
            Press(device, key);
            f = KeyboardFocus.Focused;
            Assert.NotNull(f);
            Assert.True(f!.ActiveInHierarchy && f.GetComponent<Selectable>()?.IsInteractable() != false, f.Path);
            stops.Add(f.Path);
        }
        throw new Xunit.Sdk.XunitException(what + " never in the ring; stops: " + string.Join(", ", stops.Distinct()));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void The_menus_lead_to_a_games_level_and_back_without_a_pointer(string device)
    {
        StartUp();
        StepUntil(() => IsShown("Menu/Profiles/Center/Slot0"), 5f);
        Seconds(1f);
        RingTo(device, o => o.Path.EndsWith("Profiles/Center/Slot0", StringComparison.Ordinal), "the first profile");
        Press(device, "enter", 3f);
        Assert.True(IsShown("Menu/PackMenu"));

        var packs = Component<Carousel>("Menu/PackMenu/Carousel/ScrollView");
        // The pack the ring comes onto slides to the centre; the ring goes on until it rests on an installed one.
        static SceneObject? PackOf(SceneObject? o) => o?.GetComponent<Clicker>() != null && o.Parent?.Parent?.GetComponent<Package>() != null ? o.Parent!.Parent : null;
        RingTo(device, o => PackOf(o) != null, "a pack");
        for (var i = 0; i < 2 * CoreData.PackShopItems.Count; i++)
        {
            Seconds(1.2f);
            if (Carousel.IsInstalled(CoreData.PackShopItems[PackOf(KeyboardFocus.Focused)!.GetComponent<Package>()!.index])) break;
            Press(device, "right");
        }
        var ringed = PackOf(KeyboardFocus.Focused)!;
        Assert.Equal(0, packs.GetCartesianDistanceFromCenter(ringed.Transform));
        Assert.Equal(ringed.GetComponent<Package>()!.index, packs.CenteredItem);
        Press(device, "enter", 2.5f);
        Assert.True(IsShown("Menu/PackArea"));

        // The ring walks the row: each item it comes onto slides to the centre, so the next one shows.
        var row = Component<PackAreaCarouselController>("Menu/PackArea/Carousel/ScrollView");
        RingTo(device, o => o.Path.Contains("/PackArea/Carousel/", StringComparison.Ordinal) && o.GetComponent<Clicker>() != null, "the pack area's row");
        var pack = ChildManager.CurrentChild!.CurrentPack!;
        var games = pack.Content.Where(c => PackAreaCarouselController.IsContentAcceptable(c.Type)).ToList();
        // The last game with a level choice, past at least two other items.
        var target = games.FindLastIndex(c => c.Type is ContentTypes.WHACK_A_MOLE or ContentTypes.CATCHING_GAME or ContentTypes.SEQUENCE_GAME
            or ContentTypes.PLACEMENT_GAME or ContentTypes.RUB_OUT_GAME);
        Assert.True(target > 1, "the test walks past at least two items");
        Seconds(1f);
        for (var i = row.CenteredItem; i < target; i++)
        {
            Press(device, "right", 1f);
            Assert.Equal(i + 1, row.CenteredItem);
            Assert.Equal(i + 1, KeyboardFocus.Focused!.SiblingIndex);
            Assert.Equal(0f, CarouselRow.OffsetFromCentre(row.Transform.Rect.width, row._ContentContainerRT!, KeyboardFocus.Focused.Transform), 1f);
        }
        Press(device, "enter");
        StepUntil(() => Scenes.ActiveSceneName == ContentTypes.SceneFor(games[target].Type), 5f);

        // The level choice is walked by the ring like any other buttons.
        var layer = Component<ContentLayer>("GameScene/GameLayer");
        StepUntil(() => IsShown(UI + "/ChooseLevelPanel/Level1"), 10f);
        Seconds(1f);
        RingTo(device, o => o.Path.EndsWith("ChooseLevelPanel/Level1", StringComparison.Ordinal), "level 1");
        Press(device, "enter");
        StepUntil(() => layer.ContentState == ContentStateTypes.Playing, 10f);

        Press(device, "escape", 0.5f);
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
        RingTo(device, o => o.Path.EndsWith("LeaveGamePanel/Yes", StringComparison.Ordinal), "yes on the leave panel");
        Press(device, "enter");
        StepUntil(() => Scenes.ActiveSceneName == SplashLayer.MenuSceneName && IsShown("Menu/PackArea"), 5f);
        Seconds(1f);
        Press(device, "escape", 1.5f);
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        AssertNoFaultLogged();
    }
}
