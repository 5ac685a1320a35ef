using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The part of every game screen that all games share: the back and help buttons, the tick, camera and clear
/// buttons, the sticker row, the choose-level, help, leave-game and well-done panels, the end board's
/// pictures, the clock and score counters and the loading bar. Panels sit on a stack: closing one re-opens the
/// one below. Button presses become the events <see cref="LevelSelected"/>, <see cref="ContentPaused"/> and
/// <see cref="UIActionGenerated"/>, which the game layer listens to.
/// </summary>
public sealed class CommonUIController : Component
{
    public enum UIActions
    {
        LeaveGame = 0,
        GoToStickers = 1,
        Continue = 2,
        Camera = 3,
        Tick = 4,
        Clear = 5,
    }

    public const int StickerSlots = 5;
    public const int LevelCount = 3;

    public SceneObject? BackButton;
    public SceneObject? HelpButton;
    public SceneObject? SemitransparentBackground;
    public SceneObject? Stickers;
    public SceneObject? TickButton;
    public SceneObject? ClearButton;
    public SceneObject? CameraButton;
    public PanelAnimatorController? ChooseLevelController;
    public PanelAnimatorController? HelpController;
    public PanelAnimatorController? LeaveGameController;
    public PanelAnimatorController? WellDoneController;
    public PanelAnimatorController? WellDoneStickerController;
    /// <summary>The panel shown when the game can't be played: it is resting, and its button leads back.</summary>
    public PanelAnimatorController? RestingController;
    public Image? WellDoneStickerImage;
    public Image?[] StickerImages = new Image?[StickerSlots];
    public Button?[] LevelButtons = new Button?[LevelCount];
    public SceneObject?[] LevelLockedIcon = new SceneObject?[LevelCount];
    public SceneObject? ProgressBar;
    public Image? ProgressBarFill;

    /// <summary>Set in the scene.</summary>
    public ClockController? Clock;
    public ScoreController? Score;

    /// <summary>Passed to the help overlay; the content layer sets it false, games may set it.</summary>
    public bool IsVerticalHelpMovement;

    [NotCopied] public readonly Stack<PanelAnimatorController> VisiblePanels = new();

    private int numberOfStickers;
    private int unlockedLevel;
    private bool isClearButtonVisible;
    private bool isTickButtonVisible;
    private bool isCameraButtonVisible;

    public event Action<int>? LevelSelected;
    public event Action<bool>? ContentPaused;
    public event Action<UIActions>? UIActionGenerated;

    public int NumberOfStickers
    {
        get => numberOfStickers;
        set
        {
            numberOfStickers = value;
            UpdateNumberOfStickers();
        }
    }

    public int UnlockedLevel
    {
        get => unlockedLevel;
        set
        {
            unlockedLevel = value;
            UpdateUnlockedLevel();
        }
    }

    public bool IsClearButtonVisible
    {
        get => isClearButtonVisible;
        set => ClearButton?.SetIsVisible(isClearButtonVisible = value);
    }

    public bool IsTickButtonVisible
    {
        get => isTickButtonVisible;
        set => TickButton?.SetIsVisible(isTickButtonVisible = value);
    }

    public bool IsCameraButtonVisible
    {
        get => isCameraButtonVisible;
        set => CameraButton?.SetIsVisible(isCameraButtonVisible = value);
    }

    protected override void Awake()
    {
        BackButton = Find("Back");
        HelpButton = Find("Help");
        SemitransparentBackground = Find("SemitransparentBackground");
        Stickers = Find("Stickers");
        TickButton = Find("Tick");
        ClearButton = Find("Clear");
        CameraButton = Find("Camera");
        ChooseLevelController = Find("ChooseLevelPanel")?.GetComponent<PanelAnimatorController>();
        HelpController = Find("HelpPanel")?.GetComponent<PanelAnimatorController>();
        LeaveGameController = Find("LeaveGamePanel")?.GetComponent<PanelAnimatorController>();
        WellDoneController = Find("WellDonePanel")?.GetComponent<PanelAnimatorController>();
        WellDoneStickerController = Find("WellDoneStickerPanel")?.GetComponent<PanelAnimatorController>();
        RestingController = Find("RestingPanel")?.GetComponent<PanelAnimatorController>();
        WellDoneStickerImage = Find("WellDoneStickerPanel/Sticker")?.GetComponent<Image>();
        for (var i = 0; i < StickerSlots; i++) StickerImages[i] = Find("Stickers/Sticker" + (i + 1))?.GetComponent<Image>();
        for (var i = 0; i < LevelCount; i++)
        {
            LevelButtons[i] = Find("ChooseLevelPanel/Level" + (i + 1))?.GetComponent<Button>();
            LevelLockedIcon[i] = Find("ChooseLevelPanel/Level" + (i + 1) + "/Lock");
        }
        InitProgressBar();
    }

