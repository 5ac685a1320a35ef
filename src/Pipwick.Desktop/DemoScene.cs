/*
 * Builds one tree of scene objects in code: a stretched root with the sky, sun, title and button
 * beneath it. Build runs through once; after that the sun moves by its own component and the
 * button's label changes only in the click listener.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>A small built-in scene: a sky, a sun that bobs, a title and a button that counts taps.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build()
    {
        var root = new SceneObject("Demo");
        root.Transform.Stretch();
        var sky = new SceneObject("Sky", root).AddComponent<Image>();
        sky.Transform.Stretch();
        sky.Color = new Color(0.55f, 0.8f, 1f);
        var sun = new SceneObject("Sun", root).AddComponent<Image>();
        sun.Color = new Color(1f, 0.85f, 0.2f);
        sun.Transform.SizeDelta = new Vector2(140, 140);
        sun.Transform.AnchoredPosition = new Vector2(-380, 180);
        // Added after the position is set, because Start takes the position it finds as the rest
        // point, here (-380, 180).
        sun.SceneObject.AddComponent<Bob>();
        var title = new SceneObject("Title", root).AddComponent<Label>();
        title.Text = "Pipwick";
        title.FontSize = 96;
        title.Color = new Color(0.2f, 0.25f, 0.5f);
        title.Transform.SizeDelta = new Vector2(800, 140);
        title.Transform.AnchoredPosition = new Vector2(0, 120);
        var button = new SceneObject("Button", root);
        button.Transform.SizeDelta = new Vector2(260, 110);
        button.Transform.AnchoredPosition = new Vector2(0, -120);
        button.AddComponent<Image>().Color = new Color(1f, 0.55f, 0.3f);
        var b = button.AddComponent<Button>();
        var text = new SceneObject("Text", button).AddComponent<Label>();
        text.Transform.Stretch();
        text.Text = "Tap me!";
        text.FontSize = 44;
        text.Color = Color.White;
        // The listener captures this local, so each Build starts its own count; the first click
        // shows "Taps: 1".
        int taps = 0;
        b.OnClick.AddListener(() => text.Text = "Taps: " + ++taps);
    }

    /// <summary>Moves its object gently up and down.</summary>
    sealed class Bob : Component
    {
        Vector2 home;
        protected override void Start() => home = Transform.AnchoredPosition;
        /// <summary>
        /// Offsetting from home, not from the current position, keeps the steps from adding up: the
        /// sun's y stays between 168 and 192.
        /// </summary>
        protected override void Update() => Transform.AnchoredPosition = home + new Vector2(0, 12f * MathF.Sin(Time.TimeSinceStart * 2f));
    }
}
