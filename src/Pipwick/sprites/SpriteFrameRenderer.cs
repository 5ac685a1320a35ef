using Pipwick.Engine;

namespace SpriteLib;

/// <summary>Shows the named frame of the scene's sprite cache on the sprite renderer of the same object, every frame.</summary>
public sealed class SpriteFrameRenderer : Component
{
    public string FrameName = "";
    public string CurrentFrameName = "";
    public SpriteRenderer? SpriteRenderer;

    protected override void Awake() => SpriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (string.IsNullOrEmpty(FrameName)) return;
        if (CurrentFrameName != FrameName) CurrentFrameName = FrameName;
        var frame = SpriteCache.Instance!.GetFrameByName(FrameName);
        if (SpriteRenderer != null) SpriteRenderer.Sprite = frame?.Sprite;
        Transform.LocalRotation = frame is { IsRotated: true } ? 90f : 0f;
    }
}