    protected override void Start() => ResetComponentsVisibility();

    /// <summary>
    /// The device's back key: the leave-game panel while the back button shows, else it answers the panel on top.
    /// The pause key (the gamepad's Start) opens the pause panel when no panel is open, and closes it again.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Pause))
        {
            if (VisiblePanels.Count > 0 && VisiblePanels.Peek() == HelpController) HideCurrentPanel();
            else ShowPause();
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (BackButton != null && BackButton.GetIsVisible())
        {
            ShowLeaveGame();
            return;
        }
        if (VisiblePanels.Count == 0) return;
        var top = VisiblePanels.Peek();
        if (top == LeaveGameController || top == HelpController) HideCurrentPanel();
        else if (top == WellDoneController || top == WellDoneStickerController || top == RestingController) OnPanelButtonClick(-10);
    }

    // ----- panels -----

    public void ShowPanel(PanelAnimatorController? panel, bool isModal)
    {
        if (panel == null) return;
        HidePreviousPanel();
        if (isModal)
        {
            RaiseContentPaused(true);
            SemitransparentBackground?.Show();
            BackButton?.Hide();
            HelpButton?.Hide();
        }
        HideGameButtons();
        ShowPanelObject(panel);
        VisiblePanels.Push(panel);
    }

    public void HidePanel(PanelAnimatorController? panel, bool andRestorePrevious)
    {
        ResetComponentsVisibility();
        HidePanelObject(panel);
        if (!andRestorePrevious) return;
        if (VisiblePanels.Count > 0) VisiblePanels.Pop();
        ReshowPreviousPanel();
    }

    /// <summary>A shown panel is active (its animator plays its entrance) and its animator's "show" is set.</summary>
    private static void ShowPanelObject(PanelAnimatorController panel)
    {
        panel.SceneObject.Show();
        panel.Show();
    }

    /// <summary>A hidden panel is inactive, so none of its buttons takes a tap.</summary>
    private static void HidePanelObject(PanelAnimatorController? panel)
    {
        if (panel == null) return;
        panel.Hide();
        panel.SceneObject.Hide();
    }

    public void ReshowPreviousPanel()
    {
        if (VisiblePanels.Count == 0) return;
        var panel = VisiblePanels.Pop();
        ShowPanel(panel, panel != ChooseLevelController);
    }

    public void HidePreviousPanel()
    {
        if (VisiblePanels.Count > 0) HidePanel(VisiblePanels.Peek(), false);
    }

    public void HideCurrentPanel()
    {
        if (VisiblePanels.Count > 0) HidePanel(VisiblePanels.Peek(), true);
    }

    public void ResetComponentsVisibility()
    {
        RaiseContentPaused(false);
        SemitransparentBackground?.Hide();
        BackButton?.Show();
        HelpButton?.Show();
        if (isCameraButtonVisible) CameraButton?.Show();
        if (isTickButtonVisible) TickButton?.Show();
        if (isClearButtonVisible)
        {
            isClearButtonVisible = false;
            ClearButton?.Hide();
        }
    }

    public void ShowHelp()
    {
        ShowPanel(HelpController, true);
        Find("HelpPanel/HelpOverlay")?.GetComponent<HelpOverlayAC>()
            ?.StartAnimation(ChildManager.CurrentChild?.CurrentContent?.Type, IsVerticalHelpMovement, Input.LastInputFromKeyboard);
    }

    /// <summary>The help panel, but only when no panel is open.</summary>
    public void ShowPause()
    {
        if (VisiblePanels.Count == 0) ShowHelp();
    }

    public void HideHelp() => HidePanel(HelpController, true);

    public void ShowChooseLevel() => ShowPanel(ChooseLevelController, false);

    public void HideChooseLevel() => HidePanel(ChooseLevelController, true);

    public void ShowLeaveGame() => ShowPanel(LeaveGameController, true);

    public void HideLeaveGame() => HidePanel(LeaveGameController, true);

    public void ShowWellDone() => ShowPanel(WellDoneController, true);

    public void HideWellDone() => HidePanel(WellDoneController, true);

    public void ShowWellDoneSticker() => ShowPanel(WellDoneStickerController, true);

    public void HideWellDoneSticker() => HidePanel(WellDoneStickerController, true);

    /// <summary>The game can't be played: the loading bar and the level choice go, the resting panel comes with its way back.</summary>
    public void ShowResting()
    {
        HideProgressBar();
        HideChooseLevel();
        VisiblePanels.Clear();
        ShowPanel(RestingController, true);
    }

