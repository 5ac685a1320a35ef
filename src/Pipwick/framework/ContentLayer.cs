using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The game layer that every game derives from. It owns what all games share: the current child, pack and game;
/// the game's parsed data; the splash, game and end-board views; the intro and the level choice; loading a level's
/// background, sprite sheets and spot animations with progress; the start of play; game over with the end board,
/// the well-done panels and the award of stickers; particle bursts; and the answers to the common UI's buttons.
/// <para>
/// A game overrides the virtual operations (calling the base first where it extends it), starts its own loading
/// routine in <see cref="LoadLevelData"/> (which runs <see cref="LoadLevelDataBaseCor"/> first and ends with
/// <see cref="OnLoadLevelDataCompleted"/>), and starts <see cref="GameOver"/> when its play ends.
/// </para>
/// </summary>
public partial class ContentLayer : Component
{
    /// <summary>The name of every pack's sticker sheet.</summary>
    public const string StickersSheet = "stickers.plist";
    public const string CommonUIName = "CommonUI";
    public const float SplashSeconds = 1f;
    public const float LevelLoadDelay = 0.5f;
    public const float EndBoardFadeSeconds = 1f;

    public CommonUIController? CommonUI;
    public SceneObject? Splash;
    public SceneObject? Game;
    public SceneObject? EndBoard;

    // Set on the scene object.
    /// <summary>The template of a level's decorative figures.</summary>
    public SceneObject? SpotAnimationTemplate;
    /// <summary>The template object that carries a particle system.</summary>
    public SceneObject? Particle;
    public EmitterAsset? WellDoneParticleAsset;
    public EmitterAsset? StickerParticleAsset;
    /// <summary>An image the placement game uses.</summary>
    public Image? PlacementItem;

    [NotCopied] public ContentStateTypes ContentState = ContentStateTypes.Splash;
    [NotCopied] public GameModel? Model;
    [NotCopied] public int LevelNum = -1;
    [NotCopied] public int LastLevelNum = -1;
    [NotCopied] public int LevelSelected;
    [NotCopied] public bool IsGameOver;
    /// <summary>Games run their per-frame play only while this is set.</summary>
    [NotCopied] public bool IsUpdateScheduled;
    /// <summary>Seconds before a video, story or sticker content starts; 0 unless a game sets it.</summary>
    public float IntroDelay;

    public LevelModel CurrentLevel => Model!.Levels[LevelNum];

    /// <summary>The current child; set once the scene has started.</summary>
    protected static Child? CurrentChild => ChildManager.CurrentChild;

    /// <summary>The content being played.</summary>
    protected static Content? CurrentContent => ChildManager.CurrentChild?.CurrentContent;

    /// <summary>Its type, or none.</summary>
    protected static string? ContentType => CurrentContent?.Type;

    /// <summary>Only the sticker book lets several fingers touch at once.</summary>
    protected virtual bool UsesMultiTouch => false;

    // ----- life cycle -----

    protected override void Awake()
    {
        if (CommonUI == null) CommonUI = SceneObject.Parent?.Find(CommonUIName)?.GetComponent<CommonUIController>();
        if (CommonUI != null)
        {
            CommonUI.LevelSelected += OnLevelSelected;
            CommonUI.UIActionGenerated += OnUIActionGenerated;
        }
        Splash = Find("Splash");
        Game = Find("Game");
        EndBoard = Find("EndBoard");
    }

    protected override void OnEnable()
    {
        if (!UsesMultiTouch) Input.MultiTouchEnabled = false;
    }

    protected override void OnDisable()
    {
        if (!UsesMultiTouch) Input.MultiTouchEnabled = true;
    }

    protected override void Start()
    {
        try
        {
            StartContent();
        }
        finally
        {
            // What the start did not take of the files read ahead for it goes now.
            if (PackManager.HasInstance) PackManager.Instance!.ForgetGameAhead();
        }
    }

