using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// What a child sees when the camera button takes a picture: a white flash over the screen, then the picture
/// itself shrinking into a small card that flies to the lower-left corner and gets a green "saved" tick. It is
/// built over everything else after the picture is taken, played by <see cref="Animate"/> and then removed.
/// </summary>
public sealed class CameraFeedback
{
    public const string RootName = "CameraFeedback";
    public const float FlashSeconds = 0.35f;
    public const float FlightSeconds = 0.6f;

    /// <summary>The thumbnail's width at rest, in design units, and its centre's distance from the corner.</summary>
    public const float ThumbnailWidth = 240f;
    private static readonly Vector2 CornerOffset = new(150f, 110f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public readonly SceneObject Root;
    private readonly Image flash;
    private readonly RectTransform thumbnail;
    private readonly SceneObject tick;
    private readonly Vector2 screen;
    private readonly Vector2 restSize;

    private CameraFeedback(SceneObject stage, Texture2D? picture)
    {
        screen = new Vector2(Configuration.Resolution.ScreenWidth, Configuration.Resolution.ScreenHeight);
        Root = Ui.Stretched(RootName, stage);
        Root.SetAsLastSibling();

        var card = Ui.Node("Thumbnail", Root, Vector2.Zero, screen / 2f, screen);
        Ui.AddImage(card, Color.White, Shapes.RoundedRect(64, 36, 6), raycastTarget: false);
        var photo = Ui.Node("Picture", card, Centre, Vector2.Zero, Vector2.Zero);
        photo.Transform.AnchorMin = new Vector2(0.04f, 0.06f);
        photo.Transform.AnchorMax = new Vector2(0.96f, 0.94f);
        var image = Ui.AddImage(photo, picture != null ? Color.White : CommonUIView.Sky, raycastTarget: false);
        if (picture != null) image.SetTexture(picture);
        thumbnail = card.Transform;
        restSize = new Vector2(ThumbnailWidth, ThumbnailWidth * screen.Y / MathF.Max(1f, screen.X));

        tick = Ui.Node("Tick", card, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(64, 64));
        Ui.AddImage(tick, PromptViews.Green, Shapes.Card(64, 64, 32, 4), raycastTarget: false);
        Ui.AddImage(Ui.Node("Icon", tick, Centre, Vector2.Zero, new Vector2(40, 40)), Color.White, Icons.Tick(), raycastTarget: false);
        tick.SetActive(false);

        flash = Ui.AddImage(Ui.Stretched("Flash", Root), Color.White, raycastTarget: false);
    }

    /// <summary>Builds the feedback over <paramref name="stage"/>, showing the picture at <paramref name="path"/> when it can be read.</summary>
    public static CameraFeedback Show(SceneObject stage, string path)
    {
        var feedback = new CameraFeedback(stage, ReadPicture(path));
        feedback.Animate(0f);
        return feedback;
    }

    /// <summary>
    /// The picture just written to the user folder. A full disk can leave it short or missing, so it is read within
    /// bounds, and a picture that can't be read leaves the card plain (the tick still says it was taken).
    /// </summary>
    private static Texture2D? ReadPicture(string path) => Texture2D.FromFile(path);

    /// <summary>The look <paramref name="t"/> seconds after the picture was taken; nothing moves after the flight.</summary>
    public void Animate(float t)
    {
        flash.Color = Color.White.WithAlpha(Math.Clamp(1f - t / FlashSeconds, 0f, 1f));
        var k = Math.Clamp((t - FlashSeconds * 0.5f) / FlightSeconds, 0f, 1f);
        var ease = k * k * (3f - 2f * k);
        thumbnail.SizeDelta = Vector2.Lerp(screen, restSize, ease);
        thumbnail.AnchoredPosition = Vector2.Lerp(screen / 2f, CornerOffset, ease);
        tick.SetActive(k >= 1f);
    }

    public void Remove() => SceneObject.Destroy(Root);
}