    /// <summary>Puts the awarded sticker's frame on the well-done-sticker panel and plays its entrance, which fits it to the panel's sticker box.</summary>
    public void ShowAwardedSticker(SpriteFrame? sf)
    {
        if (WellDoneStickerImage == null) return;
        if (sf == null) BuiltInArt.Apply(WellDoneStickerImage, null);
        else
        {
            WellDoneStickerImage.SetSprite(sf);
            WellDoneStickerImage.GetComponent<BuiltInArt>()?.Decoration?.Hide();
            WellDoneStickerImage.SetNativeSize();
        }
        WellDoneStickerImage.GetComponent<StickerAward>()?.Play();
    }

    // ----- buttons -----

    /// <summary>What the scene's buttons call, with the index of their row.</summary>
    public void OnPanelButtonClick(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0:
            case 1:
            case 2:
                HideChooseLevel();
                RaiseLevelSelected(buttonIndex);
                break;
            case -2:
                HideLeaveGame();
                break;
            case -3:
                HideLeaveGame();
                RaiseUIActionGenerated(UIActions.LeaveGame);
                break;
            case -10:
                HideCurrentPanel();
                RaiseUIActionGenerated(UIActions.LeaveGame);
                break;
            case -11:
            case -23:
                HideCurrentPanel();
                RaiseUIActionGenerated(UIActions.GoToStickers);
                break;
            case -12:
                HideCurrentPanel();
                RaiseUIActionGenerated(UIActions.Continue);
                break;
            case -21:
                RaiseUIActionGenerated(UIActions.Camera);
                break;
            case -22:
                RaiseUIActionGenerated(UIActions.Tick);
                break;
            case -24:
                RaiseUIActionGenerated(UIActions.Clear);
                break;
            default:
                Log.Info("CommonUIController: Unknown button pressed: " + buttonIndex);
                break;
        }
    }

    // ----- sticker row and level locks -----

    private void UpdateNumberOfStickers()
    {
        for (var i = 0; i < StickerSlots; i++)
        {
            var image = StickerImages[i];
            if (image != null) image.Color = new Color(1f, 1f, 1f, i < numberOfStickers ? 1f : 0.5f);
        }
    }

    private void UpdateUnlockedLevel()
    {
        for (var i = 0; i < LevelCount; i++)
        {
            var open = i + 1 <= unlockedLevel;
            if (LevelButtons[i] != null) LevelButtons[i]!.Interactable = open;
            LevelLockedIcon[i]?.SetActive(!open);
        }
    }

    // ----- end board -----

    public void ShowStickers() => Stickers?.Show();

    public void HideStickers() => Stickers?.Hide();

    public void StartWellDoneAnimation()
    {
        var wellDone = Find("WellDone");
        if (wellDone == null) return;
        wellDone.SetActive(true);
        wellDone.GetComponent<WellDoneAnimatorController>()?.StartAnimation();
    }

    public void HideWellDoneAnimation() => Find("WellDone")?.SetActive(false);

    public void ShowTryAgain() => Find("TryAgain")?.SetActive(true);

    public void HideTryAgain() => Find("TryAgain")?.SetActive(false);

    public void ShowScore() => Find("Score")?.SetActive(true);

    public void HideScore() => Find("Score")?.SetActive(false);

    /// <summary>The clock and the score counter, for the timed games only.</summary>
    public void ShowClockAndScore()
    {
        var type = ChildManager.CurrentChild?.CurrentContent?.Type;
        if (type != ContentTypes.WHACK_A_MOLE && type != ContentTypes.CATCHING_GAME) return;
        Clock?.Show();
        Score?.Show();
    }

    public void HideClockAndScore()
    {
        Clock?.Hide();
        Score?.Hide();
    }

    /// <summary>Hides the tick, camera and clear buttons and clears their flags, so that no panel's closing brings them back.</summary>
    public void ForgetGameButtons()
    {
        IsCameraButtonVisible = false;
        IsTickButtonVisible = false;
        IsClearButtonVisible = false;
    }

    /// <summary>Hides the tick, camera and clear buttons, leaving their visibility flags as they are.</summary>
    public void HideGameButtons()
    {
        CameraButton?.Hide();
        TickButton?.Hide();
        ClearButton?.Hide();
    }

    // ----- loading -----

    public void InitProgressBar()
    {
        ProgressBar = Find("ProgressBar");
        ProgressBarFill = Find("ProgressBar/Fill")?.GetComponent<Image>();
    }

    public void ShowProgressBar(float progressAmount)
    {
        ProgressBar?.Show();
        if (ProgressBarFill != null) ProgressBarFill.FillAmount = progressAmount;
    }

    public void HideProgressBar() => ProgressBar?.Hide();

    // ----- artwork -----

    /// <summary>Dresses every panel and button with the game's and the pack's pictures.</summary>
    public void SetLevelImages(CommonUILevelData levelData)
    {
        SetImageTexture("ChooseLevelPanel/Level1", levelData.Button1);
        SetImageTexture("ChooseLevelPanel/Level2", levelData.Button2);
        SetImageTexture("ChooseLevelPanel/Level3", levelData.Button3);
        SetImageTexture("ChooseLevelPanel", levelData.IntroPanel);
        SetTextColor("ChooseLevelPanel/Title", levelData.TitleColor);
        SetImageTexture("HelpPanel", levelData.HelpPanel);
        SetImageTexture("HelpPanel/Content", levelData.Help);
        SetImageTexture("HelpPanel/Close", levelData.HelpClose);
        // The game's overlay picture is the hand that shows how to play; over the game's own help picture
        // the drawn stand-in props would cover what the picture shows, so they play only without one.
        SetImageTexture("HelpPanel/HelpOverlay/Hand", levelData.HelpOverlay);
        Find("HelpPanel/HelpOverlay/Props")?.SetActive(levelData.Help == null);
        SetTextColor("HelpPanel/Title", levelData.TitleColor);
        SetImageTexture("LeaveGamePanel", levelData.IntroPanel);
        SetImageTexture("LeaveGamePanel/No", levelData.QuitNo);
        SetImageTexture("LeaveGamePanel/Yes", levelData.QuitYes);
        SetTextColor("LeaveGamePanel/Title", levelData.TitleColor);
        SetImageTexture("WellDonePanel", levelData.IntroPanel);
        SetImageTexture("WellDonePanel/ExitGame", levelData.ExitGame);
        SetImageTexture("WellDonePanel/GoToStickers", levelData.GoToStickers);
        SetImageTexture("WellDonePanel/Continue", levelData.Continue);
        SetTextColor("WellDonePanel/Title", levelData.TitleColor);
        SetImageTexture("WellDoneStickerPanel", levelData.GameOverPanel);
        SetImageTexture("WellDoneStickerPanel/ExitGame", levelData.ExitGame);
        SetImageTexture("WellDoneStickerPanel/GoToStickers", levelData.GoToStickers);
        SetImageTexture("WellDoneStickerPanel/Continue", levelData.Continue);
        SetTextColor("WellDoneStickerPanel/Title", levelData.TitleColor);
        SetImageTextureAndPlace("WellDone", levelData.WellDone, levelData.WellDonePosition);
        SetImageTexture("Tick", levelData.Tick);
        SetImageTexture("Camera", levelData.Camera);
        SetImageTexture("Clear", levelData.Clear);
        SetImageTexture("ChooseLevelPanel/Level1/Lock", levelData.Unlock);
        SetImageTexture("ChooseLevelPanel/Level2/Lock", levelData.Unlock);
        SetImageTexture("ChooseLevelPanel/Level3/Lock", levelData.Unlock);
        // The try-again look stands where the score would: on the end board's card.
        foreach (var name in new[] { "Score", "TryAgain" })
        {
            var board = Find(name);
            if (board != null) DesignPlace.Pin(board, levelData.GameCompleteScoreLabelPosition);
        }
    }

    public void SetImageTexture(string name, Texture2D? texture) => BuiltInArt.Apply(Find(name)?.GetComponent<Image>(), texture);

    /// <summary>The texture at its natural size, kept at the design point <paramref name="designPosition"/>.</summary>
    public void SetImageTextureAndPlace(string name, Texture2D? texture, Vector2 designPosition)
    {
        var image = Find(name)?.GetComponent<Image>();
        if (image == null) return;
        BuiltInArt.Apply(image, texture);
        if (texture != null) image.SetNativeSize();
        DesignPlace.Pin(image.SceneObject, designPosition);
    }

    public void SetTextColor(string name, Color color)
    {
        var label = Find(name)?.GetComponent<Label>();
        if (label != null) label.Color = color;
    }

    /// <summary>
    /// A position in the games' design coordinates (origin lower left of the 1136 × 640 design screen) as an
    /// anchored position on the visible screen; the width and height differences are halved after being taken in integers.
    /// </summary>
    public static Vector2 Cocos2DToScreenPosition(Vector2 pos)
    {
        var resolution = Configuration.Resolution;
        return new Vector2(
            pos.X - (float)(resolution.GameScreenWidth - resolution.ScreenWidth) * 0.5f,
            pos.Y - (float)(resolution.GameScreenHeight - resolution.ScreenHeight) * 0.5f);
    }

    // ----- whole UI and events -----

    public void Show() => SceneObject.Show();

    public void Hide() => SceneObject.Hide();

    public void RaiseLevelSelected(int level) => LevelSelected?.Invoke(level);

    public void RaiseContentPaused(bool paused)
    {
        IsContentPaused = paused;
        ContentPaused?.Invoke(paused);
    }

    /// <summary>Whether a panel that pauses play (the help, the leave question, a well-done) is up.</summary>
    public bool IsContentPaused { get; private set; }

    public void RaiseUIActionGenerated(UIActions action) => UIActionGenerated?.Invoke(action);
}
