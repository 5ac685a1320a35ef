using System.Collections;
using Pipwick.Diagnostics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The start-up component of the "Splash" scene: chooses the language, parses the shipped packs,
/// checks free storage, reads the help texts and the catalogue while filling the progress bar, then
/// opens "Menu". Back (Escape) shows and hides the exit prompt.
/// </summary>
public sealed class SplashLayer : Component
{
    public const string MenuSceneName = "Menu";

    /// <summary>
    /// The scene start-up opens when it is done: "Menu", unless the desktop was asked for another. That one is for
    /// the first start-up only; a later one (after a change of language) opens the menu, since the content chosen
    /// in the meantime may belong to another game.
    /// </summary>
    public static string SceneAfterStartup = MenuSceneName;
    /// <summary>Shown when the catalogue can't be read; the localization tables may translate it.</summary>
    public const string StartupFailedKey = "T_StartupFailed";
    private const string DiskSpaceFallback = "This device is full. Please ask a grown-up to make some room, then start again.";
    private const string StartupFailedFallback = "Oh no! Pipwick can't get ready. Please ask a grown-up to install it again.";

    /// <summary>The packs that ship with the app, in the order they are parsed.</summary>
    public static readonly IReadOnlyList<string> ShippedPacks = Array.AsReadOnly(new[]
    {
        PackIds.MossyMeadow, PackIds.KtMixtape, PackIds.ZoomGarage, PackIds.PuddleMarch, PackIds.LanternWatch,
    });

    public ExitPrompt? exitPrompt;
    public Image? ProgressImage;
    public MessagePrompt? Prompt;
    /// <summary>Size of packs still to install, in the storage figure's unit; none on the desktop.</summary>
    public int computedPacksSize;

    protected override void Awake()
    {
        ProgressImage = SceneObject.Find("Track/Progress")?.GetComponent<Image>();
        Assert.IsNotNull(ProgressImage, "Track/Progress");
        Prompt = SceneObject.Find("MessagePrompt")?.GetComponent<MessagePrompt>();
        _ = PackManager.Instance;
        packsAhead = ShippedPacksAhead.Start();
    }

    protected override void Start()
    {
        StartRoutine(Loading());
    }

    protected override void Update()
    {
        if (exitPrompt != null && Input.GetKeyDown(Key.Escape))
        {
            var popup = exitPrompt.SceneObject;
            popup.SetIsVisible(!popup.GetIsVisible());
        }
    }

    private IEnumerator Loading()
    {
        Time.TargetFrameRate = 60;
        SetupLanguage();
        SetProgress("start", 0f);
        SetProgress("language", 0.2f);
        UnlockPacks();
        SetProgress("packs", 0.3f);
        if (AppUtils.WasQuitted) yield break;

        var free = PlatformPlugin.GetAvailableStorage();
        Log.Info("Available storage: " + free + " packsSize: " + computedPacksSize);
        if (free <= 2L * computedPacksSize)
        {
            StartRoutine(PromptToFreeDiskSpace());
            yield break;
        }

        SetProgress("storage", 0.5f);
        // The menu's pictures are read and decoded while start-up waits, so its build takes them finished.
        if (SceneAfterStartup == MenuSceneName) MenuAhead.Start();
        for (var i = 0; i < 5; i++)
        {
            SetProgress("step", 0.55f + 0.05f * i / 5f);
            yield return new WaitForSeconds(0.1f);
        }
        GetHelpCopy();

        var items = new List<PackShopItem>();
        if (!LoadPacksAndBundles(items))
        {
            MenuAhead.Drop();
            StartRoutine(ShowStartupFailed());
            yield break;
        }
        OnMenuPacksDownloaded(items);
        if (SceneAfterStartup == MenuSceneName) MenuAhead.Start();

        SetProgress("done", 1f);
        yield return new WaitForSeconds(0.1f);
        Configuration.InitResolution();
        var next = SceneAfterStartup;
        SceneAfterStartup = MenuSceneName;
        Scenes.Load(next);
    }

