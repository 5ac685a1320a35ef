using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The sequence game: the characters of the level stand on the picture; the game shows a random sequence of them,
/// one after another, each doing its action with its sound and a sparkle while the row of icons fills in; then the
/// child taps them back in the same order. A right tap shows the next icon, a wrong one makes the tapped character
/// play "wrong", shake and blush, with a voice-over and a pulsing ring on the one that was expected, and the step
/// is tried again; the replay button shows the rest of the sequence again. Once the whole sequence is repeated every character celebrates and the common game over follows.
/// Characters and icons are placed inside "Game/Container", whose frame is the layer's own (origin at its lower-left
/// corner), the frame of the hit areas and of the touches.
/// </summary>
public sealed class SequenceGameLayer : ContentLayer, IPointerDownHandler, IPointerUpHandler
{
    public const string ContainerPath = "Game/Container";
    public const string ReplayPath = "Game/Replay";
    public const string IconSlotName = "SequenceIcon";
    public const string IconChildName = "Icon";

    /// <summary>The soft plate under the icon row in "Game", so the icons read over a busy sky.</summary>
    public const string IconPlateName = "IconPlate";
    public const string BlankIconFrame = "icon_blank.png";

    public const float ReplayScale = 0.75f;
    public const float IconFadeSeconds = 0.3f;
    /// <summary>Taps are locked this long after each tap, before it is settled.</summary>
    public const float PressLockSeconds = 0.3f;
    /// <summary>Children who played this content fewer than 4 times wait this much longer before the first step.</summary>
    public const float FirstPlaybackDelay = 4f;
    public const int PlaysBeforeNoDelay = 4;
    /// <summary>The first step of a playback comes this long after it starts.</summary>
    public const float PlaybackLead = 1f;

    public const string Idle = "idle";
    public const string Action = "actionA";
    public const string Wrong = "wrong";

    [NotCopied] public int LastSequenceNum;
    [NotCopied] public int SequenceNum;
    [NotCopied] public int SelectedItem;
    [NotCopied] public int WrongCount;
    /// <summary>True while it is the child's turn and a tap is accepted.</summary>
    [NotCopied] public bool IsPlaying;
    [NotCopied] public List<XAnimation> SequenceItems = new();
    [NotCopied] public List<int> TargetSequence = new();
    [NotCopied] public List<int> Icons = new();
    [NotCopied] public List<SceneObject> IconBacks = new();
    [NotCopied] public List<SceneObject> Items = new();
    [NotCopied] public bool StuffLoaded;
    /// <summary>The character the keyboard has chosen (an index of <see cref="SequenceItems"/>), or −1.</summary>
    [NotCopied] public int ChosenCharacter = -1;

    /// <summary>The template of an icon slot: an image with a child image "Icon". Set in the scene.</summary>
    public SceneObject? SequenceIcon;
    /// <summary>The template of a character, with a frame player on its "Image" child. Set in the scene.</summary>
    public SceneObject? SequenceItem;
    [NotCopied] public SceneObject? replayButton;

    private SequenceGame SequenceModel => (SequenceGame)Model!;
    private SequenceLevelModel Level => (SequenceLevelModel)CurrentLevel;
    private SceneObject? Container => Game?.Find("Container");

    // ----- set-up -----

