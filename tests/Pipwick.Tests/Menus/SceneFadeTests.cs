using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>
/// Every scene is left through the sky colour, which takes every tap and key while it closes, and comes up out of it,
/// which clears in a moment and never stands in the way of a tap.
/// </summary>
public class SceneFadeTests : MenuTest
{
    private static Image? Veil => SceneObject.FindRoot(SceneFade.ObjectName)?.GetComponent<Image>();
    private static Image? Cover => SceneObject.FindRoot(SceneFade.OutObjectName)?.GetComponent<Image>();

    /// <summary>Counts the presses of the back key the scene it is in hears.</summary>
    private sealed class BackKeys : Component
    {
        public int Heard;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Pipwick.Engine.Key.Escape)) Heard++;
        }
    }

    [Fact]
    public void A_scene_fades_to_the_sky_before_the_next_one_loads_and_takes_no_tap_or_key_meanwhile()
    {
        StartApp();
        var keys = new SceneObject("BackKeys", Menu).AddComponent<BackKeys>();
        Host.StepsThroughSceneChanges = false;
        Host.TapOn(At("Profiles/Top/Help"));
        // The button answers once its press has played.
        for (var i = 0; i < 30 && !Scenes.IsLoadPending; i++) Host.Step();
        Assert.True(Scenes.IsLoadPending);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.NotNull(Cover);
        Assert.Same(Cover!.SceneObject, EngineCore.Roots[^1]);
        Assert.True(Cover.Color.a < 0.1f);

        var frames = 0;
        // A third of the way: the taps and keys below take four more frames, all within the fade.
        for (; frames < 2; frames++) Host.Step();
        Assert.InRange(Cover!.Color.a, 0.1f, 0.9f);
        Assert.Equal(SceneFade.Sky.r, Cover.Color.r);
        // The grown-ups' button would ask for another scene, the back key would be heard: neither reaches the menu.
        Host.TapOn(At("Profiles/Top/Parents"));
        Host.KeyDown(Pipwick.Engine.Key.Escape);
        Host.Step();
        frames += 3;
        // Nor the gamepad's back button.
        Host.PadPress(PadButton.B);
        Host.Step();
        frames++;
        Assert.Equal(0, keys.Heard);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);

        for (; Scenes.IsLoadPending && frames < 60; frames++) Host.Step();
        Assert.Equal(SceneFade.OutSeconds * 60, frames, 1.01);
        Assert.Equal(SettingsAndHelp.SceneName, Scenes.ActiveSceneName);
        Assert.Null(Cover);
        Assert.True(Veil!.Color.a > 0.9f);
    }

    [Fact]
    public void A_new_scene_fades_in_from_the_sky_and_the_veil_then_goes()
    {
        StartApp();
        Assert.Null(Veil);

        Scenes.LoadNow(MenuScene.Name);
        Host.Step();
        Assert.NotNull(Veil);
        Assert.Same(Veil!.SceneObject, EngineCore.Roots[^1]);
        Assert.True(Veil.Color.a > 0.9f);
        Assert.Equal(SceneFade.Sky.r, Veil.Color.r);

        Host.Seconds(SceneFade.Seconds / 2);
        Assert.InRange(Veil!.Color.a, 0.1f, 0.9f);
        Host.Seconds(SceneFade.Seconds);
        Assert.Null(Veil);
    }

    [Fact]
    public void A_tap_while_the_scene_fades_in_reaches_the_scene()
    {
        StartApp();
        Scenes.LoadNow(MenuScene.Name);
        Host.Step();
        Assert.NotNull(Veil);
        Host.TapOn(At("Profiles/Top/Parents"));
        Host.Step();
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Behind_the_veil_a_settling_scene_draws_nothing_until_it_starts_to_show()
    {
        StartApp();
        var picture = new Texture2D(8, 8);
        // Three pieces of deferred work, one a frame, each painting the scene's picture again.
        Scenes.Register("Painting", () =>
        {
            var root = new SceneObject("Painting");
            root.Transform.Stretch();
            root.AddComponent<Image>().Texture = picture;
            for (var i = 0; i < 3; i++)
            {
                var shade = (byte)(50 * i);
                Scenes.Defer(() =>
                {
                    Thread.Sleep((int)Scenes.SettleMillisecondsPerFrame + 1);
                    picture.SetPixel(1, 1, new Color32(shade, shade, shade, 255));
                    picture.Apply();
                });
            }
        });
        Host.TrackDrawing = true;
        Host.StepsThroughSceneChanges = false;
        Host.Step();
        Scenes.LoadNow("Painting");
        int drawn = Host.DrawnFrames, settling = 0;
        for (; Scenes.IsSettling; settling++) Host.Step();
        Assert.Equal(3, settling);
        Assert.Equal(drawn + 1, Host.DrawnFrames); // the veil, once
        Host.Step();
        Assert.Equal(drawn + 2, Host.DrawnFrames); // the scene shows through as the veil clears
    }

    [Fact]
    public void A_caption_said_as_a_scene_comes_up_shows_once_the_screen_is_up_near_the_place_it_keeps()
    {
        const string text = "Who is playing? Tap your picture!";
        WriteData("App/Localization/en/captions.json", $$"""{ "Sound_Profile_Choose.ogg": "{{text}}" }""");
        var shownUnderVeil = 0;
        Vector2? first = null;
        Host.StepsThroughSceneChanges = false;
        Scenes.LoadNow(Configuration.SplashSceneName);
        for (var i = 0; i < 400 && first == null; i++)
        {
            Host.Step();
            if (!CaptionBubble.HasInstance || CaptionBubble.Instance!.Shown != text) continue;
            if (Veil != null || Cover != null) shownUnderVeil++;
            else first = CaptionBubble.Instance.SceneObject.Find("Bubble")!.Transform.WorldRect.center;
        }
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        // Not over the sky the new screen comes up out of, nor in a place it leaves as the screen comes up.
        Assert.Equal(0, shownUnderVeil);
        Assert.NotNull(first);
        Host.Seconds(0.5f);
        Assert.Equal(text, CaptionBubble.Instance!.Shown);
        var kept = CaptionBubble.Instance.SceneObject.Find("Bubble")!.Transform.WorldRect.center;
        Assert.InRange(Vector2.Distance(first!.Value, kept), 0f, 32f);
    }

    [Fact]
    public void A_caption_showing_as_the_scene_changes_goes_under_the_veils_and_comes_up_with_the_new_screen()
    {
        WriteData("App/Localization/en/captions.json", """{ "Sound_Menu_Help.ogg": "Tap a picture to play!" }""");
        StartApp();
        SoundManager.Instance!.PlaySound(Sounds.Menu_Help);
        Assert.Equal("Tap a picture to play!", CaptionBubble.Instance!.Shown);
        Host.StepsThroughSceneChanges = false;
        Scenes.Load(MenuScene.Name);
        var order = new List<string>();
        for (var i = 0; i < 40 && (Scenes.IsLoadPending || Veil != null); i++)
        {
            Host.Step();
            var caption = CaptionBubble.Instance.SceneObject.SiblingIndex;
            var veil = (Veil ?? Cover)?.SceneObject.SiblingIndex;
            if (veil != null && CaptionBubble.Instance.Shown != null) order.Add(caption < veil ? "under" : "over");
        }
        Assert.NotEmpty(order);
        Assert.All(order, o => Assert.Equal("under", o));
    }
}