    private void StartContent()
    {
        if (DirectOpen.EnsureCurrentContent(Scenes.ActiveSceneName) == null) return;
        try
        {
            Init();
        }
        catch (Exception e)
        {
            // A game whose data can't be read is not started: the child is told it is resting and given the way back.
            GameCannotPlay("the game " + CurrentContent?.Path + " can't be read", e);
        }
    }

    /// <summary>
    /// Starts a level's loading routine (with every routine it runs inside). A load that fails fails as a whole: the
    /// error is logged with its file, nothing of the level plays, and the child sees that the game is resting, with
    /// the way back. In a window a frame does several of its steps while its share of time lasts (<see cref="LoadingSteps"/>).
    /// </summary>
    protected Routine StartLevelLoad(IEnumerator loading) =>
        StartRoutine(Guarded(LoadingSteps.Within(loading), e => GameCannotPlay("level " + (LevelNum + 1) + " of " + CurrentContent?.Path + " can't be loaded", e)));

    private void GameCannotPlay(string what, Exception e)
    {
        Log.Error("ContentLayer: " + what + ": " + e.Message);
        UnscheduleUpdate();
        StartRoutine(ShowRestingCor());
    }

    // A frame later, so that the common UI has started (and set up its buttons) when the scene's start failed.
    private IEnumerator ShowRestingCor()
    {
        yield return null;
        CommonUI?.ShowResting();
    }

    // Runs a routine and the routines it yields, step by step, handing an exception from any of them to onFault
    // instead of letting it end the routine silently; the waits pass through to the engine unchanged.
    private static IEnumerator Guarded(IEnumerator routine, Action<Exception> onFault)
    {
        var nested = new Stack<IEnumerator>();
        nested.Push(routine);
        while (nested.Count > 0)
        {
            object? step;
            try
            {
                if (!nested.Peek().MoveNext())
                {
                    nested.Pop();
                    continue;
                }
                step = nested.Peek().Current;
            }
            catch (Exception e)
            {
                onFault(e);
                yield break;
            }
            if (step is IEnumerator inner) nested.Push(inner);
            else yield return step;
        }
    }

    /// <summary>The game's sounds go with its scene.</summary>
    protected override void OnDestroy()
    {
        if (SoundManager.HasInstance) SoundManager.Instance!.UnloadGameSounds();
        if (CommonUI == null) return;
        CommonUI.LevelSelected -= OnLevelSelected;
        CommonUI.UIActionGenerated -= OnUIActionGenerated;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("Application " + (paused ? "paused" : "resumed"));
        if (CommonUI != null) CommonUI.ShowPause();
    }

    // ----- virtual operations -----

    protected virtual void OnTickPressed() { }

    protected virtual void OnCameraPressed() { }

    protected virtual void OnClearPressed() { }

    /// <summary>Called after the scene change away from the game has been requested.</summary>
    protected virtual void OnLeaveGamePressed() { }

    /// <summary>Reads the game and dresses the UI. A game calls this first, and later <see cref="ShowSplash"/>.</summary>
    public virtual void Init()
    {
        IsGameOver = false;
        LevelSelected = 0;
        Model = PackManager.Instance!.GetParsedContent(CurrentContent!);
        LevelNum = LastLevelNum = -1;
        LoadGameData();
        if (CommonUI == null) return;
        CommonUI.ForgetGameButtons();
        CommonUI.IsVerticalHelpMovement = false;
    }

    /// <summary>The common UI's artwork, the splash picture and the end board's background.</summary>
    public virtual void LoadGameData()
    {
        PackManager.Instance!.PrefetchMoreImages(StartPictures());
        LoadCommonUILevelData();
        if (Model == null) return;
        SetImage(Splash?.Find("Background"), Model.GameSplash);
        var endBoard = EndBoard?.Find("Background");
        // The game's end-board picture keeps its own size.
        if (SetImage(endBoard, Model.GameCompletePopup)) endBoard!.GetComponent<Image>()!.SetNativeSize();
        if (endBoard == null) return;
        var rt = endBoard.Transform;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.AnchoredPosition = new Vector2(Configuration.Resolution.GameScreenWidth / 2, 0);
    }

