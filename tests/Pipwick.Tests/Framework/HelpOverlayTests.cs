using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>The how-to-play hand of every kind of game moves only over that game's targets in the help picture.</summary>
public sealed class HelpOverlayTests : FrameworkTest
{
    private const string Overlay = UI + "/HelpPanel/HelpOverlay";

    /// <summary>
    /// Each game's targets in its help picture (600 × 360, y down), with room above them for the fingertip to hover:
    /// the hole the mole pokes out of, the catcher's path, the row of characters, the way from the shelf to a
    /// target, the cover, the way from the sticker shelf to the page.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Targets => new()
    {
        { "StartWhackAMoleAnimation", 250, 150, 350, 290 },
        { "StartCatchingAnimation", 150, 230, 450, 320 },
        { "StartSequanceAnimation", 50, 180, 550, 320 },
        { "StartPlacementAnimation", 150, 130, 370, 350 },
        { "StartPlacementVerticalAnimation", 30, 140, 390, 230 },
        { "StartRubOutAnimation", 200, 90, 400, 263 },
        { "StartStickerAnimation", 90, 120, 330, 350 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_hand_stays_over_the_games_targets_all_through_its_loop(string trigger, float left, float top, float right, float bottom)
    {
        WriteFixture();
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        Tap(UI + "/Help");
        Component<Animator>(Overlay).SetTrigger(trigger);
        Step(2);
        var hand = Find(Overlay + "/" + HelpOverlayView.HandPath);
        Assert.True(hand.ActiveSelf);

        var a = HelpOverlayView.At(left, top);
        var b = HelpOverlayView.At(right, bottom);
        var seen = new List<Vector2>();
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            seen.Add(hand.Transform.AnchoredPosition);
            Step();
        }
        Assert.All(seen, p =>
        {
            Assert.InRange(p.X, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
            Assert.InRange(p.Y, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        });
        // It does move: a hand standing still shows nothing.
        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) + seen.Max(p => p.Y) - seen.Min(p => p.Y) > 20);
    }

    [Fact]
    public void The_help_shows_the_games_keys_only_when_it_was_opened_from_the_keyboard()
    {
        WriteFixture();
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        var keys = Find(Overlay + "/" + HelpOverlayAC.KeysPath);

        Tap(UI + "/Help");
        Assert.False(keys.ActiveInHierarchy);
        Tap(UI + "/HelpPanel/Close");
        Seconds(0.5f);

        PressWithTheRing(UI + "/Help");
        Assert.True(IsShown(UI + "/HelpPanel"));
        Assert.True(keys.ActiveInHierarchy);
        var shown = Assert.Single(keys.Children, c => c.ActiveSelf);
        Assert.Equal("WhackAMole", shown.Name);
        Assert.Equal(new[] { "Key_left", "Key_right", "Key_1", "Key_2", "Key_3", "Key_space", "Key_tab", "Buttons" }, shown.Children.Select(c => c.Name));
        // The row lies on the help picture's lower edge, within the panel.
        var row = shown.Transform.WorldRect;
        var panel = Find(UI + "/HelpPanel").Transform.WorldRect;
        Assert.True(row.x > panel.x && row.xMax < panel.xMax && row.y > panel.y, row + " outside " + panel);
    }

    [Theory]
    [InlineData(ContentTypes.WHACK_A_MOLE, true)]
    [InlineData(ContentTypes.CATCHING_GAME, true)]
    [InlineData(ContentTypes.SEQUENCE_GAME, true)]
    [InlineData(ContentTypes.PLACEMENT_GAME, false)]
    [InlineData(ContentTypes.RUB_OUT_GAME, true)]
    [InlineData(ContentTypes.STICKER, false)]
    public void Every_kind_of_game_has_its_row_of_keys(string type, bool tabReachesTheButtons)
    {
        WriteFixture();
        OpenGame();
        var overlay = Component<HelpOverlayAC>(Overlay);
        overlay.StartAnimation(type, false, keys: true);
        var rows = Find(Overlay + "/" + HelpOverlayAC.KeysPath).Children.Where(c => c.ActiveSelf).ToList();
        var row = Assert.Single(rows);
        Assert.Equal(HelpOverlayAC.KeysFor(type), row.Name);
        Assert.NotEmpty(row.Children);
        // Where Tab is not the game's own key, the row ends with Tab leading to a ringed button; the shelf games begin with their Tab.
        var names = row.Children.Select(c => c.Name).ToList();
        Assert.Equal(tabReachesTheButtons, names[^2..].SequenceEqual(["Key_tab", "Buttons"]));
        Assert.Equal(tabReachesTheButtons ? names.Count - 2 : 0, names.IndexOf("Key_tab"));
        // The keys stand in the middle of their tray, as far from its left end as from its right one.
        var tray = row.Transform.WorldRect;
        var caps = row.Children.Select(c => c.Transform.WorldRect).ToList();
        Assert.Equal(caps.Min(r => r.x) - tray.x, tray.xMax - caps.Max(r => r.xMax), 1);
        overlay.StartAnimation(type, false, keys: false);
        Assert.False(Find(Overlay + "/" + HelpOverlayAC.KeysPath).ActiveSelf);
    }
}
