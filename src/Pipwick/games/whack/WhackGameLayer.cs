using System.Collections;
using System.Diagnostics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The whack-a-mole game: moles pop up at the level's positions for a short, random time, each showing one item
/// of its position; the child taps them before the clock runs out. Good items score and praise, wrong ones delay
/// the next mole by the level's penalty. In always-on mode every position keeps its mole, which only comes up and
/// goes down. Positions, hit areas and touches are in the layer's own coordinates (origin at its lower-left corner).
/// </summary>
public sealed class WhackGameLayer : TimedGameLayer, IPointerDownHandler
{
    /// <summary>The child of the layer that holds the moles.</summary>
    public const string MoleContainerPath = "Game/MoleAnimations";

    /// <summary>The animations a mole may have, registered in this order with its player.</summary>
    private static readonly string[] MoleAnimationNames = ["out", "in", "idle", "collect", "off"];

    /// <summary>Seconds a mole is coming up, during which it can't be hit.</summary>
    public const float EnteringTime = 0.2f;

    /// <summary>The clock-end sound plays this many seconds before the time runs out.</summary>
    public const int ClockEndLead = 5;

    /// <summary>Countdown to the next mole, in seconds.</summary>
    public float NextMole;

    /// <summary>The number of the last wrong-item voice-over played.</summary>
    public int WrongCount;

    [NotCopied] public List<Mole> Moles = new();
    [NotCopied] public List<int> AvailablePos = new();

    /// <summary>The position the keyboard has chosen (an index of the level's positions), or −1.</summary>
    [NotCopied] public int ChosenHole = -1;

    /// <summary>The template each mole's object is copied from; set in the scene.</summary>
    public SceneObject? MoleAnimationTemplate;

    private WhackGame WhackModel => (WhackGame)Model!;
    private WhackLevelModel Level => (WhackLevelModel)CurrentLevel;

    // ----- set-up -----

    public override void Init()
    {
        base.Init();
        EncCount = 0;
        WrongCount = 0;
        Moles = new List<Mole>();
        AvailablePos = new List<int>();
        ShowSplash();
        var sounds = SoundManager.Instance;
        if (sounds != null) StartRoutine(sounds.StreamBackgroundMusicFromFile(Model!.Music));
        LoadSounds();
        ListenToPause();
    }

    public override void LoadGameData()
    {
        base.LoadGameData();
        LoadCounterBackgrounds(WhackModel.Timer, WhackModel.Score);
    }

    /// <summary>The game's fixed sounds; the characters' own are loaded when play starts.</summary>
    public void LoadSounds()
    {
        var model = WhackModel;
        GameSounds.Load(this, "vo_avoid", model.vo_avoid);
        LoadCommonVoiceOvers();
        GameSounds.Load(this, "clockEndSound", model.ClockEndSound);
        GameSounds.LoadNumbered(this, "vo_wrong", model.vo_wrong);
        GameSounds.LoadNumbered(this, "vo_encourage", model.vo_encourage);
    }

    // ----- level loading -----

    public override void LoadLevelData()
    {
        base.LoadLevelData();
        StartLevelLoad(LoadLevelDataCor());
    }

    public IEnumerator LoadLevelDataCor() => LoadLevelDataWithGameStepsCor(LoadItemAnimations());

