using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The video screen: shows the content's thumbnail on the video panel ("VideoPanel/Thumbnail") and leaves for
/// the pack area with the back button or the back key.
/// </summary>
public sealed class VideoScreen : Component
{
    public const string SceneName = "GameVideo";

    [NotCopied] private bool leaving;

    protected override void Start()
    {
        var content = DirectOpen.EnsureCurrentContent(SceneName)?.CurrentContent;
        if (content == null) return;
        var texture = PackManager.Instance!.FileReadImage(content.ThumbImage);
        if (texture != null) BuiltInArt.Apply(Find("VideoPanel/Thumbnail")?.GetComponent<Image>(), texture);
        var title = Find("VideoPanel/Title")?.GetComponent<Label>();
        if (title != null && content.Title != null) title.Text = content.Title;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Leave();
    }

    /// <summary>Back to the pack area (once).</summary>
    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        GameExit.ToPackArea();
    }
}