    private void SetProgress(string name, float p)
    {
        if (ProgressImage != null) ProgressImage.FillAmount = p;
        SceneObject.Find("Track")?.Show();
    }

    /// <summary>Switches to the stored or device language and stores it, when the localization manager supports it.</summary>
    private static void SetupLanguage()
    {
        var code = Configuration.GetLocalizationLanguage();
        // The localization manager is a plain app-wide object, so it outlives scene loads by itself.
        var localization = Texts.Localization;
        if (!localization.IsLanguageSupported(code)) return;
        localization.ChangeLanguage(code);
        Configuration.StoreLanguage(code);
    }

    /// <summary>
    /// Parses the shipped packs into <see cref="CoreData.Packs"/>. A missing pack is skipped silently;
    /// a malformed one is logged and skipped so that the others still open. They were read and parsed on a worker
    /// since the splash was made; what that logged is logged here, pack by pack.
    /// </summary>
    private void UnlockPacks()
    {
        var ahead = packsAhead?.Take();
        packsAhead = null;
        for (var i = 0; i < ShippedPacks.Count; i++)
        {
            var id = ShippedPacks[i];
            try
            {
                var pack = ahead != null ? ahead[i].Take() : PackManager.Instance!.ParsePackWithName(id);
                if (pack != null) CoreData.Packs.Add(pack);
            }
            catch (DataFileException e)
            {
                Log.Error("SplashLayer: pack " + id + " left out, cannot parse " + e.Message);
            }
        }
    }

    private ShippedPacksAhead? packsAhead;

    /// <summary>Waits until the packs read ahead are parsed.</summary>
    internal void WaitForPacksAhead() => packsAhead?.WaitUntilParsed();

    private static void GetHelpCopy()
    {
        var path = Paths.Join(Configuration.GetPacksDirectory(), Catalogue.InfoFolder, Configuration.GetLocalizationLanguage(), "help.json");
        try
        {
            var text = PackManager.Instance!.FileReadText(path);
            if (text.Length == 0) throw new FileNotFoundException("missing or empty");
            CoreData.HelpCopy = HelpCopy.ReadFrom(Json.ParseObject(text));
        }
        catch (Exception e)
        {
            Log.Error("SplashLayer: no help texts, cannot read " + path + ": " + e.Message);
        }
    }

    /// <summary>Fills <paramref name="items"/> from "Info/bundles.json"; false (logged) when the catalogue can't be read.</summary>
    private static bool LoadPacksAndBundles(List<PackShopItem> items)
    {
        var path = Paths.Join(Configuration.GetPacksDirectory(), Catalogue.InfoFolder, Catalogue.FileName);
        try
        {
            var text = PackManager.Instance!.FileReadText(path);
            if (text.Length == 0) throw new FileNotFoundException("missing or empty");
            Catalogue.ReadInto(text, Configuration.GetPacksDirectory(), items);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("SplashLayer: start-up stopped, cannot read the catalogue " + path + ": " + e.Message);
            return false;
        }
    }

    private static void OnMenuPacksDownloaded(List<PackShopItem> items)
    {
        CoreData.PackShopItems = items;
    }

    private IEnumerator PromptToFreeDiskSpace()
    {
        var message = Texts.Get("T_DiskSpace", DiskSpaceFallback);
        Log.Info("DiskSpaceMessage: " + message);
        return AskThenQuit(message);
    }

    /// <summary>Instead of a bar that never fills: a friendly message whose button closes the app.</summary>
    private IEnumerator ShowStartupFailed()
    {
        SceneObject.Find("Track")?.Hide();
        return AskThenQuit(Texts.Get(StartupFailedKey, StartupFailedFallback));
    }

    private IEnumerator AskThenQuit(string message)
    {
        if (Prompt == null)
        {
            AppUtils.Quit();
            yield break;
        }
        yield return Prompt.Show(message, Texts.Get("T_iapOK", "OK"));
        if (Prompt.ButtonPressed == MessagePrompt.Buttons.Middle) AppUtils.Quit();
    }
}