    /// <summary>Starts the game's level-loading routine; the base does nothing.</summary>
    public virtual void LoadLevelData() { }

    /// <summary>The intro: straight on for videos, stories and the sticker book; the only level of a one-level game; else the level choice.</summary>
    public virtual void Intro()
    {
        ContentState = ContentStateTypes.Intro;
        var type = ContentType;
        if (type is ContentTypes.VIDEO or ContentTypes.STORY or ContentTypes.STICKER)
        {
            StartRoutine(StartGameAfter(IntroDelay));
            return;
        }
        if (Model == null) return;
        // One level: nothing to choose, it is loaded (once) and played.
        if (Model.Levels.Count < 2)
        {
            SelectLevel(0);
            return;
        }
        var owned = OwnedStickersOfThisGame();
        if (CommonUI == null) return;
        var allOpen = Model.LevelsUnlocked || ChildManager.CurrentChild?.AllLevelsOpen == true;
        CommonUI.UnlockedLevel = allOpen ? CommonUIController.LevelCount : owned + 1;
        CommonUI.NumberOfStickers = owned;
        CommonUI.ShowChooseLevel();
        var panel = CommonUI.ChooseLevelController?.SceneObject;
        if (owned <= 2 && panel != null && owned < panel.ChildCount)
        {
            var button = panel.GetChild(owned);
            PlayParticleAt(button, Model.LevelUnlockParticle);
        }
    }

    /// <summary>A new level has been loaded: it is revealed (a game sets its level up there) and played.</summary>
    public virtual void LevelReady()
    {
        if (ContentType == ContentTypes.VIDEO) return;
        RevealLevel();
    }

    /// <summary>The chosen level is loaded: play it.</summary>
    public virtual void RevealLevel() => StartGame();

    /// <summary>Shows the game view. Every game calls this first when play starts.</summary>
    public virtual void StartGame()
    {
        IsUpdateScheduled = false;
        ContentState = ContentStateTypes.Playing;
        CommonUI?.HideStickers();
        Splash?.Hide();
        EndBoard?.Hide();
        Game?.Show();
        var child = CurrentChild;
        if (child != null && CurrentContent != null && child.NumberOfContentLogsForContent(CurrentContent) <= 3) PlayVO("vo_help");
    }

    /// <summary>The end board with its voice-over, the score or the try-again picture, and the well-done picture.</summary>
    public virtual void ShowGameCompletePopup()
    {
        CommonUI?.ShowStickers();
        Splash?.Hide();
        CommonUI?.HideClockAndScore();
        EndBoard?.Show();
        StartRoutine(FadeIn(EndBoard?.Find("Background")?.GetComponent<Image>()));

        var type = ContentType;
        if (type is ContentTypes.RUB_OUT_GAME or ContentTypes.SEQUENCE_GAME or ContentTypes.PLACEMENT_GAME)
        {
            PlayVO("vo_end");
        }
        else if (CommonUI?.Score != null && CommonUI.Score.CurrentScore != 0)
        {
            PlayVO("vo_end");
            CommonUI.ShowScore();
        }
        else
        {
            // Nothing scored: the board shows only the try-again look; a trophy and a burst would say "well done".
            SoundManager.Instance!.PlaySound(Sounds.Game_TryAgain);
            CommonUI?.ShowTryAgain();
            return;
        }

        var celebrates = type is ContentTypes.CATCHING_GAME or ContentTypes.RUB_OUT_GAME or ContentTypes.WHACK_A_MOLE
            or ContentTypes.PLACEMENT_GAME or ContentTypes.SEQUENCE_GAME;
        if (celebrates && CommonUI != null)
        {
            CommonUI.StartWellDoneAnimation();
            var wellDone = CommonUI.Find("WellDone");
            if (wellDone != null) PlayParticleAt(wellDone, WellDoneParticleAsset);
        }
    }