    /// <summary>The characters' frames, one character at a time, the progress bar going from 0.3 to 1.</summary>
    private IEnumerator LoadItemAnimations()
    {
        var items = WhackModel.Items;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].LoadAnimation();
            yield return WaitForEndOfFrame.Instance;
            CommonUI?.ShowProgressBar(0.3f + 0.7f * (i + 1) / items.Count);
        }
    }

    // ----- play -----

    public override void StartGame()
    {
        var watch = Stopwatch.StartNew();
        base.StartGame();
        HitCount = 0;
        CommonUI?.Score?.SetScore(0);
        IsPaused = false;
        TimeLeft = Level.Time;

        RemoveAllMoles();
        // A play starts with every position free, whatever the moles of an earlier play left behind.
        foreach (var position in Level.Positions) position.Collectable = position.Entering = false;
        ResetAvailablePositions();
        ChosenHole = -1;
        if (WhackModel.AlwaysOn)
        {
            while (AvailablePos.Count > 0 && AddMole()) { }
            ResetAvailablePositions();
        }

        foreach (var character in WhackModel.Items)
        {
            LoadCharacterSound(character, "in", "in_");
            LoadCharacterSound(character, "collect", "collect_");
        }

        WaitForNextMole();
        NextMole = 1f;
        StartSpotAnimations();
        CancelInvoke(nameof(OneSecPassed));
        InvokeRepeating(nameof(OneSecPassed), 1f, 1f);
        CommonUI?.ShowClockAndScore();
        CommonUI?.Score?.SetScore(0);
        CreateClockAnimationWithTime(TimeLeft);
        ScheduleUpdate();
        Log.Info("WhackGameLayer.StartGame: " + watch.ElapsedMilliseconds);
    }

    private void ResetAvailablePositions()
    {
        AvailablePos.Clear();
        for (var i = 0; i < Level.Positions.Count; i++) AvailablePos.Add(i);
    }

    /// <summary>Loads the sound of a character's sub-animation under prefix + its name; a character without it is skipped.</summary>
    private void LoadCharacterSound(XAnimation character, string animationName, string prefix)
    {
        var sound = character.GetAnimationByName(animationName)?.Sound;
        if (string.IsNullOrEmpty(sound)) return;
        GameSounds.Load(this, prefix + character.Name, GameSounds.InGameFolder(sound));
    }

    /// <summary>The per-frame step: the end of play, and the countdown to the next mole.</summary>
    public override void UpdateGame(float dt)
    {
        if (!IsUpdateScheduled || IsPaused) return;
        if (TimeLeft < 0)
        {
            TimeUp();
            return;
        }
        NextMole -= dt;
        if (NextMole >= 0) return;
        if (!WhackModel.AlwaysOn)
        {
            AddMole();
            return;
        }
        if (AvailablePos.Count > 0)
        {
            var index = GameRandom.Range(0, AvailablePos.Count);
            var tag = AvailablePos[index];
            AvailablePos.RemoveAt(index);
            foreach (var mole in Moles.ToList())
                if (mole.Tag == tag) BringMoleOn(mole);
        }
        WaitForNextMole();
    }

    /// <summary>Draws the gap to the next mole.</summary>
    public void WaitForNextMole() => NextMole = GameRandom.Range(Level.MinGap, Level.MaxGap);

    /// <summary>
    /// Creates a mole at a free position that none of the items on screen stands at, showing one of the position's
    /// items that isn't on screen. True when a mole was placed. A record that names no character places nothing
    /// and gives its position back.
    /// </summary>
    public bool AddMole()
    {
        WaitForNextMole();
        var level = Level;
        var candidates = GetAvailablePositions(level);
        if (candidates.Count == 0) return false;
        var p = candidates[GameRandom.Range(0, candidates.Count)];
        AvailablePos.Remove(p);

        var position = level.Positions[p];
        var i = GetRandomAllowedItem(0, position);
        var record = i < 0 ? null : position.Items[i];
        var character = record == null ? null : WhackModel.Items.FirstOrDefault(c => c.Name == WhackItem.Name(record));
        var container = Find(MoleContainerPath);
        if (record == null || character == null || container == null || MoleAnimationTemplate == null)
        {
            Log.Warning("WhackGameLayer: no mole at position " + p + ": "
                + (record == null ? "it has no item" : character == null ? "no character is named \"" + WhackItem.Name(record) + "\"" : "the scene has no mole template or container"));
            AvailablePos.Add(p);
            return false;
        }

        var copy = SceneObject.Instantiate(MoleAnimationTemplate, container, false);
        copy.SetActive(true);
        var renderer = copy.GetComponent<UguiAnimationRenderer>();
        foreach (var name in MoleAnimationNames)
        {
            var definition = character.GetAnimationByName(name)?.AnimationDefinition;
            if (definition != null) renderer?.AddAnimation(name, definition);
        }

        var mole = new Mole { SceneObject = copy, Tag = p, Anim = character, UserObject = record, Position = position.Position };
        copy.Transform.AnchoredPosition = mole.Position;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        mole.RunAction("off");
        Moles.Add(mole);
        if (!WhackModel.AlwaysOn) BringMoleOn(mole);
        return true;
    }

    /// <summary>
    /// The free positions, in the order of <see cref="AvailablePos"/>, that have no item whose "itemRef" is shown by
    /// a mole now: so no item is on screen twice at once.
    /// </summary>
    public List<int> GetAvailablePositions(WhackLevelModel level)
    {
        if (Moles.Count == 0) return new List<int>(AvailablePos);
        var shown = ItemRefsOnScreen();
        return AvailablePos.Where(p => !level.Positions[p].Items.Any(r => shown.Contains(WhackItem.ItemRef(r)))).ToList();
    }

    /// <summary>The index of one of the position's items that no mole shows now, drawn uniformly; −1 when there is none.</summary>
    public int GetRandomAllowedItem(int num, WhackPosition position)
    {
        var shown = ItemRefsOnScreen();
        var allowed = new List<int>();
        for (var i = 0; i < position.Items.Count; i++)
            if (!shown.Contains(WhackItem.ItemRef(position.Items[i]))) allowed.Add(i);
        return allowed.Count == 0 ? -1 : allowed[GameRandom.Range(0, allowed.Count)];
    }

    private HashSet<string> ItemRefsOnScreen() => Moles.Select(m => WhackItem.ItemRef(m.UserObject)).ToHashSet();

    private WhackPosition PositionOf(Mole mole) => Level.Positions[mole.Tag];

    // ----- a mole's way up and down -----

    /// <summary>Makes a mole come up: it can't be hit while it enters.</summary>
    public void BringMoleOn(Mole mole)
    {
        GameSounds.Play("in_" + mole.Anim.Name);
        mole.WasHit = false;
        var position = PositionOf(mole);
        position.Collectable = false;
        position.Entering = true;
        MoleOn(mole);
    }

    /// <summary>Starts the mole's stay, of a random length.</summary>
    public void MoleOn(Mole mole)
    {
        var stay = GameRandom.Range(Level.MinWait, Level.MaxWait);
        mole.Stay = StartRoutine(AwaitSendMoleOff(mole, stay));
    }

    /// <summary>The mole's stay: "in", then hittable and idling until the stay is over or it was hit.</summary>
    public IEnumerator AwaitSendMoleOff(Mole mole, float time)
    {
        var elapsed = 0f;
        mole.PlayAnimation("in", null);
        yield return new WaitForSeconds(EnteringTime);
        var position = PositionOf(mole);
        position.Collectable = true;
        position.Entering = false;
        while (elapsed < time && !mole.WasHit)
        {
            mole.KeepIdling();
            yield return new WaitForSeconds(time * 0.002f);
            elapsed += Time.DeltaTime;
        }
        SendMoleOff(mole);
    }

    /// <summary>Makes a mole that wasn't hit go down.</summary>
    public void SendMoleOff(Mole mole)
    {
        if (mole.WasHit) return;
        mole.RunAction("out", 0, MoleOff);
        PositionOf(mole).Collectable = false;
    }

    /// <summary>The mole is down: its position is free again. In normal mode the mole goes; in always-on mode it stays down.</summary>
    public void MoleOff(Mole mole)
    {
        AvailablePos.Add(mole.Tag);
        if (!WhackModel.AlwaysOn) RemoveMole(mole);
    }

    /// <summary>Destroys the mole's object (its stay ends with it) and forgets the mole.</summary>
    public void RemoveMole(Mole mole)
    {
        StopRoutine(mole.Stay);
        mole.Stay = null;
        SceneObject.Destroy(mole.SceneObject);
        Moles.Remove(mole);
    }

    /// <summary>Destroys every mole (their stays end with them).</summary>
    public void RemoveAllMoles()
    {
        foreach (var mole in Moles.ToList()) RemoveMole(mole);
        Moles.Clear();
    }

    // ----- touches -----

    public void OnPointerDown(PointerEventData e) => TouchBegan(LayerPoint.FromScreen(Transform, e.Position));

    /// <summary>
    /// Hits every hittable mole whose hit area holds the point (layer coordinates). Ignored while paused, and once
    /// the play is over: a mole that was still coming up when the time ran out must not change the final score.
    /// </summary>
    public void TouchBegan(System.Numerics.Vector2 point)
    {
        if (IsPaused || !IsUpdateScheduled) return;
        foreach (var mole in Moles.ToList())
        {
            var position = PositionOf(mole);
            // Left and bottom edges inside, right and top edges outside.
            if (position.Collectable && position.HitArea.Contains(point)) HitMole(mole);
        }
    }

    /// <summary>Judges a hit: score, extra time and praise; a wrong item costs the penalty gap and stays up, no longer hittable.</summary>
    public void HitMole(Mole mole)
    {
        mole.RunAction("collect", 0, MoleOff);
        PositionOf(mole).Collectable = false;

        var record = mole.UserObject;
        var score = WhackItem.Score(record);
        var extra = WhackItem.ExtraTime(record);
        // A negative item lowers the total, but a child's score never goes below zero.
        HitCount = Math.Max(0, HitCount + score);
        if (score > 0) CommonUI?.Score?.SetScore(HitCount);
        if (extra > 0)
        {
            TimeLeft += extra;
            CreateClockAnimationWithTime(TimeLeft);
        }
        if (score > 0 && IsEncouragementDue(Level.EncourageRate)) Encourage();

        if (WhackItem.Good(record))
        {
            PlayParticleAt(mole.SceneObject, true);
            mole.WasHit = true;
        }
        else
        {
            NextMole = Level.Penalty;
            mole.StopAllActions();
            mole.RunAction("idle");
            mole.RunAction("idle", Level.Penalty, SendMoleOff);
            // The wrong item shakes its head and blushes: a "no" that needs no sound.
            Shaker.Shake(mole.SceneObject, reach: 10f, tilt: 12f, blush: true);
            PlayParticleAt(mole.SceneObject, false);
            GameSounds.PlayNextInCycle("vo_wrong", ref WrongCount, WhackModel.vo_wrong.Count);
        }
        GameSounds.Play("collect_" + mole.Anim.Name);
    }

    /// <summary>
    /// Plays the hit (good) or miss particle effect on top of the game, following the mole; a game without that file
    /// plays none. The effect starts where the mole stands, so that it goes on there once the mole has gone (an
    /// emitter whose origin is gone spawns at its own place).
    /// </summary>
    public void PlayParticleAt(SceneObject origin, bool val)
    {
        var path = val ? WhackModel.ParticleHit : WhackModel.ParticleMiss;
        var game = Game;
        if (game == null || string.IsNullOrEmpty(path)) return;
        var system = ParticleBurst.PlayFile(this, Particle, game, origin, path);
        if (system != null) system.Transform.Position = origin.Transform.Position;
    }

    // ----- keys -----

    /// <summary>
    /// Left and Right step through the positions in reading order and the number keys name one (1 the first); Space hits
    /// at the centre of the chosen one's hit area, as a touch there does (with none chosen it chooses the first).
    /// </summary>
    protected override void OnGameKey(KeyEventData e)
    {
        var positions = Level.Positions;
        var order = GameKeys.ReadingOrder(positions.Select(p => p.HitArea).ToList());
        int number = GameKeys.Number(e.Key), step = GameKeys.Step(e.Key);
        if (number >= 0 && number < order.Count) ChosenHole = order[number];
        else if (step != 0 || (e.Key == Key.Space && ChosenHole < 0)) ChosenHole = order.Count == 0 ? -1 : order[GameKeys.Next(order.IndexOf(ChosenHole), step, order.Count)];
        else if (e.Key == Key.Space) TouchBegan(positions[ChosenHole].HitArea.center);
        else return;
        e.Use();
    }

    protected override Rect? KeyChoice => ChosenHole >= 0 && ChosenHole < Level.Positions.Count ? GameKeys.ToWorld(Transform, Level.Positions[ChosenHole].HitArea) : null;

    // ----- clock -----

    /// <summary>The one-second tick.</summary>
    public void OneSecPassed()
    {
        if (!IsPaused) TimeLeft -= 1;
    }

    /// <summary>
    /// Re-synchronises the clock with the time left and moves the clock-end sound to five seconds before the end;
    /// with five seconds or less left it plays at once.
    /// </summary>
    public void CreateClockAnimationWithTime(int time)
    {
        CommonUI?.Clock?.StartFrom(Level.Time - TimeLeft);
        CancelInvoke(nameof(PlayClockEnd));
        Invoke(nameof(PlayClockEnd), Math.Max(0, TimeLeft - ClockEndLead));
    }

    public void PlayClockEnd() => GameSounds.Play("clockEndSound");

    /// <summary>Ends the play: the moles still up go down, and the content layer's game over follows.</summary>
    public void TimeUp()
    {
        CancelInvoke(nameof(OneSecPassed));
        foreach (var mole in Moles.ToList())
        {
            var position = PositionOf(mole);
            if (position.Collectable || position.Entering) SendMoleOff(mole);
        }
        UnscheduleUpdate();
        ChildManager.CurrentChild?.LogContent();
        StartRoutine(GameOver());
    }

    /// <summary>The common UI pauses and resumes play: the clock and the clock-end sound stop and go on.</summary>
    public override void CommonUI_ContentPaused(bool pause)
    {
        CancelInvoke(nameof(PlayClockEnd));
        if (!pause && TimeLeft > ClockEndLead) Invoke(nameof(PlayClockEnd), TimeLeft - ClockEndLead);
        IsPaused = pause;
        if (CommonUI?.Clock != null) CommonUI.Clock.IsPaused = pause;
    }
}
