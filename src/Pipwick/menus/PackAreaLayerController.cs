using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The pack area, the menu's second screen: one pack's background, title and foreground, its music and
/// voice-overs (which stop with the screen: their routines are its own), and the carousel of its contents. Choosing the centred content loads its game scene;
/// the back key returns to the pack menu.
/// </summary>
public sealed class PackAreaLayerController : SceneMonoSingleton<PackAreaLayerController>
{
    public PackAreaCarouselController? _Carousel;
    /// <summary>The on/off toggle "Music".</summary>
    public Toggle? musicButton;
    /// <summary>The current pack's music file.</summary>
    public string? backgroundMusicPath;

    private Pack? pack;

    /// <summary>The pack shown now, or none.</summary>
    public Pack? CurrentPack => pack;

    protected override void Awake()
    {
        base.Awake();
        _Carousel ??= SceneObject.Find("Carousel/ScrollView")?.GetComponent<PackAreaCarouselController>();
        musicButton ??= SceneObject.Find("Music")?.GetComponent<Toggle>();
        if (_Carousel != null) _Carousel.OnItemSelected = OnItemSelected;
    }

    protected override void Start()
    {
        // The first showing opens the current child's pack, unless the pack menu has just opened one.
        if (pack == null) LoadPack(ChildManager.CurrentChild?.CurrentPack);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) HandleBackButton();
    }

    public void LoadPack(Pack? newPack)
    {
        pack = newPack;
        if (newPack == null)
        {
            Log.Warning("PackArea: no pack to show");
            _Carousel?.LoadPack(null);
            return;
        }
        var folder = PackManager.GetPackPath(newPack.packId);
        backgroundMusicPath = Paths.Join(folder, "music.ogg");
        var sounds = SoundManager.Instance;
        if (sounds != null)
        {
            sounds.StopBackgroundMusic();
            StartRoutine(sounds.StreamBackgroundMusicFromFile(backgroundMusicPath));
            StartRoutine(sounds.StreamSoundThenStop(PackManager.PathCombine(folder, newPack.vo_brand), newPack.vo_brand ?? "", 2f));
            StartRoutine(sounds.StreamSoundThenStop(PackManager.PathCombine(folder, newPack.vo_intro), newPack.vo_intro ?? "", 6f));
        }
        UpdateMusicButton();
        LoadImage(newPack, "Background", "bg.jpg");
        LoadImage(newPack, "Title", "titleImage.png");
        LoadImage(newPack, "Foreground", "foreground.png");
        _Carousel?.LoadPack(newPack);
    }

    /// <summary>Shows a picture of the pack's folder on a child's image; without the file the image turns invisible.</summary>
    public void LoadImage(Pack aPack, string childName, string imageFileName)
    {
        var image = SceneObject.Find(childName)?.GetComponent<Image>();
        if (image == null) return;
        var sprite = PackManager.Instance?.GetImageForImageName(aPack.packId, imageFileName);
        image.Sprite = sprite;
        image.Color = sprite == null ? Color.Clear : Color.White;
        if (sprite != null && childName == "Foreground") image.SetNativeSize();
    }

    /// <summary>The centred content was chosen: it becomes the child's current content and its game opens.</summary>
    public void OnItemSelected(int index)
    {
        if (pack == null || index < 0 || index >= pack.Content.Count) return;
        var content = pack.Content[index];
        content.Pack = pack;
        var child = ChildManager.CurrentChild;
        if (child != null) child.CurrentContent = content;
        GoItem(content);
    }

    public void GoItem(Content content)
    {
        var scene = GetSceneForGameType(content.Type);
        Log.Info("Loading scene: " + scene);
        if (scene == null) return;
        Scenes.Load(scene);
        // While the pack area fades out, the game's files are read and decoded ahead for its start.
        if (Scenes.IsLoadPending) PackManager.Instance?.ReadGameAhead(scene, content);
    }

    public static string? GetSceneForGameType(string? gameType) => ContentTypes.SceneFor(gameType);

    public void OnMusicButton()
    {
        if (musicButton == null) return;
        var on = musicButton.IsOn;
        Log.Info("OnMusicButton value: " + on);
        Settings.BackgroundMusic.Set(on);
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        if (on) StartRoutine(sounds.StreamBackgroundMusicFromFile(backgroundMusicPath));
        else sounds.StopStreamBackgroundMusic();
    }

    public void UpdateMusicButton() => musicButton?.SetIsOnWithoutNotify(SoundManager.Instance?.IsBackgroundMusic() ?? true);

    public void HandleBackButton()
    {
        MenuController.Instance?.ChangeScreenTo(MenuController.Screen.PackMenu);
        var sounds = SoundManager.Instance;
        sounds?.StopStreamBackgroundMusic();
        sounds?.PlayBackgroundMusic();
    }
}