    // ----- shared steps -----

    /// <summary>The splash view, then after a second the intro voice-over and <see cref="Intro"/>.</summary>
    public void ShowSplash()
    {
        CommonUI?.HideStickers();
        Splash?.Show();
        Game?.Hide();
        CommonUI?.HideClockAndScore();
        EndBoard?.Hide();
        StartRoutine(SplashThenIntro());
    }

    private IEnumerator SplashThenIntro()
    {
        yield return new WaitForSeconds(SplashSeconds);
        PlayVO("vo_intro");
        Intro();
    }

    private IEnumerator StartGameAfter(float seconds)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        StartGame();
    }

    /// <summary>The level choice (also what the choose-level panel's buttons lead to).</summary>
    public void SelectLevel(int level)
    {
        LastLevelNum = LevelNum;
        LevelNum = level;
        LevelSelected = level;
        if (level == LastLevelNum) RevealLevel();
        else LoadLevelData();
    }

    private void OnLevelSelected(int level) => SelectLevel(level);

    /// <summary>
    /// The level-loading steps all games share, reporting progress from 0 to 1: the background, the
    /// foreground, the sticker sheet and the level's sprite sheets, then its spot animations; then, in a window, the
    /// frames it takes the pictures read to reach the GPU.
    /// </summary>
    public IEnumerator LoadLevelDataBaseCor(Action<float>? reportProgress)
    {
        var type = ContentType;
        if (type == ContentTypes.VIDEO) yield break;
        var level = CurrentLevel;
        // The sheets' files are read now, and while the wait runs their descriptions are read and the level's pictures
        // and the sheets' atlases decoded on worker threads.
        var stickerSheet = StickerSheetPath();
        var sheets = type == ContentTypes.STICKER ? new List<string>() : level.SpriteSheets.ToList();
        if (stickerSheet != null) sheets.Insert(0, stickerSheet);
        var cache = SpriteCache.Instance!;
        cache.ReadAhead(sheets);
        var packs = PackManager.Instance!;
        packs.PrefetchImages(new[] { level.BgImage, level.Foreground });
        StartRoutine(DecodeAtlasesAhead(cache, packs));
        yield return new WaitForSeconds(LevelLoadDelay);

        reportProgress?.Invoke(0f);
        var background = Game?.Find("Background");
        if (SetImage(background, level.BgImage)) UploadsAhead.Request(background!.GetComponent<Image>()!.Sprite?.Texture);
        reportProgress?.Invoke(0.05f);
        yield return WaitForEndOfFrame.Instance;

        if (level.Foreground != null)
        {
            var foreground = Game?.Find("Foreground")?.GetComponent<Image>();
            var texture = PackManager.Instance!.FileReadImage(level.Foreground);
            if (foreground != null && texture != null)
            {
                BuiltInArt.Apply(foreground, texture);
                foreground.SetNativeSize();
                foreground.Transform.AnchoredPosition = new Vector2(texture.Width / 2, -(texture.Height / 2));
                UploadsAhead.Request(texture);
            }
            reportProgress?.Invoke(0.1f);
            yield return WaitForEndOfFrame.Instance;
        }

        if (LastLevelNum >= 0) cache.Clear();
        LoadStickerSpriteSheet();
        reportProgress?.Invoke(0.2f);
        yield return WaitForEndOfFrame.Instance;

        if (type == ContentTypes.STICKER) yield break;
        foreach (var sheet in level.SpriteSheets) DataFileException.Wrap(sheet, () => cache.Load(sheet));
        foreach (var sheet in cache.Sheets.Values) UploadsAhead.Request(sheet.Image);
        reportProgress?.Invoke(0.5f);
        yield return WaitForEndOfFrame.Instance;

        var animations = level.SpotAnimations;
        for (var k = 1; k <= animations.Count; k++)
        {
            animations[k - 1].LoadAnimation();
            yield return WaitForEndOfFrame.Instance;
            reportProgress?.Invoke(0.5f + 0.5f * k / animations.Count);
        }
        BuildSpotAnimations();
        reportProgress?.Invoke(1f);
        yield return UploadsAhead.Done();
    }

    // Each frame starts decoding the atlases of the sheets whose descriptions have been read, until all have been.
    private static IEnumerator DecodeAtlasesAhead(SpriteCache cache, PackManager packs)
    {
        while (cache.ReadingAhead)
        {
            yield return null;
            packs.PrefetchMoreImages(cache.AtlasesReadAhead());
        }
    }

    /// <summary>
    /// The level loading of the games whose own steps follow the shared ones: the shared steps fill the first quarter
    /// of the progress bar, the clock's frames take it to 0.3, then the game's steps run (reporting from there on);
    /// the bar is then full and, at the end of the frame, the level is ready.
    /// </summary>
    protected IEnumerator LoadLevelDataWithGameStepsCor(IEnumerator gameSteps)
    {
        var ui = CommonUI!;
        yield return LoadLevelDataBaseCor(p => ui.ShowProgressBar(p * 0.25f));
        ui.ShowProgressBar(0.25f);
        ui.Clock?.LoadFrames();
        ui.ShowProgressBar(0.3f);
        yield return gameSteps;
        ui.ShowProgressBar(1f);
        yield return WaitForEndOfFrame.Instance;
        OnLoadLevelDataCompleted();
        ui.HideProgressBar();
    }

    /// <summary>The voice-overs the content layer plays: "vo_intro", "vo_help" and "vo_end".</summary>
    protected void LoadCommonVoiceOvers()
    {
        GameSounds.Load(this, "vo_intro", Model!.vo_intro);
        GameSounds.Load(this, "vo_help", Model.vo_help);
        GameSounds.Load(this, "vo_end", Model.vo_end);
    }

    /// <summary>The game's own loading is done: play the level.</summary>
    public void OnLoadLevelDataCompleted()
    {
        Scenes.NoteLoadFinished();
        if (LevelNum == LastLevelNum) RevealLevel();
        else LevelReady();
    }

    /// <summary>Ends play: the end board (when the game has one), then the well-done panel or a new sticker.</summary>
    public IEnumerator GameOver()
    {
        // The play's buttons end with it: the next level must not offer them while it loads.
        CommonUI?.ForgetGameButtons();
        CommonUI?.HideClockAndScore();
        IsGameOver = true;
        StopSpotAnimations();
        ContentState = ContentStateTypes.GameOver;
        if (!string.IsNullOrEmpty(Model?.GameCompletePopup))
        {
            ShowGameCompletePopup();
            yield return new WaitForSeconds(GetVOLength("vo_end"));
            CommonUI?.HideScore();
            CommonUI?.HideTryAgain();
            CommonUI?.HideWellDoneAnimation();
        }
        ShowGameOverPanel();
    }

    /// <summary>
    /// Awards the next sticker of this game the child doesn't own yet and saves the child's stickers; once all
    /// are owned (and for the sticker book) the well-done panel shows instead.
    /// </summary>
    public void ShowGameOverPanel()
    {
        EndBoard?.Hide();
        Game?.Show();
        var child = CurrentChild;
        var content = CurrentContent;
        if (child == null || content == null || CommonUI == null) return;
        var owned = OwnedStickersOfThisGame();
        var stickers = content.Stickers;
        if (owned >= stickers.Count || content.Type == ContentTypes.STICKER)
        {
            CommonUI.ShowWellDone();
            SoundManager.Instance!.PlaySound(Sounds.Stickers_Collected);
            CommonUI.NumberOfStickers = owned;
            return;
        }
        var sticker = stickers[owned];
        child.AddStickersObject(sticker);
        child.SaveOwnedStickers();
        CommonUI.ShowWellDoneSticker();
        CommonUI.ShowAwardedSticker(sticker.Image == null ? null : SpriteCache.Instance!.GetFrameByName(sticker.Image));
        var panel = CommonUI.WellDoneStickerController?.SceneObject;
        if (panel != null) PlayParticleAt(panel, StickerParticleAsset);
        SoundManager.Instance!.PlaySound(Sounds.Game_Sticker);
    }

    public void Replay()
    {
        IsGameOver = false;
        Intro();
    }

    public void PlayVO(string voname) => SoundManager.Instance!.PlayGameSound(voname);

    public float GetVOLength(string voname) => SoundManager.Instance!.GetGameSoundLength(voname);

    /// <summary>A picture of the game's folder.</summary>
    public Texture2D? LoadGameTexture(string? name, bool readable = false)
    {
        var path = GamePicture(name);
        return path == null ? null : PackManager.Instance!.FileReadImage(path);
    }

    /// <summary>A picture of the current pack's folder.</summary>
    public Texture2D? LoadPackTexture(string name)
    {
        var path = PackPicture(name);
        return path == null ? null : PackManager.Instance!.FileReadImage(path);
    }

    /// <summary>
    /// The current pack's sticker sheet into the scene's sprite cache. A pack without one, or with one that can't
    /// be read, is logged and played on: its awards show the built-in sticker picture.
    /// </summary>
    public void LoadStickerSpriteSheet()
    {
        var pack = CurrentChild?.CurrentPack;
        if (pack == null) return;
        var path = StickerSheetPath()!;
        if (PackManager.Instance!.Load(path) is not { HasBytes: true })
        {
            Log.Warning("ContentLayer: the pack " + pack.packId + " has no sticker sheet " + path);
            return;
        }
        try
        {
            SpriteCache.Instance!.Load(path);
        }
        catch (Exception e)
        {
            Log.Error("ContentLayer: the sticker sheet " + path + " can't be read (" + e.Message + "); the awards show the built-in sticker");
        }
    }

    /// <summary>The current pack's sticker sheet; none without a pack.</summary>
    private static string? StickerSheetPath()
    {
        var pack = CurrentChild?.CurrentPack;
        return pack == null ? null : Paths.Join(PackManager.GetPackPath(pack.packId), StickersSheet);
    }

    public void BuildSpotAnimations() =>
        SpotAnimations.BuildSpotAnimations(SceneObject, SpotAnimationTemplate, CurrentLevel.SpotAnimations, SpriteCache.Instance!);

    public void StartSpotAnimations()
    {
        if (Model != null && LevelNum >= 0) SpotAnimations.StartSpotAnimations(CurrentLevel.SpotAnimations);
    }

    public void StopSpotAnimations()
    {
        if (Model != null && LevelNum >= 0) SpotAnimations.StopSpotAnimations(CurrentLevel.SpotAnimations);
    }

    /// <summary>Does nothing.</summary>
    public void PlaySpotAnimations(string name) { }

    public void ScheduleUpdate() => IsUpdateScheduled = true;

    public void UnscheduleUpdate() => IsUpdateScheduled = false;

    /// <summary>A pack's emitter file played at <paramref name="parent"/> for two seconds.</summary>
    public void PlayParticleAt(SceneObject parent, string? path) => ParticleBurst.PlayFile(this, Particle, parent, parent, path);

    /// <summary>A built-in emitter file played at <paramref name="parent"/> for two seconds.</summary>
    public void PlayParticleAt(SceneObject parent, EmitterAsset? asset) => ParticleBurst.PlayAsset(this, Particle, parent, parent, asset);

    // ----- the common UI's actions -----

    private void OnUIActionGenerated(CommonUIController.UIActions action)
    {
        switch (action)
        {
            case CommonUIController.UIActions.LeaveGame:
                LeaveGame();
                break;
            case CommonUIController.UIActions.GoToStickers:
                GoToStickers();
                break;
            case CommonUIController.UIActions.Continue:
                SoundManager.Instance!.PlaySound(Sounds.Game_Again);
                CommonUI?.HideCurrentPanel();
                IsGameOver = false;
                Intro();
                break;
            // The tick and the camera belong to a play: between plays (a level loading, the end panels) they do nothing.
            case CommonUIController.UIActions.Camera:
                if (ContentState == ContentStateTypes.Playing) OnCameraPressed();
                break;
            case CommonUIController.UIActions.Tick:
                if (ContentState != ContentStateTypes.Playing) break;
                OnTickPressed();
                if (ContentType != ContentTypes.STICKER) CommonUI?.HideGameButtons();
                break;
            case CommonUIController.UIActions.Clear:
                OnClearPressed();
                break;
            default:
                Log.Info("MGWhackAMoleManager: Unknown UIAction: " + action);
                break;
        }
    }

    private void LeaveGame()
    {
        SpriteCache.Instance!.ClearSheets();
        GameExit.ToPackArea();
        OnLeaveGamePressed();
    }

    /// <summary>To the pack's sticker book; a pack without one leaves to the pack area instead.</summary>
    private void GoToStickers()
    {
        var pack = CurrentChild?.CurrentPack;
        var book = pack?.Content.FirstOrDefault(c => ContentTypes.SceneFor(c.Type) == StickerBookScene);
        if (book == null)
        {
            Log.Info("ContentLayer: the pack " + pack?.packId + " has no sticker book; leaving to the pack area");
            LeaveGame();
            return;
        }
        SpriteCache.Instance!.ClearSheets();
        SoundManager.Instance!.PlaySound(Sounds.Stickers_Title);
        book.Pack = pack;
        CurrentChild!.CurrentContent = book;
        Scenes.Load(StickerBookScene);
    }

    private const string StickerBookScene = "GameSticker";

    // ----- helpers -----

    /// <summary>How many of the child's stickers belong to this game (<see cref="Content.CountOwned"/>).</summary>
    protected int OwnedStickersOfThisGame()
    {
        var child = CurrentChild;
        var content = CurrentContent;
        return child == null || content == null ? 0 : content.CountOwned(child.Stickers);
    }

    /// <summary>Reads a picture onto an object's image; a picture that can't be read leaves the image as it is (false).</summary>
    protected static bool SetImage(SceneObject? target, string? path)
    {
        var image = target?.GetComponent<Image>();
        if (image == null || string.IsNullOrEmpty(path)) return false;
        var texture = PackManager.Instance!.FileReadImage(path);
        if (texture == null) return false;
        BuiltInArt.Apply(image, texture);
        return true;
    }

    /// <summary>From transparent to white over a second, updated at the end of every frame.</summary>
    private static IEnumerator FadeIn(Image? image)
    {
        if (image == null) yield break;
        var elapsed = 0f;
        image.Color = new Color(1f, 1f, 1f, 0f);
        while (elapsed < EndBoardFadeSeconds)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
            image.Color = new Color(1f, 1f, 1f, Math.Min(1f, elapsed / EndBoardFadeSeconds));
        }
        image.Color = Color.White;
    }

    /// <summary>Reads the artwork of the common UI from the game's and the pack's folders.</summary>
    private void LoadCommonUILevelData()
    {
        if (Model == null || CommonUI == null) return;
        var pack = CurrentChild?.CurrentPack;
        var data = new CommonUILevelData
        {
            Button1 = LoadGameTexture("level1Button.png"),
            Button2 = LoadGameTexture("level2Button.png"),
            Button3 = LoadGameTexture("level3Button.png"),
            IntroPanel = LoadPackTexture("introPanel.png"),
            TitleColor = pack?.fontColor ?? Color.White,
            HelpPanel = LoadPackTexture("helpPanel.png"),
            Help = ReadImage(Model.HelpScreen),
            HelpOverlay = ReadImage(Model.HelpOverlay),
            HelpClose = LoadPackTexture("helpCloseButton.png"),
            QuitYes = LoadPackTexture("quitYesButton.png"),
            QuitNo = LoadPackTexture("quitNoButton.png"),
            ExitGame = LoadPackTexture("moreButton.png"),
            GoToStickers = LoadPackTexture("stickerButton.png"),
            Continue = LoadPackTexture("playAgainButton.png"),
            GameOverPanel = LoadPackTexture("gameOverPanel.png"),
            WellDone = ReadImage(Model.WellDone),
            WellDonePosition = Model.WellDonePosition,
            GameCompleteScoreLabelPosition = Model.GameCompleteScoreLabelPosition,
            Camera = LoadGameTexture(Model.CameraSprite),
            Clear = LoadGameTexture(Model.ClearSprite),
            Tick = LoadGameTexture(Model.TickSprite),
            Unlock = ReadImage(Model.LevelUnlockImage),
        };
        Model.IsClearSpriteAvailable = !string.IsNullOrEmpty(Model.ClearSprite) && data.Clear != null;
        Model.IsTickSpriteAvailable = !string.IsNullOrEmpty(Model.TickSprite) && data.Tick != null;
        CommonUI.SetLevelImages(data);
    }

    private static readonly string[] LevelButtonPictures = ["level1Button.png", "level2Button.png", "level3Button.png"];

    private static readonly string[] PackPanelPictures =
        ["introPanel.png", "helpPanel.png", "helpCloseButton.png", "quitYesButton.png", "quitNoButton.png", "moreButton.png", "stickerButton.png", "playAgainButton.png", "gameOverPanel.png"];

    /// <summary>
    /// The pictures <see cref="LoadGameData"/> shows: the common UI's artwork, the splash and the end board. Decoded
    /// side by side on worker threads before it reads them one by one, in its own order.
    /// </summary>
    private IEnumerable<string?> StartPictures()
    {
        if (Model == null) return [];
        return FolderPictures(Model.AssetPath, CurrentChild?.CurrentPack?.assetPath).Concat(
        [
            Model.HelpScreen, Model.HelpOverlay, Model.WellDone, GamePicture(Model.CameraSprite), GamePicture(Model.ClearSprite),
            GamePicture(Model.TickSprite), Model.LevelUnlockImage, Model.GameSplash, Model.GameCompletePopup,
        ]);
    }

    /// <summary>The start's pictures whose files are known before the game's content.json is read: its level buttons and the pack's panels.</summary>
    internal static IEnumerable<string?> FolderPictures(string? gameFolder, string? packFolder) =>
        LevelButtonPictures.Select(name => gameFolder == null ? null : Paths.Join(gameFolder, name))
            .Concat(PackPanelPictures.Select(name => packFolder == null ? null : Paths.Join(packFolder, name)));

    /// <summary>
    /// Starts decoding the current game's start pictures that are known before its content is read, while its scene
    /// is built (the start takes them, see <see cref="LoadGameData"/>); nothing when no game is current yet.
    /// </summary>
    public static void DecodeFolderPicturesAhead()
    {
        var child = ChildManager.CurrentChild;
        var content = child?.CurrentContent;
        if (content?.Pack == null || content.Path == null || child?.CurrentPack == null) return;
        PackManager.Instance?.PrefetchMoreImages(FolderPictures(Paths.Join(PackManager.GetPackPath(content.Pack.packId), content.Path), child.CurrentPack.assetPath));
    }

    // The path of a picture of the game's folder (as LoadGameTexture reads it) or of the pack's (as LoadPackTexture does).
    private string? GamePicture(string? name) => string.IsNullOrEmpty(name) || Model == null ? null : Paths.Join(Model.AssetPath, name);

    private string? PackPicture(string name) => CurrentChild?.CurrentPack is { } pack ? Paths.Join(pack.assetPath, name) : null;

    private static Texture2D? ReadImage(string? path) => string.IsNullOrEmpty(path) ? null : PackManager.Instance!.FileReadImage(path);
}
