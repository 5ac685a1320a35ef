using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>
/// Base of the menu tests: the menu data folder, the app's scenes (with stand-ins for game scenes not
/// registered), start-up run to the menu in English, and taps, keys and typing on the menu's objects.
/// </summary>
public abstract class MenuTest : AppTest
{
    /// <summary>The game scenes a content can open.</summary>
    protected static readonly string[] GameScenes = { "GameWhackAMole", "GameCatching", "GameSequence", "GamePlacement", "GameRubOut", "GameSticker", "GameVideo" };

    protected MenuTest()
    {
        MenuData.Write((path, bytes) => WriteData(path, bytes));
        DeviceLocale.Override("en", () => "GB");
        PipwickScenes.RegisterAll();
        foreach (var scene in GameScenes)
        {
            if (!Scenes.IsRegistered(scene)) Scenes.Register(scene, () => new SceneObject(scene));
        }
        GameRandom.Seed(7);
    }

    /// <summary>Runs start-up into the menu and lets the profiles screen settle.</summary>
    protected void StartApp()
    {
        Scenes.LoadNow(Configuration.SplashSceneName);
        for (var i = 0; i < 240 && Scenes.ActiveSceneName != MenuScene.Name; i++) Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Host.Seconds(1);
    }

    protected static SceneObject Menu => SceneObject.FindRoot(MenuScene.Name)!;
    protected static Profiles Screen => Menu.Find("Profiles")!.GetComponent<Profiles>()!;

    /// <summary>The object at the path below the scene's root (the menu unless another scene is loaded).</summary>
    protected static SceneObject At(string path)
    {
        var root = SceneObject.FindRoot(Scenes.ActiveSceneName) ?? throw new InvalidOperationException("No scene root " + Scenes.ActiveSceneName);
        return root.Find(path) ?? throw new InvalidOperationException("No object " + Scenes.ActiveSceneName + "/" + path);
    }

    /// <summary>Taps the object's centre and lets its animations (a press shrink, a pop) play out.</summary>
    protected void Tap(string path, float settle = 0.5f) => Tap(At(path), settle);

    protected void Tap(SceneObject o, float settle = 0.5f)
    {
        Assert.True(o.ActiveInHierarchy, o.Path + " is not shown");
        Host.TapOn(o);
        Host.Seconds(settle);
    }

    protected void Key(Key key, float settle = 0.5f)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.Seconds(settle);
    }

    protected void Type(string text)
    {
        Host.TypeText(text);
        Host.Step();
    }

    /// <summary>Presses at a point of the visible screen, moves by the given steps (one a frame) and lets go.</summary>
    protected void Swipe(Vector2 from, params Vector2[] moves)
    {
        Host.PointerDown(Camera.VisibleToScreen(from));
        Host.Step();
        var at = from;
        foreach (var move in moves)
        {
            at += move;
            Host.PointerMove(Camera.VisibleToScreen(at));
            Host.Step();
        }
        Host.PointerUp(Camera.VisibleToScreen(at));
        Host.Step();
    }

    /// <summary>Chooses the profile in the slot and waits for the pack menu's intro run to end.</summary>
    protected void ChooseProfile()
    {
        Tap("Profiles/Center/Slot0", 1.5f);
        Assert.True(Menu.Find("PackMenu")!.ActiveSelf);
        Host.Seconds(1.5f);
    }

    /// <summary>The scene's grown-ups' gate.</summary>
    protected static ParentalGate Gate => At("Gate").GetComponent<ParentalGate>()!;

    /// <summary>Taps the gate's numbers in the order it asks for them.</summary>
    protected void PassTheGate()
    {
        foreach (var n in Gate.Sequence) Tap("Gate/Keys/" + n, 0.1f);
        Host.Seconds(0.5f);
    }

    protected static bool Shown(string path) => At(path).ActiveInHierarchy;

    /// <summary>Whether a panel driven by a "show" animator is up (popped to full size).</summary>
    protected static bool PoppedUp(string path) => At(path).GetComponent<Animator>()!.GetBool(Profiles.Show) && At(path).Transform.LocalScale.X > 0.5f;
}
