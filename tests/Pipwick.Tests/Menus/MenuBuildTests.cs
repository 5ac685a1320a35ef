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