    public override void Init()
    {
        base.Init();
        replayButton = Game?.Find("Replay");
        if (replayButton != null)
        {
            var image = replayButton.GetComponent<Image>();
            var texture = PackManager.Instance!.FileReadImage(SequenceModel.ReplaySprite);
            if (texture != null && image != null)
            {
                BuiltInArt.Apply(image, texture);
                image.SetNativeSize();
            }
            replayButton.Transform.AnchoredPosition = Cocos2DToScreenPosition(SequenceModel.ReplaySpritePosition);
            replayButton.Transform.LocalScale = new Vector3(ReplayScale, ReplayScale, 1f);
            replayButton.Hide();
        }
        IsPlaying = false;
        ShowSplash();
        var sounds = SoundManager.Instance;
        if (sounds != null) StartRoutine(sounds.StreamBackgroundMusicFromFile(Model!.Music));
        LoadSounds();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SoundManager.HasInstance) SoundManager.Instance!.StopStreamBackgroundMusic();
    }

    /// <summary>A design position in the layer's centred coordinates, shifted for a screen narrower or wider than the design.</summary>
    public static Vector2 Cocos2DToScreenPosition(Vector2 pos)
    {
        var r = Configuration.Resolution;
        return pos - new Vector2(r.GameScreenWidth / 2f, r.GameScreenHeight / 2f)
               - new Vector2((r.GameScreenWidth - r.ScreenWidth) / 2f, (r.GameScreenHeight - r.ScreenHeight) / 2f);
    }

    /// <summary>The game's fixed sounds; the characters' own and the end sound are loaded when play starts.</summary>
    public void LoadSounds()
    {
        var model = SequenceModel;
        LoadCommonVoiceOvers();
        foreach (var (id, path) in model.FixedSounds) GameSounds.Load(this, id, path);
        GameSounds.LoadNumbered(this, "vo_wrong", model.vo_wrong);
        GameSounds.LoadNumbered(this, "vo_encourage", model.vo_encourage);
    }

    // ----- levels -----

    /// <summary>Whether two levels have different characters (always for a level number below 0).</summary>
    public bool LevelItemsDifferentTo(int l1, int l2)
    {
        if (l1 < 0 || l2 < 0) return true;
        var a = LevelAt(l1).SequenceItems;
        var b = LevelAt(l2).SequenceItems;
        if (a.Count != b.Count) return true;
        return a.Any(x => b.All(y => y.Name != x.Name));
    }

    /// <summary>Whether two levels have different sequence lengths (always for a level number below 0).</summary>
    public bool LevelLengthDifferentTo(int l1, int l2) =>
        l1 < 0 || l2 < 0 || LevelAt(l1).SequenceLength != LevelAt(l2).SequenceLength;

    private SequenceLevelModel LevelAt(int level) => (SequenceLevelModel)Model!.Levels[level];

    public override void LoadGameData() => base.LoadGameData();

    public override void LoadLevelData()
    {
        base.LoadLevelData();
        StartLevelLoad(LoadLevelDataCor());
    }

    public IEnumerator LoadLevelDataCor() => LoadLevelDataWithGameStepsCor(LoadStuff());

    /// <summary>
    /// Makes the first level's characters' objects, one per frame so that the progress bar keeps moving, and the icon
    /// row. Runs once in the life of the layer; a later level keeps the objects of the characters it shares and gets
    /// its own when it is ready (<see cref="StandCharacters"/>).
    /// </summary>
    public IEnumerator LoadStuff()
    {
        if (StuffLoaded) yield break;
        StuffLoaded = true;
        ReleaseLastLevelFrames();
        SequenceItems = new List<XAnimation>();
        var characters = Level.SequenceItems;
        for (var i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            character.LoadAnimation();
            var o = CharacterObject(character.Name);
            if (o != null)
            {
                Stand(o, character);
                Items.Add(o);
            }
            SequenceItems.Add(character);
            yield return WaitForEndOfFrame.Instance;
            CommonUI?.ShowProgressBar(0.3f + 0.7f * (i + 1) / characters.Count);
        }
        if (LevelLengthDifferentTo(LevelNum, LastLevelNum)) RebuildIconRow();
    }

    public override void LevelReady()
    {
        ReleaseLastLevelFrames();
        SequenceItems = new List<XAnimation>();
        foreach (var character in Level.SequenceItems)
        {
            character.LoadAnimation();
            SequenceItems.Add(character);
        }
        StandCharacters();
        if (LevelLengthDifferentTo(LevelNum, LastLevelNum)) RebuildIconRow();
        base.LevelReady();
    }

    /// <summary>
    /// Every character the level names stands on the picture, in the level's order in <see cref="Items"/> (so a
    /// character's number is the same in both lists); one made for an earlier level and not named now stands aside.
    /// </summary>
    private void StandCharacters()
    {
        var made = Container?.Children.Where(o => o.Name != IconSlotName && !o.IsDestroyed).ToList() ?? new List<SceneObject>();
        Items = new List<SceneObject>();
        foreach (var character in SequenceItems)
        {
            var o = CharacterObject(character.Name);
            if (o == null) return;
            Stand(o, character);
            Items.Add(o);
        }
        foreach (var o in made.Except(Items)) o.SetActive(false);
    }

    /// <summary>The object of the character with that name, made from the template the first time.</summary>
    private SceneObject? CharacterObject(string name)
    {
        var container = Container;
        if (SequenceItem == null || container == null) return null;
        var existing = container.Children.FirstOrDefault(o => o.Name == name && o.Name != IconSlotName && !o.IsDestroyed);
        if (existing != null) return existing;
        var copy = SceneObject.Instantiate(SequenceItem, container, false);
        copy.Name = name;
        return copy;
    }

    /// <summary>The character's object with this level's animations, at this level's place, idling.</summary>
    private static void Stand(SceneObject o, XAnimation character)
    {
        o.SetActive(true);
        o.Transform.AnchoredPosition = character.Position;
        var renderer = o.GetComponent<UguiAnimationRenderer>();
        if (renderer == null) return;
        renderer.Animations.Clear();
        renderer.AddAll(character);
        renderer.PlayAnimation(Idle, null);
    }

    /// <summary>When the level before was another one with other characters, its characters' frames are let go.</summary>
    private void ReleaseLastLevelFrames()
    {
        if (LastLevelNum < 0 || LastLevelNum == LevelNum || !LevelItemsDifferentTo(LevelNum, LastLevelNum)) return;
        foreach (var character in LevelAt(LastLevelNum).SequenceItems) character.CleanAnimation();
    }

    /// <summary>One slot per step, centred on the layer at the height of the icon row.</summary>
    private void RebuildIconRow()
    {
        foreach (var slot in IconBacks) SceneObject.Destroy(slot);
        IconBacks = new List<SceneObject>();
        var container = Container;
        if (SequenceIcon == null || container == null || Game == null) return;
        var n = Level.SequenceLength;
        var blank = SpriteCache.Instance!.GetFrameByName(BlankIconFrame);
        for (var i = 0; i < n; i++)
        {
            var slot = SceneObject.Instantiate(SequenceIcon, container, false);
            slot.Name = IconSlotName;
            slot.SetActive(true);
            slot.GetComponent<Image>().ShowFrame(blank);
            IconBacks.Add(slot);
        }
        var plate = Game.Find(IconPlateName);
        plate?.SetActive(n > 0);
        if (n == 0) return;
        var w = IconBacks[^1].Transform.SizeDelta.X;
        var g = SequenceModel.IconGap;
        var width = Game.Transform.Rect.width;
        for (var i = 0; i < n; i++)
        {
            var x = width / 2f - (g + w) * (n - 1) / 2f + (g + w) * i;
            IconBacks[i].Transform.AnchoredPosition = new Vector2(x, SequenceModel.IconY);
        }
        if (plate == null) return;
        var h = IconBacks[^1].Transform.SizeDelta.Y;
        plate.Transform.AnchoredPosition = new Vector2(width / 2f, SequenceModel.IconY);
        plate.Transform.SizeDelta = new Vector2((g + w) * n - g + h * 0.4f, h * 1.3f);
    }

    /// <summary>The icon slots and the plate under them, which fade in and out together.</summary>
    private IEnumerable<Image> IconRowImages()
    {
        foreach (var slot in IconBacks)
        {
            var image = slot.GetComponent<Image>();
            if (image != null) yield return image;
        }
        var plate = Game?.Find(IconPlateName)?.GetComponent<Image>();
        if (plate != null) yield return plate;
    }

    // ----- a play -----

    public override void StartGame()
    {
        WrongCount = 0;
        LastSequenceNum = 0;
        ChosenCharacter = -1;
        base.StartGame();
        TargetSequence.Clear();
        foreach (var image in IconRowImages()) CrossFade.Alpha(image, 1f, IconFadeSeconds);
        Icons = new List<int>();
        DrawSequence();
        foreach (var character in SequenceItems)
        {
            var sound = character.GetAnimationByName(Action)?.Sound;
            if (!string.IsNullOrEmpty(sound)) GameSounds.Load(this, Action + "_" + character.Name, GameSounds.InGameFolder(sound));
        }
        GameSounds.Load(this, "endSound_" + LevelNum, Level.EndSound);

        var child = CurrentChild;
        if (child != null && child.NumberOfContentLogsForContent(CurrentContent) < PlaysBeforeNoDelay) StartRoutine(StartPlaybackWithDelay());
        else StartPlayback();
    }

    /// <summary>
    /// Draws the sequence from a bag of character numbers, refilled when empty, so that a character comes back only
    /// after every character has been used once; each slot's icon gets its character's picture and is faded out.
    /// </summary>
    private void DrawSequence()
    {
        var bag = new List<int>();
        var count = SequenceItems.Count;
        if (count == 0) return;
        for (var i = 0; i < Level.SequenceLength; i++)
        {
            if (bag.Count == 0) bag.AddRange(Enumerable.Range(0, count));
            var k = GameRandom.Range(0, int.MaxValue);
            var c = bag[k % bag.Count];
            bag.Remove(c);
            TargetSequence.Add(c);
            Icons.Add(c);
            var icon = IconOf(i);
            if (icon == null) continue;
            icon.ShowFrame(SpriteCache.Instance!.GetFrameByName("icon_" + SequenceItems[c].Name + ".png"));
            CrossFade.Alpha(icon, 0f, IconFadeSeconds);
        }
    }

    public IEnumerator StartPlaybackWithDelay()
    {
        yield return new WaitForSeconds(FirstPlaybackDelay);
        StartPlayback();
    }

    /// <summary>Shows the sequence from the current step on, one step every SequenceGap seconds, the first a second from now.</summary>
    public void StartPlayback()
    {
        IsPlaying = false;
        CancelInvoke(nameof(PlaySequence));
        // A gap of 0 would call once and never again; the steps then come one per frame.
        InvokeRepeating(nameof(PlaySequence), PlaybackLead, Math.Max(Level.SequenceGap, 1e-3f));
    }

    /// <summary>Shows one step of the playback, or hands the turn to the child after the last one.</summary>
    public void PlaySequence()
    {
        if (SequenceNum >= TargetSequence.Count)
        {
            SequenceNum = 0;
            EndPlaySequence();
            CancelInvoke(nameof(PlaySequence));
            return;
        }
        var c = TargetSequence[SequenceNum];
        Play(c, Action);
        PlayParticleAt(c, true);
        GameSounds.Play(Action + "_" + SequenceItems[c].Name);
        ShowIcon(SequenceNum);
        SequenceNum++;
    }

    public void EndPlaySequence()
    {
        IsPlaying = true;
        SequenceNum = LastSequenceNum;
        for (var i = LastSequenceNum; i < TargetSequence.Count; i++) HideIcon(i);
        replayButton?.Show();
    }

    /// <summary>
    /// The replay button: the rest of the sequence is shown again and the child goes on from the current step. It
    /// acts only during the child's turn and not while a tap is being settled, so a playback never runs alongside a
    /// tap's outcome.
    /// </summary>
    public void ReplaySequence()
    {
        if (!IsPlaying) return;
        LastSequenceNum = SequenceNum;
        IsPlaying = false;
        replayButton?.Hide();
        StartPlayback();
    }

    public void ShowIcon(int num) => CrossFade.Alpha(IconOf(num), 1f, IconFadeSeconds);

    public void HideIcon(int num) => CrossFade.Alpha(IconOf(num), 0f, IconFadeSeconds);

    private Image? IconOf(int step) =>
        step >= 0 && step < IconBacks.Count ? IconBacks[step].Find(IconChildName)?.GetComponent<Image>() : null;

    /// <summary>The index in <see cref="Items"/> of the object with that name; the count of Items when there is none.</summary>
    public int GetItemIndexByName(string name)
    {
        var index = Items.FindIndex(o => o.Name == name);
        return index < 0 ? Items.Count : index;
    }

    // ----- the child's turn -----

    /// <summary>Presses are taken (so that the release comes here) and otherwise ignored.</summary>
    public void OnPointerDown(PointerEventData e) { }

    /// <summary>A tap is judged when the finger is lifted, against every character whose hit area holds the point.</summary>
    public void OnPointerUp(PointerEventData e) => TapAt(LayerPoint.FromScreen(Transform, e.Position));

    /// <summary>Judges a tap at a point of the layer.</summary>
    private void TapAt(System.Numerics.Vector2 point)
    {
        if (!IsPlaying || SequenceNum >= TargetSequence.Count) return;
        foreach (var character in SequenceItems)
        {
            if (!character.HitArea.Contains(point)) continue;
            var tapped = GetItemIndexByName(character.Name);
            if (tapped >= Items.Count) continue;
            var expected = TargetSequence[SequenceNum];
            SelectedItem = tapped;
            if (tapped == expected)
            {
                ShowIcon(SequenceNum);
                Play(tapped, Action);
                Invoke(nameof(CorrectPress), PressLockSeconds);
                GameSounds.Play(Action + "_" + character.Name);
                PlayParticleAt(tapped, true);
            }
            else
            {
                Play(tapped, Wrong);
                Shaker.Shake(Items[tapped], reach: 18f, blush: true);
                Invoke(nameof(IncorrectPress), PressLockSeconds);
                GameSounds.PlayNextInCycle("vo_wrong", ref WrongCount, SequenceModel.vo_wrong.Count);
                PlayParticleAt(expected, false);
            }
            IsPlaying = false;
        }
    }

    // ----- keys -----

    /// <summary>Left and Right step through the characters in reading order; Enter taps the chosen one at the centre of its hit area.</summary>
    protected override void OnGameKey(KeyEventData e)
    {
        var order = GameKeys.ReadingOrder(SequenceItems.Select(c => c.HitArea).ToList());
        int step = GameKeys.Step(e.Key);
        if (step != 0 || (e.Key == Key.Enter && ChosenCharacter < 0)) ChosenCharacter = order.Count == 0 ? -1 : order[GameKeys.Next(order.IndexOf(ChosenCharacter), step, order.Count)];
        else if (e.Key == Key.Enter) TapAt(SequenceItems[ChosenCharacter].HitArea.center);
        else return;
        e.Use();
    }

    protected override Rect? KeyChoice => ChosenCharacter >= 0 && ChosenCharacter < SequenceItems.Count ? GameKeys.ToWorld(Transform, SequenceItems[ChosenCharacter].HitArea) : null;

    public void CorrectPress()
    {
        SequenceNum++;
        if (SequenceNum >= TargetSequence.Count)
        {
            replayButton?.Hide();
            CompletedSequence();
        }
        else IsPlaying = true;
    }

    public void IncorrectPress() => IsPlaying = true;

    // ----- the end -----

    public void CompletedSequence()
    {
        for (var i = 0; i < TargetSequence.Count; i++) HideIcon(i);
        foreach (var image in IconRowImages()) CrossFade.Alpha(image, 0f, IconFadeSeconds);
        Invoke(nameof(PlayCompleteSequence), IconFadeSeconds);
        GameSounds.Play("endSound_" + LevelNum);
    }

    /// <summary>Every character does its action with a sparkle; repeated once per step of the sequence.</summary>
    public void PlayCompleteSequence()
    {
        for (var i = 0; i < Items.Count; i++)
        {
            PlayParticleAt(i, true);
            Play(i, Action);
        }
        var last = Items.Count > 0 ? Items[^1].GetComponent<UguiAnimationRenderer>() : null;
        var t = last != null && last.Animations.ContainsKey(Action) ? last.GetAnimationLength(Action) : 0f;
        SequenceNum--;
        if (SequenceNum <= 0) EndPlayCompleteSequence();
        else Invoke(nameof(PlayCompleteSequence), t);
    }

    public void EndPlayCompleteSequence()
    {
        foreach (var item in Items) item.GetComponent<UguiAnimationRenderer>()?.PlayAnimation(Idle, null);
        Invoke(nameof(GameEnd), Level.SequenceGap);
    }

    public void GameEnd()
    {
        CurrentChild?.LogContent();
        StartRoutine(GameOver());
    }

    // ----- pieces -----

    private void Play(int item, string animation)
    {
        if (item >= 0 && item < Items.Count) Items[item].GetComponent<UguiAnimationRenderer>()?.PlayAnimation(animation, null);
    }

    /// <summary>
    /// The right-tap sparkle on a character (<paramref name="val"/> true), or the hint after a wrong tap: a pulsing
    /// ring on the character that was expected, which must not look like a right answer.
    /// </summary>
    public void PlayParticleAt(int index, bool val)
    {
        if (index < 0 || index >= Items.Count) return;
        if (val) ParticleBurst.PlayFileAt(this, Particle, Items[index], SequenceModel.RightParticles);
        else HintRing.Show(Items[index]);
    }
}
