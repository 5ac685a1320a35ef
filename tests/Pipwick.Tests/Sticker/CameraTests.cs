/*
 * Follows a tap on the camera button from the capture to the saved picture. A CapturingHost wraps
 * the test host and notes, for each capture, its path and whether the things to be left out were
 * showing. The tests then step time forward to see the feedback play, the page return and the
 * picture arrive in the pictures folder.
 */
using System.Text.RegularExpressions;
using Pipwick.Engine;

namespace Pipwick.Tests.Sticker;

/// <summary>The camera button: a picture of the page without the shelf and the buttons, for the user's pictures.</summary>
public sealed class CameraTests : StickerBookTest
{
    [Fact]
    public void The_picture_leaves_out_the_shelf_and_the_buttons_and_goes_to_the_pictures_folder()
    {
        var pictures = UsePicturesFolder();
        WriteFixture("star.png");
        OpenBook();
        PullOut(Star, new System.Numerics.Vector2(500, 400));
        // True if either the shelf's bar or the buttons are showing, so a false result below means
        // both were hidden.
        var host = new CapturingHost(Host, () => IsShown(Bar) || IsShown(UI));
        EngineCore.Attach(host);

        Tap(UI + "/Camera");
        var (path, drawn) = Assert.Single(host.Captures);
        Assert.False(drawn);
        var name = Path.GetFileNameWithoutExtension(path);
        Assert.Matches(new Regex("^[0-9]{9,}$"), name);
        // The capture goes to the user folder first; the copy in the pictures folder is checked at
        // the end, under the same name.
        Assert.Equal(Path.GetFullPath(Path.Combine(UserDir, name + ".png")), Path.GetFullPath(path));
        Assert.True(Logged("PlayEffect " + Effects.Camera));
        Assert.False(IsShown(Bar));
        Assert.False(IsShown(UI));

        // A white flash, then the picture shrinks into a card in the lower-left corner and gets its tick.
        const string feedback = Scene + "/" + CameraFeedback.RootName;
        var flash = Component<Image>(feedback + "/Flash");
        var thumbnail = Find(feedback + "/Thumbnail").Transform;
        Assert.True(flash.Color.a > 0.7f);
        Assert.False(IsShown(feedback + "/Thumbnail/Tick"));
        Seconds(CameraFeedback.FlashSeconds + CameraFeedback.FlightSeconds);
        Assert.Equal(0f, flash.Color.a);
        Assert.Equal(CameraFeedback.ThumbnailWidth, thumbnail.SizeDelta.X, 3);
        Assert.True(thumbnail.AnchoredPosition.X < 300 && thumbnail.AnchoredPosition.Y < 200);
        Assert.True(IsShown(feedback + "/Thumbnail/Tick"));

        // The flash and flight have already been stepped through, so they are taken off: the two
        // waits together come to CameraSeconds plus 0.05.
        Seconds(StickerGameLayer.CameraSeconds + 0.05f - CameraFeedback.FlashSeconds - CameraFeedback.FlightSeconds);
        Assert.Null(SceneObject.FindRoot(feedback));
        Assert.True(Logged("ScreenPicture: picture saved as " + name + ".png"));
        Assert.True(IsShown(Bar));
        Assert.True(IsShown(UI + "/Camera"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(pictures, "Pipwick", name + ".png")));
        // Taking the picture leaves the sticker on the page.
        Assert.Single(PlacedStickers());
    }

    [Fact]
    public void A_caption_showing_when_the_picture_is_taken_is_left_out_of_it_and_shows_again_once_it_is_written()
    {
        UsePicturesFolder();
        WriteFixture("star.png");
        OpenBook();
        CaptionBubble.Say("Pull a sticker up from the shelf and put it anywhere you like on the page.", null);
        var bubble = CaptionBubble.Instance!.SceneObject.Find("Bubble")!;
        Assert.True(bubble.ActiveInHierarchy);
        var host = new CapturingHost(Host, () => bubble.ActiveInHierarchy);
        EngineCore.Attach(host);

        Tap(UI + "/Camera");
        var (_, drawn) = Assert.Single(host.Captures);
        Assert.False(drawn);
        Step();
        // One step later the caption is back while the buttons are still hidden, so its return
        // doesn't wait for the camera feedback to end.
        Assert.True(bubble.ActiveInHierarchy);
        Assert.False(IsShown(UI));
    }
}
