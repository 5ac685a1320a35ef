using Pipwick.Engine;

namespace Pipwick.Tests.Games.Whack;

/// <summary>The game's start: its pictures are decoded side by side, yet read, shown and reported as one after the other.</summary>
public sealed class WhackStartTests : WhackTest
{
    [Fact]
    public void Cut_and_missing_start_pictures_and_a_missing_sound_are_logged_in_reading_order_and_the_level_choice_comes()
    {
        WriteWhack(Level(10, [Position(100, Item("mole"))]));
        // The splash and the end board's picture are cut short; the help screen, the overlay and the well-done picture
        // are not there at all; one voice-over is missing; the three level buttons are whole.
        var whole = File.ReadAllBytes(WritePicture(GameFolder + "splash.png", 64, 36, new Color32(9, 9, 9, 255)));
        WriteData(GameFolder + "splash.png", whole[..(whole.Length / 2)]);
        var popup = File.ReadAllBytes(DataPath(GameFolder + "popup.png"));
        WriteData(GameFolder + "popup.png", popup[..40]);
        for (var i = 1; i <= 3; i++) WritePicture(GameFolder + "level" + i + "Button.png", 20, 20, new Color32(0, 0, (byte)(80 * i), 255));
        File.Delete(DataPath(GameFolder + "vo/help.ogg"));

        OpenGameAndWaitForTheLevelChoice(WhackAMoleScene.Name);

        var unread = Log.Captured.Where(l => l.Text.Contains("Cannot load file: ", StringComparison.Ordinal))
            .Select(l => Path.GetFileName(l.Text.Split("Cannot load file: ")[1].Split(':')[0])).ToList();
        var order = new[] { "help.png", "overlay.png", "welldone.png", "splash.png", "popup.png" };
        Assert.Equal(order, unread.Where(order.Contains));
        // The pictures that failed leave the built-in art in place; the level buttons show their own.
        Assert.Same(Component<BuiltInArt>(Layer + "/Splash/Background").Sprite, Component<Image>(Layer + "/Splash/Background").Sprite);
        for (var i = 1; i <= 3; i++)
            Assert.Equal(new Color32(0, 0, (byte)(80 * i), 255), Component<Image>(UI + "/ChooseLevelPanel/Level" + i).Sprite!.Texture.GetPixel(10, 10));
        Assert.True(Logged("Loading game sound with id: vo_help"));
        Assert.True(Logged("PlayGameSound id:vo_intro"));
        Assert.Equal(ContentStateTypes.Intro, Whack.ContentState);
    }

    [Fact]
    public void The_game_scene_built_over_several_frames_holds_what_its_build_at_once_holds()
    {
        WriteWhack(Level(10, [Position(100, Item("mole"))]));
        Scenes.Register("Empty", () => new SceneObject("Empty"));
        Scenes.LoadNow("Empty");
        // Outside a scene change nothing is left for later frames.
        SceneObject.Destroy(SceneObject.FindRoot("Empty")!);
        WhackAMoleScene.Build();
        Assert.False(Scenes.IsSettling);
        Layout.Run();
        var atOnce = SceneTree(Find(Scene));

        Scenes.LoadNow("Empty");
        Scenes.LoadNow(WhackAMoleScene.Name);
        // In a scene change the build leaves work for the frames after it (how many depends on the machine's speed).
        Assert.True(Scenes.IsSettling, "the build left nothing for the frames after it");
        for (Host.StepsThroughSceneChanges = false; Scenes.IsSettling;) Host.Step();

        Assert.Equal(atOnce, SceneTree(Find(Scene)));
        Assert.Contains("HelpPanel/HelpOverlay/Keys/WhackAMole/Key_space ", atOnce);
    }
}
