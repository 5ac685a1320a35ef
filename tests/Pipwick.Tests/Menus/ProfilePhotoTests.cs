/*
 * Drives the photo path of the profile screen with two fake cameras, from the camera tile to a
 * JPEG in the user directory's Photos folder and the picture in the slot. The constructor installs
 * the feeds before a test starts the app, and OpenTheCamera walks the screens up to the
 * PhotoAvatar state, where the menu tests begin. Tests that press the shutter set Screen.Clock
 * first, because its seconds become the file's name. The remaining tests call SelfieCapture and
 * ProfilePhotos directly, for exact pixels and for photo names that point outside the folder.
 */
using Pipwick.Engine;
using Pipwick.Tests.Engine.Services;
using Pipwick.Tests.Fuzz;

namespace Pipwick.Tests.Menus;

public class ProfilePhotoTests : MenuTest
{
    private readonly FakeCameraFeed front = new("Front camera", frontFacing: true);
    private readonly FakeCameraFeed back = new("Back camera", frontFacing: false);

    public ProfilePhotoTests()
    {
        // The back camera is listed first, so code that simply took the first device would fail
        // the tests that expect the front one to play.
        CameraDevices.Source = () => new ICameraFeed[] { back, front };
    }

    private string PhotoPath(string name) => Path.Combine(UserDir, "Photos", name);

    /// <summary>From the first start to the camera: the default profile deleted, a name typed, the camera tile tapped.</summary>
    private void OpenTheCamera()
    {
        StartApp();
        // The first start fills slot 0 with the default child. It has to be emptied, through the
        // gate, before a tap on the slot asks for a new name.
        Tap("Profiles/Center/Slot0/Delete");
        Tap("Profiles/Delete/Accept");
        PassTheGate();
        Tap("Profiles/Center/Slot0");
        Type("Zoe");
        Tap("Profiles/Name/Accept", 1f);
        Assert.True(Shown("Profiles/Picture/ScrollView/Content/Camera"));
        Tap("Profiles/Picture/ScrollView/Content/Camera");
        Assert.Equal(Profiles.State.PhotoAvatar, Screen.CurrentState);
    }

    [Fact]
    public void The_front_camera_previews_and_a_photo_is_written_confirmed_and_saved_with_the_profile()
    {
        OpenTheCamera();
        Assert.True(Shown("Profiles/Selfie"));
        Assert.True(front.IsPlaying);
        Assert.False(back.IsPlaying);
        Assert.Same(front.Texture, At("Profiles/Selfie/WebCamTexture").GetComponent<Image>()!.Texture);
        Assert.True(Logged("Camera permission granted"));

        Screen.Clock = () => 1700000000;
        Tap("Profiles/Selfie/Shutter", 1f);
        var file = PhotoPath("photo1700000000.jpg");
        Assert.True(File.Exists(file));
        Assert.Equal(Profiles.State.ConfirmAvatar, Screen.CurrentState);
        // -1 stands for a photo in place of one of the built-in pictures. The same -1 is saved in
        // the child's record below.
        Assert.Equal(-1, Screen.avatarIndex);
        Assert.False(front.IsPlaying);
        Assert.False(Shown("Profiles/Selfie"));
        var overlay = At("Profiles/Selfie/Overlay").Transform.Size;
        // The crop is worked out again from the overlay's laid-out size, so this check follows the
        // layout. Its exact numbers are pinned by the theory further down.
        var crop = SelfieCapture.Crop(Pipwick.Engine.Screen.Width, Pipwick.Engine.Screen.Height, front.Width, front.Height, overlay.X, overlay.Y);
        var shown = At("Profiles/Picture/Profile/Avatar").GetComponent<Image>()!.Sprite!.Texture;
        Assert.Equal((crop.Width, crop.Height), (shown.Width, shown.Height));

        Tap("Profiles/Picture/Accept", 1f);
        Assert.Equal("\"Zoe\"-1\"photo1700000000.jpg\"0", Prefs.GetString("0.Child"));
        Assert.Equal(crop.Width, At("Profiles/Center/Slot0/Avatar").GetComponent<Image>()!.Sprite!.Texture.Width);
    }

    [Fact]
    public void Rejecting_a_photo_deletes_its_file_and_rejecting_a_picture_deletes_nothing()
    {
        OpenTheCamera();
        Screen.Clock = () => 1700000001;
        Tap("Profiles/Selfie/Shutter", 1f);
        var file = PhotoPath("photo1700000001.jpg");
        Assert.True(File.Exists(file));
        Tap("Profiles/Picture/Reject", 1f);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);
        Assert.False(File.Exists(file));

