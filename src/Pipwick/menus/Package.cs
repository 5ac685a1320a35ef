using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// One pack of the pack carousel: it stands on a gentle arc, tilted towards the sides, with a random
/// flower at its foot, and plays its "selected" animation while it is centred and nothing is touched.
/// </summary>
public sealed class Package : Component
{
    public const float minDist = 1.5f;
    public const float radiusScale = 3.3f;
    public const float flowerPositionMargin = 20f;
    public const float flowerScaleMargin = 0.3f;
    public const string Selected = "selected";
    /// <summary>Space kept between a pack's title and the screen's side edges.</summary>
    public const float TitleMargin = 8f;
    /// <summary>A title shrinks no further than this to stay on the screen (a pack sliding off may cut its title).</summary>
    public const float TitleMinScale = 0.6f;

    /// <summary>Signed distance from the centre in half view widths, positive left of it; written by the carousel every frame.</summary>
    public float normDist;
    public List<Sprite> availableFlowers = new();
    public RectTransform? rt;
    public SceneObject? flower;
    public Animator? animator;
    /// <summary>Catalogue index of the item's pack.</summary>
    public int index;
    public float lastNormDist;
    [NotCopied] private RectTransform? title;

    protected override void Start()
    {
        rt = Transform;
        animator ??= GetComponent<Animator>();
        flower = SceneObject.Find("Flowers");
        if (flower == null) return;
        flower.Transform.AnchoredPosition = new Vector2(
            GameRandom.Range(-flowerPositionMargin, flowerPositionMargin),
            GameRandom.Range(-flowerPositionMargin, flowerPositionMargin));
        var s = GameRandom.Range(1f - flowerScaleMargin, 1f + flowerScaleMargin);
        flower.Transform.LocalScale = new Vector3(s, s, s);
        var image = flower.GetComponent<Image>();
        if (image != null && availableFlowers.Count > 0) image.Sprite = availableFlowers[GameRandom.Range(0, availableFlowers.Count)];
    }

    protected override void Update()
    {
        if (normDist != lastNormDist)
        {
            lastNormDist = normDist;
            PlaceOnArc();
        }
        FitTitle();
        UpdateSelected();
    }

    /// <summary>
    /// Shrinks the title evenly about its middle so that it stays on the visible screen, a margin from its sides:
    /// the tilted neighbours' titles would run past the edges of a narrow window.
    /// </summary>
    private void FitTitle()
    {
        title ??= SceneObject.Find("Title")?.Transform;
        if (title == null) return;
        var scale = title.LocalScale.X;
        if (scale <= 0f) return;
        var r = title.WorldRect;
        var c = r.center.X;
        var half = Engine.Screen.VisibleWidth / 2f - TitleMargin;
        float left = (c - r.xMin) / scale, right = (r.xMax - c) / scale;
        var fit = 1f;
        if (left > 0f) fit = MathF.Min(fit, (c + half) / left);
        if (right > 0f) fit = MathF.Min(fit, (half - c) / right);
        fit = Math.Clamp(fit, TitleMinScale, 1f);
        if (MathF.Abs(fit - scale) > 0.001f) title.LocalScale = new Vector3(fit, fit, 1f);
    }

    protected override void OnDisable() => lastNormDist = 0;

    /// <summary>Anchored y and tilt of an item at <see cref="normDist"/> on a circle of radius W ÷ 2 × 3.3 below the centre.</summary>
    public static (float Y, float Degrees) ArcPlace(float halfWidth, float normDist)
    {
        if (MathF.Abs(normDist) >= minDist) return (0f, 0f);
        var r = halfWidth * radiusScale;
        var d = r * r;
        var b = halfWidth * normDist * (halfWidth * normDist);
        var y = MathF.Sqrt(d - b) - r;
        var degrees = MathF.Acos(Math.Clamp((2 * d - b) / (2 * d), -1f, 1f)) * 180f / MathF.PI;
        return (y, degrees * (normDist < 0 ? -1 : 1));
    }

    private void PlaceOnArc()
    {
        var carousel = Carousel.HasInstance ? Carousel.Instance : GetComponentInParent<Carousel>();
        var (y, degrees) = ArcPlace(carousel?.GetRefferenceSize() ?? 0f, normDist);
        Transform.AnchoredPosition = new Vector2(Transform.AnchoredPosition.X, y);
        Transform.LocalRotation = degrees;
    }

    private void UpdateSelected()
    {
        if (animator == null) return;
        if (MathF.Abs(normDist) >= 0.05f)
        {
            animator.SetBool(Selected, false);
            return;
        }
        var carousel = Carousel.HasInstance ? Carousel.Instance : null;
        var touched = Input.TouchCount > 0 || Input.GetMouseButton(0) || (carousel?.PlayingIntro ?? false);
        if (!touched) animator.SetBool(Selected, true);
    }
}
