using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick.Tests.Games.Sequence;

/// <summary>The sequence game played as a child plays it: watched, tapped back (once wrongly), celebrated, rewarded.</summary>
public sealed class SequencePlayTests : SequenceTest
{
    [Fact]
    public void The_sequence_is_shown_tapped_back_celebrated_and_the_first_sticker_awarded()
    {
        WriteSequence(Level(3));
        StartPlaying();
        var layer = Sequence;

        // Made once for the scene: the three characters, named after them, where their records put them, and the icon row.
        Assert.Equal(Names, layer.Items.Select(o => o.Name));
        Assert.All(layer.Items, o => Assert.Same(Find(Layer + "/" + SequenceGameLayer.ContainerPath), o.Parent));
        Assert.Equal(new[] { Spot(0), Spot(1), Spot(2) }, layer.Items.Select(o => o.Transform.AnchoredPosition));
        Assert.Equal(new[] { new Vector2(550, 560), new Vector2(568, 560), new Vector2(586, 560) },
            layer.IconBacks.Select(s => s.Transform.AnchoredPosition));
        var replay = Find(Layer + "/" + SequenceGameLayer.ReplayPath);
        Assert.False(replay.ActiveSelf);
        Assert.Equal(new Vector2(1084 - 568, 64 - 320), replay.Transform.AnchoredPosition);
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), replay.Transform.LocalScale);
        Assert.Equal(new Vector2(40, 40), replay.Transform.SizeDelta);

        // Each step's icon shows its character, faded out until the step is shown.
        var sequence = layer.TargetSequence.ToList();
        Assert.Equal(3, sequence.Count);
        Assert.Equal(sequence, layer.Icons);
        Seconds(0.4f);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(SpriteCache.Instance!.GetFrameByName("icon_" + Names[sequence[i]] + ".png")!.Sprite,
                layer.IconBacks[i].Find("Icon")!.GetComponent<Image>()!.Sprite);
            Assert.Equal(0f, IconAlpha(i));
        }

        // A child new to the game waits 4 s more: the first step comes 5 s after play started, then one every 0.5 s.
        Seconds(4.5f);
        Assert.Empty(ActionSounds());
        Seconds(0.2f);
        Assert.Equal(NamesOf(sequence.Take(1)), ActionSounds());
        Assert.NotNull(layer.Items[sequence[0]].GetComponentInChildren<CustomParticleSystem>());
        // A tap during the playback is ignored.
        TapLayerPoint(Spot(sequence[1]));
        Assert.Single(ActionSounds());
        WaitForTheChildsTurn();
        Assert.Equal(NamesOf(sequence), ActionSounds());
        Assert.True(replay.ActiveInHierarchy);
        Seconds(0.35f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, IconAlpha(i)));

        // A wrong tap: the tapped character plays "wrong", shakes and blushes, a wrong-tap voice-over; the expected
        // character gets the pulsing hint ring, not the sparkle of a right tap.
        var wrong = (sequence[0] + 1) % 3;
        RemoveSparkles();
        var rest = layer.Items[wrong].Transform.AnchoredPosition;
        var picture = layer.Items[wrong].Find("Image")!.GetComponent<Image>()!;
        TapLayerPoint(Spot(wrong));
        Assert.Equal(new[] { "vo_wrong1" }, PlayedGameSounds("vo_wrong"));
        Assert.Same(Renderer(wrong).Animations["wrong"], Renderer(wrong).CurrentAnimation);
        Assert.True(layer.Items[wrong].GetComponent<Shaker>()!.IsShaking);
        Assert.Null(layer.Items[sequence[0]].GetComponentInChildren<CustomParticleSystem>());
        Assert.Null(layer.Items[wrong].GetComponentInChildren<CustomParticleSystem>());
        var hint = layer.Items[sequence[0]].Find(HintRing.ChildName)!;
        Assert.True(hint.ActiveSelf);
        Seconds(0.15f);
        Assert.NotEqual(rest, layer.Items[wrong].Transform.AnchoredPosition);
        Assert.NotEqual(Color.White, picture.Color);
        Assert.False(layer.IsPlaying);
        // Locked for 0.3 s: a right tap now counts for nothing.
        TapLayerPoint(Spot(sequence[0]));
        Assert.Equal(3, ActionSounds().Count);
        Seconds(0.3f);
        Assert.True(layer.IsPlaying);
        Assert.Equal(0, layer.SequenceNum);

        // Tapped back in order: each right tap fades its icon in.
        TapStep(0);
        TapStep(1);
        Seconds(0.3f);
        Assert.Equal(1f, IconAlpha(0));
        Assert.Equal(1f, IconAlpha(1));
        Assert.Equal(0f, IconAlpha(2));
        Assert.Equal(NamesOf(sequence.Concat(sequence.Take(2))), ActionSounds());
        Assert.Equal(2, layer.SequenceNum);
        // The shaken character is back where and as it was.
        Assert.Equal(rest, layer.Items[wrong].Transform.AnchoredPosition);
        Assert.Equal(Color.White, picture.Color);

        // The last tap: 0.3 s later the end sound, the icons and slots fade, then three rounds of every character's action.
        TapLayerPoint(Spot(sequence[2]));
        Seconds(0.3f);
        Assert.False(replay.ActiveInHierarchy);
        Assert.Contains("endSound_0", PlayedGameSounds());
        RemoveSparkles();
        Seconds(0.3f + 2 * ActionSeconds + 0.05f);
        Assert.False(hint.ActiveSelf);
        Assert.All(layer.IconBacks, s => Assert.Equal(0f, s.GetComponent<Image>()!.Alpha));
        Assert.All(layer.Items, o => Assert.Equal(3, o.GetComponentsInChildren<CustomParticleSystem>().Count));
        Assert.Equal(0, layer.SequenceNum);
        Assert.All(layer.Items, o => Assert.Same(o.GetComponent<UguiAnimationRenderer>()!.Animations["idle"], o.GetComponent<UguiAnimationRenderer>()!.CurrentAnimation));
        Assert.NotEqual(ContentStateTypes.GameOver, layer.ContentState);

        // The sequence gap of idling, then the play is counted and the game over awards the first sticker.
        Seconds(0.5f);
        Assert.Equal(ContentStateTypes.GameOver, layer.ContentState);
        Assert.Equal(1, StoredPlays());
        Assert.True(IsShown(Layer + "/EndBoard"));
        Seconds(ToneSeconds + 0.1f);
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "g1" }, StoredStickers());
        Assert.False(layer.IsPlaying);
    }

    [Fact]
    public void The_sequence_played_by_keyboard_alone_taps_the_chosen_character_and_awards_the_sticker()
    {
        WriteSequence(Level(3));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        OpenGameAndWaitForTheLevelChoice(SequenceScene.Name);
        ChooseLevelByKeyboardAndWaitForPlay(1);
        var layer = Sequence;
        var sequence = layer.TargetSequence.ToList();
        WaitForTheChildsTurn();

        // The arrows step along the row (Left from the first wraps round to the last); Enter taps the one in the ring.
        void Choose(int character)
        {
            for (var i = 0; i < 4 && layer.ChosenCharacter != character; i++) Press(Key.Right);
            Assert.Equal(character, layer.ChosenCharacter);
            AssertTheKeyMarkerRings(WorldOfLayerRect(layer.SequenceItems[character].HitArea));
        }
        Press(Key.Right);
        Assert.Equal(0, layer.ChosenCharacter);
        Press(Key.Left);
        Assert.Equal(2, layer.ChosenCharacter);
        Assert.Null(KeyboardFocus.Focused);

        // One wrong tap by Enter is judged as a wrong tap is; then the sequence, step by step.
        Choose((sequence[0] + 1) % 3);
        Press(Key.Enter);
        Seconds(SequenceGameLayer.PressLockSeconds + 0.02f);
        Assert.Equal(0, layer.SequenceNum);
        Assert.Contains("vo_wrong1", PlayedGameSounds());
        foreach (var character in sequence)
        {
            Choose(character);
            Press(Key.Enter);
            Seconds(SequenceGameLayer.PressLockSeconds + 0.02f);
        }
        Assert.Equal(NamesOf(sequence), ActionSounds().TakeLast(3));
        StepUntil(() => layer.ContentState == ContentStateTypes.GameOver, 5f);
        Assert.False(KeyMarkerShown);
        Seconds(ToneSeconds + 0.1f);
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_character_comes_back_only_after_every_character_has_been_shown(int seed)
    {
        WriteSequence(Level(5));
        GameRandom.Seed(seed);
        StartPlaying();
        var sequence = Sequence.TargetSequence;
        Assert.Equal(5, sequence.Count);
        Assert.Equal(new[] { 0, 1, 2 }, sequence.Take(3).Order());
        Assert.NotEqual(sequence[3], sequence[4]);
        Assert.Equal(5, Sequence.IconBacks.Count);
    }

    [Fact]
    public void A_replay_shows_the_rest_again_and_the_child_goes_on_from_the_same_step()
    {
        WriteSequence(Level(3));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        StartPlaying();
        // A child who has played four times sees the first step a second after play starts.
        Seconds(0.95f);
        Assert.Empty(ActionSounds());
        Seconds(0.1f);
        Assert.Single(ActionSounds());
        WaitForTheChildsTurn();
        var sequence = Sequence.TargetSequence.ToList();

        // The replay button while a tap is being settled does nothing.
        TapLayerPoint(Spot(sequence[0]));
        Tap(Layer + "/" + SequenceGameLayer.ReplayPath);
        Seconds(SequenceGameLayer.PressLockSeconds);
        Assert.True(Sequence.IsPlaying);
        Assert.Equal(1, Sequence.SequenceNum);
        Assert.False(Sequence.IsInvoking(nameof(SequenceGameLayer.PlaySequence)));
        Log.ClearCaptured();

        Tap(Layer + "/" + SequenceGameLayer.ReplayPath);
        Assert.False(Sequence.IsPlaying);
        Assert.False(IsShown(Layer + "/" + SequenceGameLayer.ReplayPath));
        TapLayerPoint(Spot(sequence[1]));
        Assert.Empty(ActionSounds());
        WaitForTheChildsTurn();
        Seconds(0.35f);
        Assert.Equal(NamesOf(sequence.Skip(1)), ActionSounds());
        Assert.Equal(1, Sequence.SequenceNum);
        Assert.Equal(1f, IconAlpha(0));
        Assert.Equal(0f, IconAlpha(1));
        Assert.Equal(0f, IconAlpha(2));
        TapStep(1);
        TapStep(2);
        StepUntil(() => Sequence.ContentState == ContentStateTypes.GameOver);
    }

    [Fact]
    public void Wrong_tap_voice_overs_go_round_in_their_order_and_a_miss_tap_does_nothing()
    {
        WriteSequence(Level(2, endSound: false));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        StartPlaying();
        WaitForTheChildsTurn();
        TapLayerPoint(new Vector2(350, 200));
        TapLayerPoint(new Vector2(200, 400));
        Assert.True(Sequence.IsPlaying);
        for (var i = 0; i < 5; i++) TapStep(0, wrong: true);
        Assert.Equal(new[] { "vo_wrong1", "vo_wrong2", "vo_wrong3", "vo_wrong1", "vo_wrong2" }, PlayedGameSounds("vo_wrong"));
        Assert.Equal(0, Sequence.SequenceNum);
        // A level without an end sound completes silently.
        TapStep(0);
        TapStep(1);
        StepUntil(() => Sequence.ContentState == ContentStateTypes.GameOver);
        Assert.DoesNotContain(PlayedGameSounds(), id => id.StartsWith("endSound", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_level_keeps_the_characters_and_rebuilds_the_icon_row_for_its_length()
    {
        WriteSequence(Level(2), Level(4, gap: 0.3f));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        StartPlaying();
        var characters = Sequence.Items.ToList();
        var slots = Sequence.IconBacks.ToList();
        WaitForTheChildsTurn();
        TapStep(0);
        TapStep(1);
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Tap(UI + "/WellDoneStickerPanel/Continue");
        ChooseLevelAndWaitForPlay(2);

        Assert.Equal(characters, Sequence.Items);
        Assert.Equal(3, Find(Layer + "/" + SequenceGameLayer.ContainerPath).Children.Count(o => o.Name != SequenceGameLayer.IconSlotName));
        Assert.Equal(4, Sequence.IconBacks.Count);
        Assert.All(slots, s => Assert.True(s.IsDestroyed));
        Assert.Equal(4, Sequence.TargetSequence.Count);
        Assert.Same(((SequenceLevelModel)Sequence.Model!.Levels[1]).SequenceItems[0], Sequence.SequenceItems[0]);
        WaitForTheChildsTurn();
        for (var i = 0; i < 4; i++) TapStep(i);
        StepUntil(() => Sequence.ContentState == ContentStateTypes.GameOver);
        Assert.Contains("endSound_1", PlayedGameSounds());
    }

    [Fact]
    public void A_later_level_makes_the_characters_the_first_did_not_have_and_plays_and_takes_taps_on_them()
    {
        WriteSequence(Level(2, [0, 1]), Level(6, [1, 3, 2], gap: 0.2f));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        StartPlaying();
        WaitForTheChildsTurn();
        TapStep(0);
        TapStep(1);
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        var a = Find(Layer + "/" + SequenceGameLayer.ContainerPath + "/a");
        Tap(UI + "/WellDoneStickerPanel/Continue");
        ChooseLevelAndWaitForPlay(2);

        // The level's own characters, in its order, where it puts them; the one it doesn't name stands aside.
        Assert.Equal(new[] { "b", Extra, "c" }, Sequence.Items.Select(o => o.Name));
        Assert.Equal(new[] { Spot(1), Spot(3), Spot(2) }, Sequence.Items.Select(o => o.Transform.AnchoredPosition));
        Assert.All(Sequence.Items, o => Assert.True(o.ActiveInHierarchy));
        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { 0, 1, 2 }, Sequence.TargetSequence.Take(3).Order());

        // Shown with each character's own sound, then tapped back, "d" among them, to the end.
        WaitForTheChildsTurn();
        Assert.Equal(Sequence.TargetSequence.Select(c => new[] { "b", Extra, "c" }[c]), ActionSounds().Skip(4));
        for (var i = 0; i < 6; i++) TapStep(i);
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "g1", "g2" }, StoredStickers());
    }

    [Fact]
    public void A_level_without_a_sequence_length_is_played_with_one_step()
    {
        WriteSequence(Level(0));
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        StartPlaying();
        Assert.Single(Sequence.IconBacks);
        Assert.Single(Sequence.TargetSequence);
        WaitForTheChildsTurn();
        TapStep(0);
        StepUntil(() => Sequence.ContentState == ContentStateTypes.GameOver);
        Assert.Equal(5, StoredPlays());
    }

    [Fact]
    public void A_one_level_game_plays_its_level_without_the_level_choice()
    {
        WriteSequence(Level(1));
        KeepOnlyTheFirstLevel();
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        OpenTheOneLevelGameAndWaitForPlay(SequenceScene.Name);
        WaitForTheChildsTurn();
        TapStep(0);
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        ContinuePlaysTheOnlyLevelAgain();
        WaitForTheChildsTurn();
        Assert.Equal(Names, Sequence.Items.Select(o => o.Name));
    }

    /// <summary>Takes away the sparkles still playing on the characters, so that the next ones can be counted.</summary>
    private static void RemoveSparkles()
    {
        foreach (var item in Sequence.Items)
            foreach (var sparkle in item.GetComponentsInChildren<CustomParticleSystem>()) SceneObject.DestroyImmediate(sparkle.SceneObject);
    }

    private static UguiAnimationRenderer Renderer(int item) => Sequence.Items[item].GetComponent<UguiAnimationRenderer>()!;
}
