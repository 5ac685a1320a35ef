using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>The menus are built over several frames behind the cover; what they show and log is what one frame's build gives.</summary>
public sealed class MenuBuildTests : MenuTest
{
    private const string Empty = "Empty";

    [Theory]
    [InlineData(MenuScene.Name)]
    [InlineData(ParentsAreaScene.Name)]
    public void A_menu_built_over_several_frames_shows_and_logs_what_it_shows_and_logs_when_built_at_once(string scene)
    {
        // Some of the app's own pictures, one of them cut short: both builds must read, use and report them alike.
        WriteData("App/UI/Logo.png", MenuData.Png(64, 32, new Color(0.9f, 0.4f, 0.1f)));
        WriteData("App/UI/Cloud1.png", MenuData.Png(48, 24, Color.White));
        var cloud = MenuData.Png(40, 20, Color.White);
        WriteData("App/UI/Cloud2.png", cloud[..(cloud.Length / 2)]);
        WriteData("App/Avatars/avatar0.png", MenuData.Png(32, 32, new Color(0.2f, 0.5f, 0.9f)));
        Scenes.Register(Empty, () => new SceneObject(Empty));
        StartApp();

        // A text missing from the tables is reported once a run: a first build has reported them all.
        BuildAtOnce(scene);
        var atOnce = BuildAtOnce(scene);
        Scenes.LoadNow(Empty);
        Log.ClearCaptured();
        GameRandom.Seed(11);
        Scenes.LoadNow(scene);
        Assert.True(Scenes.IsSettling);
        var frames = 0;
        for (Host.StepsThroughSceneChanges = false; Scenes.IsSettling; frames++) Host.Step();
        Assert.True(frames > 1, "built in " + frames + " frame");
        var spread = Snapshot(scene);

        Assert.Equal(atOnce.Tree, spread.Tree);
        Assert.True(atOnce.Log == spread.Log, "AT ONCE:\n" + atOnce.Log + "\n\nSPREAD:\n" + spread.Log);
        Assert.Contains("Cloud2.png", spread.Log);
        Assert.Contains(" label ", spread.Tree);
    }

    [Theory]
    [InlineData("start-up")]
    [InlineData("another scene")]
    public void A_menu_whose_pictures_were_read_while_it_was_on_its_way_shows_and_logs_what_a_menu_reading_them_itself_does(string from)
    {
        // The app's own pictures and the packs' pictures, one of each cut short and one missing.
        WriteData("App/UI/Logo.png", MenuData.Png(64, 32, new Color(0.9f, 0.4f, 0.1f)));
        var cloud = MenuData.Png(40, 20, Color.White);
        WriteData("App/UI/Cloud2.png", cloud[..(cloud.Length / 2)]);
        WriteData("App/Avatars/avatar0.png", MenuData.Png(32, 32, new Color(0.2f, 0.5f, 0.9f)));
        var pack = MenuData.Png(120, 120, Color.White);
        var cut = WriteData("KtMixtape/common/packImage.png", pack[..(pack.Length / 3)]);
        File.Delete(DataPath("ZoomGarage/common/titleImage.png"));
        Scenes.Register(Empty, () => new SceneObject(Empty));
        // A first run has reported the texts missing from the tables.
        StartApp();

        var aheadAtTheLoad = -1;
        var before = "";
        Scenes.LoadAsked += scene =>
        {
            if (scene != MenuScene.Name) return;
            GameRandom.Seed(11);
            aheadAtTheLoad = PackManager.Instance!.PicturesAhead;
            before = string.Join("\n", Log.Captured.Select(l => l.Text));
            Log.ClearCaptured();
        };
        Log.ClearCaptured();
        if (from == "another scene")
        {
            Scenes.LoadNow(Empty);
            Host.Step();
            Scenes.Load(MenuScene.Name);
        }
        else
        {
            CoreData.Packs.Clear();
            Scenes.LoadNow(Configuration.SplashSceneName);
        }
        Host.StepsThroughSceneChanges = false;
        var aheadWhileWaiting = 0;
        for (var i = 0; i < 240 && (Scenes.ActiveSceneName != MenuScene.Name || Scenes.IsSettling); i++)
        {
            Host.Step();
            if (!Scenes.IsLoadPending && Scenes.ActiveSceneName != MenuScene.Name) aheadWhileWaiting = Math.Max(aheadWhileWaiting, PackManager.Instance!.PicturesAhead);
        }
        var ahead = Snapshot(MenuScene.Name);

        // The same menu built from nothing, its pictures read and decoded by its build.
        Scenes.LoadNow(Empty);
        Log.ClearCaptured();
        GameRandom.Seed(11);
        Scenes.LoadNow(MenuScene.Name);
        for (var i = 0; i < 240 && Scenes.IsSettling; i++) Host.Step();
        var itself = Snapshot(MenuScene.Name);

        // Every picture of the two folders and of the packs was on its way when the menu was asked for; start-up had
        // started them while it waited.
        var pictures = 3 + 2 * CoreData.PackShopItems.Count;
        Assert.Equal(pictures, aheadAtTheLoad);
        Assert.Equal(from == "start-up" ? pictures : 0, aheadWhileWaiting);
        Assert.Equal(itself.Tree, ahead.Tree);
        Assert.True(itself.Log == ahead.Log, "READ BY THE BUILD:\n" + itself.Log + "\n\nREAD AHEAD:\n" + ahead.Log);
        // Each broken picture is reported once, by the build that asks for it, not while it was read.
        foreach (var broken in new[] { "Cloud2.png", cut })
        {
            Assert.Single(ahead.Log.Split('\n'), l => l.Contains(broken, StringComparison.Ordinal));
            Assert.DoesNotContain(broken, before);
        }
        Assert.Contains(" image " + Color.White + " packImage 120x120", itself.Tree);
    }

