/*
 * Plays whole levels through the real scene, from writing the game data to the stored sticker.
 * Fingers or keys wear the mask down frame by frame, and a check that runs once a second decides
 * from the check points whether a cover counts as cleared. Tests therefore rub first, let time
 * pass until a check, and then compare the mask, the lists of covers, the sounds and the game's
 * state. The first check that can clear a cover falls between 4.5 and 5 seconds after the start,
 * which explains the long waits.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.RubOut;

/// <summary>Rub-out played end to end: covers rubbed away by held fingers, the check once a second, the end of the level and its sticker.</summary>
public sealed class RubOutPlayTests : RubOutTest
{
    static readonly Vector2 Left = new(300, 300), Right = new(700, 300);

    /// <summary>Every mask pixel of the 40 × 40 cover centred at <paramref name="centre"/> has this alpha.</summary>
    static void AssertCoverAlpha(Vector2 centre, Func<int, int, bool> expectCleared)
    {
        // A cover centred at (300, 300) starts at mask pixel (280, 280), and c and r count from
        // there.
        int x0 = (int)centre.X - CoverSide / 2, y0 = (int)centre.Y - CoverSide / 2;
        for (int c = 0; c < CoverSide; c++)
            for (int r = 0; r < CoverSide; r++)
            {
                var a = MaskPixel(x0 + c, y0 + r).a;
                // The two outcomes aren't opposites: cleared means an alpha of exactly 0, while
                // standing means at least ClearedAlpha, so the half-transparent row passes as
                // standing.
                if (expectCleared(c, r)) Assert.True(a == 0, $"pixel ({c}, {r}) of the cover at {centre} has alpha {a}");
                else Assert.True(a >= CoverMask.ClearedAlpha, $"pixel ({c}, {r}) of the cover at {centre} is cleared");
            }
    }

    [Fact]
    public void A_one_level_game_sets_up_its_level_without_the_level_choice()
    {
        WriteRubOut(Level(Cover(Left, "cat")));
        // The level list has to be cut down after the game is written and before it is opened.
        KeepOnlyTheFirstLevel();
        OpenTheOneLevelGameAndWaitForPlay(RubOutScene.Name);
        Assert.True(IsShown(Quad));
        Assert.Equal(1, RubOut.ItemsToClear);
        Assert.Equal("idle", PlayingAnimation("cat"));
        // Before any rubbing, the picture's own hole is the one part of the cover that reads as
        // cleared.
        AssertCoverAlpha(Left, (c, r) => CoverAlpha(c, r) == 0);
    }

    [Fact]
    public void A_cover_whose_check_points_are_rubbed_is_cleared_at_the_next_check_and_its_character_plays()
    {
        WriteRubOut(Level(Cover(Left, "cat"), Cover(Right, "dog")));
        StartPlaying();
        Assert.True(IsShown(Quad));
        Assert.Equal(2, RubOut.ItemsToClear);
        Assert.Equal("idle", PlayingAnimation("cat"));
        Assert.Equal(Left, CharacterObject("cat").Transform.AnchoredPosition);
        AssertCoverAlpha(Left, (c, r) => CoverAlpha(c, r) == 0);

        Rub(Left);
        Assert.Equal(0, MaskPixel(300, 300).a);
        Assert.Equal(255, MaskPixel(281, 281).a); // beyond the rubber's reach

        Seconds(4.5f);
        // The check points are already worn through, but nothing happens until the check comes
        // round.
        Assert.Empty(RubOut.ClearedCovers);
        Assert.DoesNotContain("actionA_cat", PlayedGameSounds());

        Seconds(0.5f);
        var cat = Assert.Single(RubOut.ClearedCovers);
        Assert.Equal("cat", cat.Animation!.Name);
        Assert.Equal(1, RubOut.ItemsToClear);
        Assert.Equal("actionA", PlayingAnimation("cat"));
        Assert.Equal("idle", PlayingAnimation("dog"));
        Assert.Equal(["actionA_cat"], PlayedGameSounds("actionA_"));
        // The rest of the cover went at once; the other cover is untouched.
        Step();
        AssertCoverAlpha(Left, (_, _) => true);
        AssertCoverAlpha(Right, (c, r) => CoverAlpha(c, r) == 0);
        // After the step the shown texture must match the painter's bytes, so the removal has
        // reached the screen too.
        Assert.Equal(PainterOf.pixels, PainterOf.tex!.Pixels);
        // The character plays its action once and stands idle again.
        Seconds(0.5f);
        Assert.Equal("idle", PlayingAnimation("cat"));
    }

    [Fact]
    public void Two_covers_cleared_within_one_second_both_play_and_the_first_leaves_at_the_next_check()
    {
        var middle = new Vector2(500, 300);
        WriteRubOut(Level(Cover(Left, "cat"), Cover(middle, "dog"), Cover(Right, "owl")));
        StartPlaying();
        Rub(Left);
        Rub(middle);
        Seconds(5f);
        Assert.Equal(["actionA_cat", "actionA_dog"], PlayedGameSounds("actionA_"));
        Assert.Equal(1, RubOut.ItemsToClear);
        Assert.Equal(["cat", "dog"], RubOut.ClearedCovers.Select(c => c.Animation!.Name));
        // Both covers are counted as cleared at this check, but just the dog's has left the list;
        // the cat's stays until the next one.
        Assert.Equal(["cat", "owl"], RubOut.Covers.Select(c => c.Animation!.Name));

        Seconds(1f);
        // The cat's cover is met again at this check, so its action plays a second time, though
        // ItemsToClear isn't lowered again.
        Assert.Equal(["actionA_cat", "actionA_dog", "actionA_cat"], PlayedGameSounds("actionA_"));
        Assert.Equal(1, RubOut.ItemsToClear);
        Assert.Equal(["owl"], RubOut.Covers.Select(c => c.Animation!.Name));

        Seconds(1f);
        // By now the cat's cover has left the list too, so a further check adds no sound.
        Assert.Equal(3, PlayedGameSounds("actionA_").Count);
        Assert.Equal(ContentStateTypes.Playing, RubOut.ContentState);
        // The two covers that fell together were praised once, not by two voices at once.
        Assert.Equal(["vo_encourage1"], PlayedGameSounds("vo_encourage"));
    }

    [Fact]
    public void A_level_whose_covers_hide_no_character_ends_about_six_seconds_after_the_start_and_awards_the_sticker()
    {
        WriteRubOut(Level(Cover(Left), Cover(Right, checkPoints: CornerCheckPoints)));
        StartPlaying();
        // Covers without a character aren't counted, so there is nothing to clear from the start
        // and the level ends with no touch at all.
        Assert.Equal(0, RubOut.ItemsToClear);
        Seconds(5.9f);
        Assert.Equal(ContentStateTypes.Playing, RubOut.ContentState);
        Seconds(0.2f);
        Assert.Equal(ContentStateTypes.GameOver, RubOut.ContentState);
        Assert.False(IsShown(Quad));
        Assert.True(IsShown(Layer + "/EndBoard"));
        Assert.Equal(1, StoredPlays());
        Assert.Contains("vo_end", PlayedGameSounds());

        Seconds(ToneSeconds + 0.1f);
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(["g1"], StoredStickers());
    }

    [Fact]
    public void Clearing_the_last_character_ends_the_level_a_second_later_and_the_next_play_builds_the_mask_anew()
    {
        WriteRubOut(Level(Cover(Left, "cat"), Cover(Right, checkPoints: CornerCheckPoints)));
        StartPlaying();
        // The object is held from before the end, since a destroyed object can't be looked up by
        // its path afterwards.
        var cat = CharacterObject("cat");
        Rub(Left);
        Seconds(5f);
        Assert.Equal(0, RubOut.ItemsToClear);
        // The game is done as soon as the last character is revealed, but it stays in Playing for
        // another second so that the action can be seen.
        Assert.True(RubOut.IsDone);
        Assert.Equal(ContentStateTypes.Playing, RubOut.ContentState);
        Seconds(1f);
        Assert.Equal(ContentStateTypes.GameOver, RubOut.ContentState);
        Assert.True(cat.IsDestroyed);
        Assert.Empty(RubOut.Items);
        Assert.Null(RubOut.RubberParticle);
        Seconds(ToneSeconds + 0.1f);
        Assert.Equal(["g1"], StoredStickers());

        // All three levels are written with the same content, so the second play can expect the
        // same covers and the same cat.
        SecondPlayAwardsTheSecondSticker(() =>
        {
            // Level 2: the covers are whole again and a new cat stands under the first.
            AssertCoverAlpha(Left, (c, r) => CoverAlpha(c, r) == 0);
            Assert.Equal("idle", PlayingAnimation("cat"));
            Rub(Left);
        });
    }

    [Fact]
    public void Rub_out_played_by_keyboard_alone_rubs_only_while_space_is_held_and_awards_the_sticker()
    {
        WriteRubOut(Level(Cover(Left, "cat"), Cover(Right, "dog")));
        OpenGameAndWaitForTheLevelChoice(RubOutScene.Name);
        ChooseLevelByKeyboardAndWaitForPlay(1);
        // KeyRubber is measured in visible-screen units from the middle, so design points are
        // converted before they are compared or steered to.
        var visible = (Vector2 design) => Camera.WorldToVisible(Camera.DesignToWorld(design));

        // The arrows alone move the rubber (from the middle, a frame's way for a press) over the left cover without rubbing it.
        Press(Key.Left);
        // One press lasts a frame, so the rubber moves a sixtieth of its speed per second,
        // leftwards from (0, 0).
        Assert.Equal(new Vector2(-KeyCarry.Speed / 60f, 0), RubOut.KeyRubber!.Value, new Sticker.Vector2Comparer(0.001f));
        CarryByArrowsTo(visible(Left));
        // Row 25 of the cover is opaque, so a full 255 proves that the passing rubber wore nothing
        // away.
        Assert.Equal(255, MaskPixel(300, 305).a);
        AssertTheKeyMarkerRings(new Rect(RubOut.KeyRubber!.Value.X - PainterOf.brushSize, RubOut.KeyRubber.Value.Y - PainterOf.brushSize, 2 * PainterOf.brushSize, 2 * PainterOf.brushSize));

        // Space held rubs where the rubber is, and on along its way to the right cover.
        Host.HoldKey(Key.Space);
        Step(3);
        // The pixel is taken from where the rubber really stands, so the check doesn't depend on
        // the arrows having stopped exactly on the centre.
        var rubbed = Camera.WorldToDesign(RubOut.KeyRubber.Value);
        Assert.Equal(0, MaskPixel((int)rubbed.X, (int)rubbed.Y).a);
        CarryByArrowsTo(visible(Right));
        // The rubber rests here with Space still held, which gives the right cover's check points
        // a few frames of stamping.
        Step(3);
        Host.ReleaseKey(Key.Space);
        Step();
        Assert.False(EventSystem.KeyPointerHeld);
        Assert.Null(KeyboardFocus.Focused);

        // The arrows are all the rubber's: Tab (Shift+Tab back) moves the menus' ring over the game's own buttons,
        // the rubber stays where it is, and the next arrow takes the keyboard back to it.
        var rubber = RubOut.KeyRubber.Value;
        var ui = Find("GameScene/CommonUI");
        var stops = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            Press(Key.Tab);
            Assert.True(KeyboardFocus.Focused?.IsDescendantOf(ui), KeyboardFocus.Focused?.Path);
            stops.Add(KeyboardFocus.Focused!);
        }
        // Either button may come first; what matters is that two presses of Tab reach both.
        Assert.Contains(Find("GameScene/CommonUI/Back"), stops);
        Assert.Contains(Find("GameScene/CommonUI/Help"), stops);
        Host.HoldKey(Key.LeftShift);
        Press(Key.Tab);
        Host.ReleaseKey(Key.LeftShift);
        // Shift+Tab goes from the second stop back to the first.
        Assert.Same(stops[0], KeyboardFocus.Focused);
        // Compared before the next arrow press, which moves the rubber again.
        Assert.Equal(rubber, RubOut.KeyRubber.Value);
        Assert.False(KeyMarkerShown);
        Press(Key.Up);
        Assert.Null(KeyboardFocus.Focused);

        StepUntil(() => RubOut.ItemsToClear == 0, 6f);
        // The names are sorted because the order in which the covers fell doesn't matter here.
        Assert.Equal(new[] { "cat", "dog" }, RubOut.ClearedCovers.Select(c => c.Animation!.Name).Order());
        StepUntil(() => RubOut.ContentState == ContentStateTypes.GameOver, 2f);
        Assert.False(KeyMarkerShown);
        Seconds(ToneSeconds + 0.1f);
        Assert.Equal(["g1"], StoredStickers());
    }

    /// <summary>
    /// The faint cover has alpha 19 and the edge cover 20, one on either side of the limit, which
    /// itself still counts as covered.
    /// </summary>
    [Theory]
    [InlineData("faint.png", true)]
    [InlineData("edge.png", false)]
    public void A_check_point_counts_as_cleared_below_alpha_twenty_without_being_rubbed(string frame, bool cleared)
    {
        WriteRubOut(Level(Cover(Left, "cat", frame: frame), Cover(Right, "dog")));
        StartPlaying();
        Seconds(5f);
        // The dog's cover is never rubbed, so a count of one can come from the cat's cover alone.
        Assert.Equal(cleared, RubOut.ClearedCovers.Count == 1);
    }
}