        // The folder exists by now because the shutter wrote into it. This bystander file would
        // vanish if rejecting a built-in picture cleaned up photos too.
        File.WriteAllText(PhotoPath("keep.jpg"), "x");
        Tap("Profiles/Picture/ScrollView/Content/Avatar2", 1f);
        Tap("Profiles/Picture/Reject", 1f);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);
        Assert.True(File.Exists(PhotoPath("keep.jpg")));
    }

    [Fact]
    public void Back_from_the_camera_stops_it_and_returns_to_the_pictures()
    {
        OpenTheCamera();
        Key(Pipwick.Engine.Key.Escape);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);
        Assert.False(front.IsPlaying);
        Assert.False(Shown("Profiles/Selfie"));
        Assert.Null(Screen.Camera);
    }

    /// <summary>
    /// The rows agree with a view 768 units high. In the first, 2048 x 1536 gives a view 1024 wide,
    /// so the overlay covers 1280 * 600 / 1024 = 750 by 720 * 600 / 768 = 562.5 feed pixels, cut to
    /// 562. Centring gives x = (1280 - 750) / 2 = 265 and y = 78.75, cut to 78.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 1280, 720, 600, 600, 265, 78, 750, 562)]
    [InlineData(1136, 640, 1280, 720, 420, 420, 442, 163, 394, 393)]
    public void The_crop_is_the_part_of_the_feed_under_the_overlay(int screenW, int screenH, int feedW, int feedH, float overlayW, float overlayH, int x, int y, int w, int h)
    {
        Assert.Equal(new PixelRect(x, y, w, h), SelfieCapture.Crop(screenW, screenH, feedW, feedH, overlayW, overlayH));
    }

    [Fact]
    public void A_capture_copies_the_rectangle_and_turns_it_half_a_circle_when_asked()
    {
        var feed = new FakeCameraFeed("f", true, 64, 48);
        var straight = SelfieCapture.Capture(feed, new PixelRect(10, 5, 4, 3), turnHalfCircle: false);
        Assert.Equal((4, 3), (straight.Width, straight.Height));
        Assert.Equal(FakeCameraFeed.PixelAt(10, 5), straight.GetPixel(0, 0));
        // The far corner of the 4 x 3 rectangle is 10 + 4 - 1 = 13 and 5 + 3 - 1 = 7. The half
        // turn below swaps it with the near corner.
        Assert.Equal(FakeCameraFeed.PixelAt(13, 7), straight.GetPixel(3, 2));
        var turned = SelfieCapture.Capture(feed, new PixelRect(10, 5, 4, 3), turnHalfCircle: true);
        Assert.Equal(FakeCameraFeed.PixelAt(13, 7), turned.GetPixel(0, 0));
        Assert.Equal(FakeCameraFeed.PixelAt(10, 5), turned.GetPixel(3, 2));
        Assert.Equal("photo1700000000.jpg", SelfieCapture.PhotoFileName(1700000000));
    }

    public static TheoryData<string> StrayPhotoNames()
    {
        var names = new TheoryData<string> { "../outside.jpg", "sub/photo.jpg", "..", "link.jpg", "big.jpg" };
        if (SpecialFiles.Available)
        {
            // Surplus ".." steps stop at the root, so the path reaches the device however deep the
            // user directory lies.
            names.Add("../../../../../../../../../../dev/zero");
            names.Add("/dev/zero");
            names.Add("fifo.jpg");
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(StrayPhotoNames))]
    public void A_photo_is_read_only_from_a_plain_picture_file_of_the_photo_folder(string name)
    {
        // The outside, subfolder and link names all lead to a real picture, so a null avatar means
        // the name was refused, not that the file was missing or broken.
        var picture = ReaderFuzz.SmallJpeg();
        var photos = Directory.CreateDirectory(Path.Combine(UserDir, "Photos")).FullName;
        File.WriteAllBytes(Path.Combine(UserDir, "outside.jpg"), picture);
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(photos, "sub")).FullName, "photo.jpg"), picture);
        File.CreateSymbolicLink(Path.Combine(photos, "link.jpg"), Path.Combine(UserDir, "outside.jpg"));
        // One byte over the limit. SetLength gives the file its size without writing a picture's
        // worth of data.
        using (var big = File.Create(Path.Combine(photos, "big.jpg"))) big.SetLength(ReadLimits.MaxBytes(FileKind.Picture) + 1);
        if (SpecialFiles.Available) SpecialFiles.Fifo(Path.Combine(photos, "fifo.jpg"));
        File.WriteAllBytes(Path.Combine(photos, "photo1.jpg"), picture);

        Sprite? avatar = null, plain = null;
        // Reading an endless device or a pipe with no writer would hang the test run, hence the
        // time limit. The good photo is read after the stray one, to show that a refusal does not
        // spoil the next read.
        Assert.True(FuzzRun.Finishes(() =>
        {
            avatar = ProfilePhotos.AvatarOf(new Child { ImageIdx = -1, Photo = name }, []);
            plain = ProfilePhotos.AvatarOf(new Child { ImageIdx = -1, Photo = "photo1.jpg" }, []);
        }, TimeSpan.FromSeconds(10)), name + " blocks the read");
        Assert.Null(avatar);
        Assert.Equal(48, plain?.Texture.Width);
        Assert.True(Logged(name), name);
    }

    [Fact]
    public void A_stray_photo_name_deletes_nothing_outside_the_photo_folder()
    {
        // The folder must exist for "../outside.jpg" to resolve on every system. Otherwise the
        // file could survive merely because the path led nowhere.
        Directory.CreateDirectory(Path.Combine(UserDir, "Photos"));
        var outside = Path.Combine(UserDir, "outside.jpg");
        File.WriteAllBytes(outside, [1]);
        ProfilePhotos.Delete("../outside.jpg");
        Assert.True(File.Exists(outside));
    }
}
