/*
 * Opens the video screen straight from a pack whose only content is one video, then checks what it
 * shows and where leaving it leads. The constructor writes and loads the pack before opening the
 * scene, and xUnit runs it anew for each test.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>The video screen: the content's thumbnail on the video panel, left with the back button or key.</summary>
public sealed class GameVideoTests : SceneTest
{
    public GameVideoTests()
    {
        WritePack("KtMixtape", "0,0,0", new FixtureContent(ContentTypes.VIDEO, "videos/v1", "Songs"));
        // The thumbnail is named after the content's path with the slash turned into an
        // underscore: videos/v1 becomes videos_v1.png.
        WritePicture("KtMixtape/common/thumbs/videos_v1.png", 48, 27, new Color32(250, 10, 10, 255));
        LoadPacks(MixtapeId);
        OpenScene(GameVideoScene.Name);
    }

    [Fact]
    public void Opened_directly_it_shows_the_fallback_packs_video_thumbnail()
    {
        Assert.Equal(ContentTypes.VIDEO, ChildManager.CurrentChild!.CurrentContent!.Type);
        // The width of 48 identifies the picture written by the constructor.
        Assert.Equal(48, Component<Image>("GameVideo/VideoPanel/Thumbnail").Sprite!.Texture.Width);
        Assert.Equal("Songs", Component<Label>("GameVideo/VideoPanel/Title").Text);
    }

    [Fact]
    public void The_back_key_leaves_for_the_pack_area()
    {
        Press(Key.Escape);
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
    }

    [Fact]
    public void The_back_button_leaves_for_the_pack_area()
    {
        Tap("GameVideo/Back");
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }
}
