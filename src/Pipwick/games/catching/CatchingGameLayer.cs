using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The catching game: items drop from the top of the layer at random places and speeds, and the child drags the
/// catcher left and right along the bottom to catch them. Caught items score their points, or add or take away
/// playing time; items that fall below the end line are missed. The catcher, the items and the limits are
/// anchored positions (centres) in the layer's own coordinates, origin at its lower-left corner.
/// </summary>
public sealed class CatchingGameLayer : TimedGameLayer, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string CatcherPath = "Catcher";
    public const string ContainerPath = "FallingItemsContainer";

    /// <summary>Seconds a caught item's particle effect lives.</summary>
    public const float ParticleLifetime = 1.5f;

    /// <summary>Seconds a time particle takes to fly to the clock.</summary>
    public const float ClockFlightTime = 0.5f;

    /// <summary>Units a second the catcher moves while Left or Right is held.</summary>
    public const float KeySpeed = 700f;

    /// <summary>The depth at which catch particles are placed.</summary>
    public const float ParticleDepth = -5f;

    /// <summary>A drag of more than this many units turns the catcher towards its movement.</summary>
    public const float DirectionThreshold = 5f;

    /// <summary>The template copied for each falling item (a <see cref="Pipwick.FallingItem"/> and a frame-animation player); set in the scene.</summary>
    public SceneObject? FallingItem;

    public SceneObject? Catcher;
    public SceneObject? Container;
    public RectTransform? CatchingRect;
    public UguiAnimationRenderer? CatcherAnimR;
    [NotCopied] public List<SceneObject> FallingItemsList = new();

    /// <summary>The catcher's x where its last turn was judged; a drag compares the catcher's new x with it.</summary>
    [NotCopied] private float directionFromX;
    [NotCopied] private bool turnedThisDrag;
    [NotCopied] private bool keyMoving;

    private CatchingGame CatchingModel => (CatchingGame)Model!;
    private CatchingLevelModel Level => (CatchingLevelModel)CurrentLevel;

    // ----- set-up -----

    public override void Init()
    {
        base.Init();
        ShowSplash();
        LoadSounds();
        ListenToPause();
    }

    public override void LoadGameData()
    {
        base.LoadGameData();
        Log.Info("Stuff happenin'");
        var model = CatchingModel;
        var clock = CommonUI?.Clock;
        // The game's clock position is a design point; the common UI spans the visible screen.
        if (clock != null) DesignPlace.Pin(clock.SceneObject, new Vector2(model.ClockX, model.ClockY));
        LoadCounterBackgrounds(model.Timer, model.Score);
    }

    /// <summary>The game's fixed sounds; each item's catch and miss sounds are loaded when play starts.</summary>
    public void LoadSounds()
    {
        var model = CatchingModel;
        GameSounds.Load(this, "vo_avoid", model.vo_avoid);
        GameSounds.Load(this, "vo_points", model.vo_points);
        GameSounds.Load(this, "vo_timer", model.vo_timer);
        LoadCommonVoiceOvers();
        GameSounds.Load(this, "clockEndSound", model.ClockEndSound);
        GameSounds.LoadNumbered(this, "vo_encourage", model.vo_encourage);
    }

    // ----- level loading -----

    public override void LoadLevelData() => StartLevelLoad(LoadLevelDataCor());

    public IEnumerator LoadLevelDataCor()
    {
        var ui = CommonUI!;
        ui.ShowProgressBar(0f);
        yield return LoadLevelDataBaseCor(p => ui.ShowProgressBar(p * 0.25f));
        ui.ShowProgressBar(0.25f);
        yield return WaitForEndOfFrame.Instance;

        ui.Clock?.LoadFrames();
        ui.ShowProgressBar(0.5f);
        yield return WaitForEndOfFrame.Instance;

        var model = CatchingModel;
        Catcher = Game?.Find(CatcherPath);
        CatchingRect = Catcher?.Transform;
        Container = Game?.Find(ContainerPath);
        CatcherAnimR = Catcher?.GetComponent<UguiAnimationRenderer>();
        model.CatcherAnimation.LoadAnimation();
        ui.ShowProgressBar(0.75f);
        yield return WaitForEndOfFrame.Instance;

        CatcherAnimR?.AddAll(model.CatcherAnimation);
        if (SoundManager.Instance is { } sounds) StartRoutine(sounds.StreamBackgroundMusicFromFile(model.Music));
        if (CatchingRect != null)
        {
            CatchingRect.AnchoredPosition = model.CatcherAnimation.Position;
            if (CatchingRectSize(model.CatcherHitBox.x) is { } size) CatchingRect.SizeDelta = size;
        }
        ui.ShowProgressBar(1f);
        yield return WaitForEndOfFrame.Instance;

        OnLoadLevelDataCompleted();
        ui.HideProgressBar();
    }

    /// <summary>The catching rectangle's size chosen by the (doubled) x of the catcher's hit box; none keeps the scene's size.</summary>
    public static Vector2? CatchingRectSize(float hitBoxX) => hitBoxX switch
    {
        -32f => new Vector2(250, 100),
        -82.5f => new Vector2(170, 100),
        -18f => new Vector2(200, 100),
        _ => null,
    };

    // ----- play -----

    public override void StartGame()
    {
        base.StartGame();
        IsPaused = false;
        EncCount = 0;
        HitCount = 0;
        TimeLeft = Level.Time;
        Catcher?.Show();
        foreach (var record in Level.fallingItems)
        {
            var name = record.Get("name") ?? "";
            GameSounds.Load(this, "catchSound_" + name, GameSounds.InGameFolder(record.Get("catchSound")));
            GameSounds.Load(this, "missSound_" + name, GameSounds.InGameFolder(record.Get("missSound")));
        }
        CancelInvoke(nameof(OneSecPassed));
        CancelInvoke(nameof(FallItem));
        InvokeRepeating(nameof(OneSecPassed), 1f, 1f);
        Invoke(nameof(FallItem), 0.4f);
        CommonUI?.ShowClockAndScore();
        CommonUI?.Score?.SetScore(0);
        CommonUI?.Clock?.StartFrom(0);
        ScheduleUpdate();
        CatcherAnimR?.PlayAnimation("idle", null);
    }

    /// <summary>The one-second tick; the clock-end sound plays at the tick that leaves five seconds.</summary>
    public void OneSecPassed()
    {
        if (IsPaused) return;
        TimeLeft -= 1;
        if (TimeLeft == 5) GameSounds.Play("clockEndSound");
    }

    /// <summary>A uniform random draw in [0, 1], both ends included.</summary>
    private static float Random01() => GameRandom.Value;

    /// <summary>Drops one item (none while paused) and schedules the next drop; once the time is up the drops end.</summary>
    public void FallItem()
    {
        var delay = Level.MinFallDelay + (Level.MaxFallDelay - Level.MinFallDelay) * Random01();
        if (!IsPaused)
        {
            if (TimeLeft <= 0) return;
            DropItem();
        }
        Invoke(nameof(FallItem), delay);
    }

    /// <summary>One item at a random x along the top of the layer, looking like the drawn record's character and falling at its speed.</summary>
    private void DropItem()
    {
        if (FallingItem == null || Container == null) return;
        var copy = SceneObject.Instantiate(FallingItem, Container, false);
        copy.Name = "FallingItem";
        var model = CatchingModel;
        var x = model.MinXPosition + (model.MaxXPosition - model.MinXPosition) * Random01();
        copy.Transform.AnchoredPosition = new Vector2(x, Transform.Rect.height);

        var number = GetItemNumber();
        var record = number < 0 ? null : Level.fallingItems[number];
        var character = record == null ? null : GetItemNamed(record.Get("name") ?? "");
        var item = copy.GetComponent<FallingItem>();
        var renderer = copy.GetComponent<UguiAnimationRenderer>();
        if (record == null || character == null || item == null || renderer == null)
        {
            Log.Warning("CatchingGameLayer: nothing dropped: "
                + (record == null ? "no item of the level has a chance of playing" : "no character is named \"" + record.Get("name") + "\""));
            SceneObject.DestroyImmediate(copy);
            return;
        }
        copy.SetActive(true);

        var minSpeed = record.Get<float>("minFallingSpeed");
        var maxSpeed = record.Get<float>("maxFallingSpeed");
        item.FallingSpeed = (minSpeed + (maxSpeed - minSpeed) * Random01()) * Level.FallAcceleration;
        item.Score = record.Get<int>("score");
        item.ExtraTime = record.Get<int>("extraTime");
        item.CatchSound = record.Get("catchSound") ?? "";
        item.MissSound = record.Get("missSound") ?? "";
        item.CatchParticle = GameSounds.InGameFolder(record.Get("catchParticle")) ?? "";
        item.animation = character;

        character.LoadAnimation();
        renderer.AddAll(character);
        renderer.PlayAnimation("idle", null);
        FallingItemsList.Add(copy);
    }

    /// <summary>
    /// Draws the index of the level's next item: a record is drawn uniformly and accepted with its "chanceOfPlaying"
    /// (a value above 1 counting as 1). −1 when no record has a chance above 0, since the draw would never end.
    /// </summary>
    public int GetItemNumber()
    {
        var records = Level.fallingItems;
        if (!records.Any(r => r.Get<float>("chanceOfPlaying") > 0)) return -1;
        while (true)
        {
            var i = Math.Min((int)(Random01() * records.Count), records.Count - 1);
            if (records[i].Get<float>("chanceOfPlaying") > Random01()) return i;
        }
    }

    /// <summary>The first character of the game whose name is the given one; none when there is none.</summary>
    public CatchingGameFallingAnimation? GetItemNamed(string name) => CatchingModel.fallingItems.FirstOrDefault(c => c.Name == name);

    /// <summary>The per-frame judging: the end of play, then every falling item is caught or missed or goes on falling.</summary>
    public override void UpdateGame(float dt)
    {
        if (!IsUpdateScheduled || IsPaused) return;
        if (TimeLeft < 0)
        {
            TimeUp();
            return;
        }
        MoveByKeys(dt);
        if (CatchingRect == null) return;
        var catcher = CentredRect(CatchingRect);
        var caught = false;
        foreach (var item in FallingItemsList.ToList())
        {
            var rect = item.Transform;
            if (Intersects(catcher, CentredRect(rect)))
            {
                Catch(item);
                caught = true;
            }
            else if (rect.AnchoredPosition.Y < CatchingModel.FallEndYPosition)
            {
                Miss(item);
            }
        }
        if (caught && CatcherAnimR != null)
        {
            var renderer = CatcherAnimR;
            renderer.PlayThen("collect", () => renderer.PlayAnimation("idle", null));
        }
    }

    /// <summary>An object's anchored position (its centre) and size, as the catch test reads them.</summary>
    private static Rect CentredRect(RectTransform t) => new(t.AnchoredPosition.X, t.AnchoredPosition.Y, t.SizeDelta.X, t.SizeDelta.Y);

    /// <summary>
    /// The catch test of the catching rectangle a and an item's rectangle b, both given by their centres (x, y) and
    /// sizes, in whole units truncated toward zero: their widths overlap and the bottom edge of b lies within a's height.
    /// </summary>
    public static bool Intersects(Rect a, Rect b)
    {
        int aw = (int)a.width / 2, bw = (int)b.width / 2, ax = (int)a.x, bx = (int)b.x;
        if (bx < ax - aw - bw || b.x > ax + aw + bw) return false;
        int ah = (int)a.height / 2, ay = (int)a.y, bottom = (int)b.y - (int)b.height / 2;
        return ay - ah <= bottom && bottom <= ay + ah;
    }

    /// <summary>A catch: its particle, its points or its time, or an encouragement; the item collects and goes.</summary>
    private void Catch(SceneObject item)
    {
        var falling = item.GetComponent<FallingItem>()!;
        var at = item.Transform.Position with { Z = ParticleDepth };
        PlayParticleAt(at, falling.CatchParticle);
        var s = falling.Score;
        var e = falling.ExtraTime;
        // An item worth less than nothing lowers the total, but a child's score never goes below zero.
        HitCount = Math.Max(0, HitCount + s);
        CommonUI?.Score?.SetScore(HitCount);
        if (s >= 2)
        {
            GameSounds.Play("vo_points");
        }
        else if (e != 0)
        {
            TimeLeft = Math.Min(TimeLeft + e, Level.Time);
            CommonUI?.Clock?.StartFrom(Level.Time - TimeLeft);
            PlayClockParticle(at, falling.CatchParticle);
            GameSounds.Play(e < 0 ? "vo_avoid" : "vo_timer");
        }
        else if (s >= 0 && IsEncouragementDue(Level.EncourageRate))
        {
            // An item worth less than nothing is never praised (its total may well be a multiple of the rate).
            Encourage();
        }
        Finish(item, "collect", "catchSound_");
    }

    private void Miss(SceneObject item) => Finish(item, "miss", "missSound_");

    /// <summary>The item leaves the judging at once, plays its animation while it goes on falling, then sounds and goes.</summary>
    private void Finish(SceneObject item, string animation, string soundPrefix)
    {
        FallingItemsList.Remove(item);
        var name = item.GetComponent<FallingItem>()?.animation?.Name ?? "";
        var renderer = item.GetComponent<UguiAnimationRenderer>();
        void Done()
        {
            GameSounds.Play(soundPrefix + name);
            SceneObject.Destroy(item);
        }
        if (renderer == null) Done();
        else renderer.PlayThen(animation, Done);
    }

    /// <summary>Ends the play: no more drops or ticks, the items and the catcher go, and the content layer's game over follows.</summary>
    public void TimeUp()
    {
        CancelInvoke(nameof(OneSecPassed));
        CancelInvoke(nameof(FallItem));
        CleanIt();
        UnscheduleUpdate();
        ChildManager.CurrentChild?.LogContent();
        StartRoutine(GameOver());
    }

    /// <summary>Removes the falling items still judged and hides the catcher.</summary>
    public void CleanIt()
    {
        foreach (var item in FallingItemsList) item.Hide();
        Catcher?.Hide();
        foreach (var item in FallingItemsList) SceneObject.DestroyImmediate(item);
        FallingItemsList.Clear();
    }

    // ----- the catcher -----

    public void OnPointerDown(PointerEventData e)
    {
        CatcherMoveToLocation(e);
        directionFromX = CatcherX;
        turnedThisDrag = false;
    }

    public void OnBeginDrag(PointerEventData e) => CatcherMoveToLocation(e);

    public void OnDrag(PointerEventData e)
    {
        CatcherMoveToLocation(e);
        TurnTowardsMovement();
    }

    public void OnEndDrag(PointerEventData e)
    {
        CatcherMoveToLocation(e);
        if (turnedThisDrag) CatcherAnimR?.PlayAnimation("idle", null);
        turnedThisDrag = false;
    }

    private float CatcherX => Catcher?.Transform.AnchoredPosition.X ?? 0f;

    /// <summary>Moves the catcher under the finger, within the items' horizontal range; its height doesn't change.</summary>
    public void CatcherMoveToLocation(PointerEventData e) => CatcherMoveTo(LayerPoint.FromScreen(Transform, e.Position).X);

    private void CatcherMoveTo(float x)
    {
        if (Catcher == null) return;
        var model = CatchingModel;
        x = Math.Clamp(x, Math.Min(model.MinXPosition, model.MaxXPosition), Math.Max(model.MinXPosition, model.MaxXPosition));
        var rt = Catcher.Transform;
        rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    // ----- keys -----

    /// <summary>Left and Right are the catcher's keys (held, they keep it moving).</summary>
    protected override void OnGameKey(KeyEventData e)
    {
        if (e.Key is Key.Left or Key.Right) e.Use();
    }

    /// <summary>While Left or Right is held the catcher moves at <see cref="KeySpeed"/>, turning as a drag turns it; let go, it stands.</summary>
    private void MoveByKeys(float dt)
    {
        var direction = Keys.Arrows.X;
        if (direction != 0)
        {
            if (!keyMoving) { directionFromX = CatcherX; turnedThisDrag = false; }
            keyMoving = true;
            CatcherMoveTo(CatcherX + direction * KeySpeed * dt);
            TurnTowardsMovement();
        }
        else if (keyMoving)
        {
            keyMoving = false;
            if (turnedThisDrag) CatcherAnimR?.PlayAnimation("idle", null);
            turnedThisDrag = false;
        }
    }

    protected override Rect? KeyChoice => Catcher?.Transform.WorldRect;

    /// <summary>
    /// Once the catcher has moved more than five units from where its direction was last judged, it plays
    /// "moveRight" or "moveLeft" (unless it already plays that one), with no follow-up.
    /// </summary>
    private void TurnTowardsMovement()
    {
        if (CatcherAnimR == null) return;
        var dx = CatcherX - directionFromX;
        if (Math.Abs(dx) <= DirectionThreshold) return;
        var name = dx > 0 ? "moveRight" : "moveLeft";
        if (!CatcherAnimR.Animations.TryGetValue(name, out var move) || CatcherAnimR.CurrentAnimation != move)
            CatcherAnimR.PlayAnimation(name, null);
        directionFromX = CatcherX;
        turnedThisDrag = true;
    }

    // ----- particles -----

    /// <summary>Plays a caught item's particle effect at a world point, on top of the game; an unreadable file plays nothing.</summary>
    public CustomParticleSystem? PlayParticleAt(Vector3 pos, string prt)
    {
        var game = Game;
        if (game == null) return null;
        var system = ParticleBurst.PlayFileAt(this, Particle, game, prt, pos, ParticleLifetime);
        if (system != null) system.scale = 0.5f;
        return system;
    }

    /// <summary>Plays the particle effect of a time item, which then flies to the clock.</summary>
    public void PlayClockParticle(Vector3 pos, string prt)
    {
        var system = PlayParticleAt(pos, prt);
        var clock = CommonUI?.Clock;
        if (system == null || clock == null) return;
        StartRoutine(MoveParticleToPosition(system.SceneObject, clock.Transform.Position with { Z = ParticleDepth }));
    }

    /// <summary>At the end of every frame for half a second, the particle sits on the straight line from its start to the end point.</summary>
    public IEnumerator MoveParticleToPosition(SceneObject particle, Vector3 endPosition)
    {
        var start = particle.Transform.Position;
        var began = Time.TimeSinceStart;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (particle.IsDestroyed) yield break;
            var elapsed = Time.TimeSinceStart - began;
            particle.Transform.Position = Vector3.Lerp(start, endPosition, Math.Min(1f, elapsed / ClockFlightTime));
            if (elapsed >= ClockFlightTime) yield break;
        }
    }

    /// <summary>Stops, disables and destroys a particle effect once its time is over.</summary>
    /// <summary>The common UI pauses and resumes play: the clock stops and the items stop falling.</summary>
    public override void CommonUI_ContentPaused(bool pause)
    {
        IsPaused = pause;
        if (CommonUI?.Clock != null) CommonUI.Clock.IsPaused = pause;
        foreach (var item in FallingItemsList)
        {
            var falling = item.GetComponent<FallingItem>();
            if (falling != null) falling.Enabled = !pause;
        }
    }
}