    [Theory]
    [InlineData("no room on the disk")]
    [InlineData("no catalogue")]
    [InlineData("start-up again")]
    [InlineData("another scene next")]
    public void Start_up_that_does_not_lead_to_the_menu_holds_none_of_its_pictures(string why)
    {
        WriteData("App/UI/Logo.png", MenuData.Png(64, 32, Color.White));
        Scenes.Register(Empty, () => new SceneObject(Empty));
        if (why == "no room on the disk") PlatformPlugin.AvailableStorageOverride = () => 0;
        if (why == "no catalogue") WriteData("Info/bundles.json", "{");
        if (why == "another scene next") SplashLayer.SceneAfterStartup = Empty;
        Scenes.LoadNow(Configuration.SplashSceneName);
        if (why == "start-up again")
        {
            // A new language loads start-up again while it waits.
            Host.Seconds(0.2f);
            Assert.True(PackManager.Instance!.PicturesAhead > 0);
            Scenes.Load(Configuration.SplashSceneName);
            Host.Step();
            Assert.Equal(0, PackManager.Instance!.PicturesAhead);
            Host.Seconds(1);
            Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
            return;
        }
        Host.Seconds(1);
        Assert.Equal(why == "another scene next" ? Empty : Configuration.SplashSceneName, Scenes.ActiveSceneName);
        Assert.Equal(0, PackManager.Instance!.PicturesAhead);
    }

    /// <summary>Builds the scene outside a scene change, where nothing is left for later frames.</summary>
    private (string Tree, string Log) BuildAtOnce(string scene)
    {
        Scenes.LoadNow(Empty);
        Shapes.Forget();
        Picture.Forget();
        UiArt.Forget();
        Log.ClearCaptured();
        GameRandom.Seed(11);
        SceneObject.Destroy(SceneObject.FindRoot(Empty)!);
        if (scene == MenuScene.Name) MenuScene.Build();
        else ParentsAreaScene.Build();
        Assert.False(Scenes.IsSettling);
        // The settling frames lay the scene out; so does every frame.
        Layout.Run();
        return Snapshot(scene);
    }

    /// <summary>Every object of the scene with what it shows, and the log since the build began (without the scene change's own line).</summary>
    private static (string Tree, string Log) Snapshot(string scene)
    {
        var log = string.Join("\n", Log.Captured.Select(l => l.Level + " " + l.Text).Where(l => !l.Contains("Loading scene", StringComparison.Ordinal)));
        return (SceneTree(SceneObject.FindRoot(scene)!), log);
    }
}
