using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick;

/// <summary>The objects of a game scene that a game adds its own children to.</summary>
public sealed class GameSceneParts
{
    public required SceneObject Root { get; init; }
    /// <summary>The game layer's object: the 1136 × 640 design screen, centred.</summary>
    public required SceneObject Layer { get; init; }
    public required SceneObject Splash { get; init; }
    /// <summary>"Game": the level's background, the spot figures, the game's own pieces, the foreground on top.</summary>
    public required SceneObject Game { get; init; }
    public required SceneObject EndBoard { get; init; }
    public required CommonUIController CommonUI { get; init; }
    /// <summary>An inactive holder of the templates the game copies from.</summary>
    public required SceneObject Templates { get; init; }
}

/// <summary>
/// Builds what every game scene holds: the game layer with its "Splash", "Game" and "EndBoard" views, the
/// sibling "CommonUI", and the particle and spot-figure templates. A game's scene is this plus its own children.
/// </summary>
public static class GameSceneBuilder
{
    public const string WellDoneParticleFile = "App/Particles/WellDone.pex";
    public const string StickerParticleFile = "App/Particles/Sticker.pex";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds the scene with the game layer <typeparamref name="T"/>. <paramref name="addGameChildren"/> adds the
    /// game's own objects (under "Game", templates under "Templates") before the layer is created.
    /// </summary>
    public static T Build<T>(Action<GameSceneParts>? addGameChildren = null) where T : ContentLayer, new()
    {
        ContentLayer.DecodeFolderPicturesAhead();
        // The help panel's hand and the resting panel's sun are decoded while the rest is built.
        PackManager.Instance?.PrefetchMoreImages([Configuration.GetPacksDirectory() + HelpOverlayView.HandPicture, Configuration.GetPacksDirectory() + CommonUIView.RestingPicture]);
        var root = Ui.Stretched("GameScene", null);
        Ui.AddImage(root, Color.White, Shapes.VerticalGradient(Backdrop.SkyBottom, Backdrop.SkyTop), raycastTarget: false);

        var layer = Ui.Node("GameLayer", root, Centre, Vector2.Zero, new Vector2(Screen.DesignWidth, Screen.DesignHeight));
        var splash = Ui.Stretched("Splash", layer);
        Picture("Background", splash, Shapes.VerticalGradient(Backdrop.SkyBottom, Backdrop.SkyTop));
        var game = Ui.Stretched("Game", layer);
        Picture("Background", game, Shapes.VerticalGradient(Backdrop.SkyBottom, Backdrop.SkyTop));
        Ui.Stretched("SpotAnimations", game);
        var endBoard = Ui.Stretched("EndBoard", layer);
        // The end board's picture stands bottom-centred at its own size; the built-in one fills the design screen.
        var board = Picture("Background", endBoard, Shapes.VerticalGradient(new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.88f, 0.62f, 1f)));
        board.Transform.SetAnchors(Vector2.Zero, Vector2.Zero);
        board.Transform.Pivot = new Vector2(0.5f, 0f);
        board.Transform.SizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        board.Transform.AnchoredPosition = new Vector2(Screen.DesignWidth / 2, 0);
        endBoard.SetActive(false);

        var commonUI = CommonUIView.Build(root);
        var templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        var particle = new SceneObject("Particle", templates);
        particle.AddComponent<CustomParticleSystem>();
        var figure = BuildSpotFigureTemplate(templates);

        var parts = new GameSceneParts
        {
            Root = root,
            Layer = layer,
            Splash = splash,
            Game = game,
            EndBoard = endBoard,
            CommonUI = commonUI,
            Templates = templates,
        };
        addGameChildren?.Invoke(parts);

        // The foreground covers whatever the game put in its view.
        var foreground = Ui.Node("Foreground", game, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        Ui.AddImage(foreground, Color.Clear, raycastTarget: false);

        var content = layer.AddComponent<T>();
        content.SpotAnimationTemplate = figure;
        content.Particle = particle;
        // Read (their pictures decoded) in the frames after the build; nothing uses them before play ends.
        Scenes.Defer(() =>
        {
            content.WellDoneParticleAsset = LoadAsset(WellDoneParticleFile);
            content.StickerParticleAsset = LoadAsset(StickerParticleFile);
        });
        return content;
    }

    /// <summary>A full-size picture that shows <paramref name="builtIn"/> until the game's own is read.</summary>
    private static SceneObject Picture(string name, SceneObject parent, Sprite builtIn)
    {
        var o = Ui.Stretched(name, parent);
        Ui.AddImage(o, Color.White, builtIn, raycastTarget: false);
        var art = o.AddComponent<BuiltInArt>();
        art.Sprite = builtIn;
        return o;
    }

    /// <summary>A level's decorative figure: a frame player on its "Image" child that blinks now and then.</summary>
    private static SceneObject BuildSpotFigureTemplate(SceneObject templates)
    {
        var figure = Ui.Node("SpotFigure", templates, new Vector2(0f, 0f), Vector2.Zero, new Vector2(10, 10));
        Ui.AddImage(Ui.Node("Image", figure, Centre, Vector2.Zero, Vector2.Zero), Color.White, raycastTarget: false);
        figure.AddComponent<UguiAnimationRenderer>();
        figure.AddComponent<SpotAnimationController2>();
        return figure;
    }

    /// <summary>A built-in emitter file of the data folder, or none (logged) when the app's data lacks it.</summary>
    private static EmitterAsset? LoadAsset(string relativePath)
    {
        var path = Configuration.GetPacksDirectory() + relativePath;
        if (File.Exists(path)) return EmitterAsset.Load(path, Configuration.GetPacksDirectory());
        Log.Info("GameScene: no built-in particle file " + path);
        return null;
    }
}
