using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;
using RubOutTexture;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The rub-out game: the level's characters hide under covers painted into a mask over the background, and the
/// child rubs the covers away with a brush cut from the game's rubber picture (the painter on "Game/RubOut" does
/// the rubbing). Once a second five check points of every cover in play are read; a cover whose points are all
/// rubbed clear vanishes at once and its character plays its action and sound. When every cover that hides a
/// character is cleared the level ends. Positions and hit areas are in design units from the lower-left corner.
/// </summary>
public sealed partial class RubOutGameLayer : ContentLayer, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string BackgroundPath = "Game/Background";
    public const string RubOutPath = "Game/RubOut";
    public const string ItemsContainerName = "ItemsContainer";
    public const string MainTexSlot = "_MainTex";
    public const string MaskTexSlot = "_MaskTex";
    public const string ActionAnimation = "actionA";
    public const string IdleAnimation = "idle";

    /// <summary>The cleared check reads this many check points of a cover.</summary>
    public const int CheckPointCount = 5;
    public const float FirstCheckDelay = 5f, CheckInterval = 1f, DoneDelay = 1f, EncourageDelay = 1f;
    public const float IdleInterval = 12f;
    public const float SparkleRoundPause = 1.2f, SparkleStep = 0.6f, SparkleLifetime = 2f;
    public const float RubberParticleScale = 0.5f;
    public const float RubberParticleDepth = -5f, SparkleDepth = -15f;

    /// <summary>Index into <see cref="Covers"/> of the next cover to sparkle.</summary>
    [NotCopied] public int IntroNum;
    /// <summary>Covers with a character that are not cleared yet.</summary>
    [NotCopied] public int ItemsToClear;
    /// <summary>The characters of the level, one per cover with an animation, each named after its animation.</summary>
    [NotCopied] public List<SceneObject> Items = new();
    /// <summary>The covers in play: the level's covers at set-up, less those the cleared check took out.</summary>
    [NotCopied] public List<RubOutGameItem> Covers = new();
    /// <summary>Covers with a character that have been cleared, in clearing order.</summary>
    [NotCopied] public List<RubOutGameItem> ClearedCovers = new();
    /// <summary>The mask's size: that of the level's background picture.</summary>
    [NotCopied] public int w, h;
    [NotCopied] public Texture2D? rubMaskTex;
    [NotCopied] public Texture2D? rubMainTex;
    [NotCopied] public Texture2D? brushTex;
    [NotCopied] public MeshRenderer? meshRenderer;
    /// <summary>The level's end has been scheduled.</summary>
    [NotCopied] public bool IsDone;
    /// <summary>The template each character's object is copied from (it carries a frame player); set in the scene.</summary>
    public SceneObject? RubOutItem;
    /// <summary>The particle effect that follows the finger over the covers.</summary>
    [NotCopied] public SceneObject? RubberParticle;
    [NotCopied] public CustomParticleSystem? cpsRubberP;
    /// <summary>The number of the last encouragement voice-over played.</summary>
    [NotCopied] public int EncCount;

    public RubOutLevelModel Level => (RubOutLevelModel)CurrentLevel;
    public RubOutGame RubOutGameModel => (RubOutGame)Model!;

    /// <summary>The mask painter of the quad.</summary>
    public RubOut? Painter => Find(RubOutPath)?.GetComponent<RubOut>();

    // ----- set-up -----

    protected override void Awake()
    {
        base.Awake();
        if (CommonUI != null) CommonUI.ContentPaused += OnContentPaused;
    }

    /// <summary>
    /// While a modal panel is up the rubber rests: the child's taps on the panel's buttons must not wear away the
    /// covers beneath it.
    /// </summary>
    private void OnContentPaused(bool paused)
    {
        var painter = Painter;
        if (painter != null) painter.Enabled = !paused;
    }

    public override void Init()
    {
        base.Init();
        EncCount = 0;
        ShowSplash();
        var sounds = SoundManager.Instance;
        if (sounds != null) StartRoutine(sounds.StreamBackgroundMusicFromFile(Model!.Music));
        LoadSounds();
    }

    /// <summary>The game's voice-overs; the characters' action sounds are loaded when play starts.</summary>
    public void LoadSounds()
    {
        var model = RubOutGameModel;
        GameSounds.Load(this, "vo_intro", model.vo_intro);
        GameSounds.Load(this, "vo_help", model.vo_help);
        GameSounds.Load(this, "vo_end", model.vo_end);
        GameSounds.Load(this, "vo_idle", model.vo_idle);
        GameSounds.LoadNumbered(this, "vo_encourage", model.vo_encourage);
    }

    public override void LoadLevelData()
    {
        base.LoadLevelData();
        StartLevelLoad(LoadLevelDataCor());
    }

    /// <summary>The shared level loading, the mask's size, the clock's frames, then the characters one per frame.</summary>
    public IEnumerator LoadLevelDataCor()
    {
        var ui = CommonUI;
        yield return LoadLevelDataBaseCor(p => ui?.ShowProgressBar(p * 0.25f));
        (w, h) = MaskSize();
        ui?.ShowProgressBar(0.25f);
        ui?.Clock?.LoadFrames();
        ui?.ShowProgressBar(0.3f);
        var covers = Level.Items;
        for (int i = 0; i < covers.Count; i++)
        {
            covers[i].Animation?.LoadAnimation();
            yield return WaitForEndOfFrame.Instance;
            ui?.ShowProgressBar(0.3f + 0.7f * (i + 1) / covers.Count);
        }
        ui?.ShowProgressBar(1f);
        yield return WaitForEndOfFrame.Instance;
        OnLoadLevelDataCompleted();
        ui?.HideProgressBar();
    }

    /// <summary>
    /// The size of the level's background picture. Without one (the picture couldn't be read and the built-in look
    /// shows) the mask takes the design screen's size, so the covers still lie where the data puts them.
    /// </summary>
    private (int, int) MaskSize()
    {
        var image = Find(BackgroundPath)?.GetComponent<Image>();
        var builtIn = image?.GetComponent<BuiltInArt>()?.Sprite;
        var texture = image?.Sprite?.Texture;
        if (texture == null || (builtIn != null && image!.Sprite == builtIn))
        {
            Log.Warning("RubOutGameLayer: no background picture for the level; the mask takes the design size");
            return (Screen.DesignWidth, Screen.DesignHeight);
        }
        return (texture.Width, texture.Height);
    }

    public override void RevealLevel()
    {
        SetupLevel();
        IsDone = false;
        base.RevealLevel();
    }

    /// <summary>Builds the characters, the mask with the covers painted in, and the brush, and prepares the painter.</summary>
    public void SetupLevel()
    {
        ItemsToClear = 0;
        foreach (var old in Items) SceneObject.Destroy(old);
        Items.Clear();
        Covers.Clear();
        ClearedCovers.Clear();
        var container = Game?.Find(ItemsContainerName);
        foreach (var cover in Level.Items)
        {
            Covers.Add(cover);
            if (cover.Animation == null) continue;
            Items.Add(AddCharacter(cover.Animation, container));
            ItemsToClear++;
            if (cover.CheckPoints.Count is > 0 and < CheckPointCount)
                Log.Warning("RubOutGameLayer: the cover " + cover.CoverSprite + " has " + cover.CheckPoints.Count + " check points; it is judged on those alone");
        }

        var quad = Find(RubOutPath);
        meshRenderer = quad?.GetComponent<MeshRenderer>();
        var material = meshRenderer?.Material;

        rubMainTex = NewMaskSizedTexture("RubOutMain");
        CoverMask.ClearImageWithColor(rubMainTex, new Color32(0, 0, 0, 0));
        material?.SetTexture(MainTexSlot, rubMainTex);

        CreateStampsTexture();
        material?.SetTexture(MaskTexSlot, rubMaskTex);

        brushTex = BrushTexture();

        var painter = quad?.GetComponent<RubOut>();
        if (quad == null || painter == null) return;
        painter.customBrush = brushTex;
        painter.ReadCurrentCustomBrush();
        quad.Show();
        painter.PrepareTextures();
    }

    /// <summary>A character's object copied from the template: every animation registered, placed, standing in "idle".</summary>
    private SceneObject AddCharacter(XAnimation animation, SceneObject? container)
    {
        var copy = SceneObject.Instantiate(RubOutItem ?? throw new InvalidOperationException("RubOutGameLayer: the scene has no RubOutItem template"),
            container ?? SceneObject, false);
        copy.Name = animation.Name;
        copy.SetActive(true);
        var renderer = copy.GetComponent<UguiAnimationRenderer>();
        renderer?.AddAll(animation);
        copy.Transform.AnchoredPosition = animation.Position;
        renderer?.PlayAnimation(IdleAnimation);
        return copy;
    }

    private Texture2D NewMaskSizedTexture(string name) => new(w, h) { Name = name };

    /// <summary>The mask: transparent, with the covers painted in.</summary>
    public void CreateStampsTexture()
    {
        rubMaskTex = NewMaskSizedTexture("RubOutCovers");
        CoverMask.ClearImageWithColor(rubMaskTex, new Color32(0, 0, 0, 0));
        RenderCoversToTexture(rubMaskTex);
    }

    /// <summary>Paints the covers in play into the mask in order (later ones over earlier ones) and uploads it once.</summary>
    public void RenderCoversToTexture(Texture2D mask)
    {
        var colours = new Color[mask.Width * mask.Height];
        var screen = Configuration.Resolution.GetScreeenRectInGameScreen();
        foreach (var cover in Covers) AddCoverToMask(colours, mask.Width, cover, screen);
        mask.SetPixels32(Array.ConvertAll(colours, c => (Color32)c));
        mask.Apply();
    }

    /// <summary>Paints one cover and gives it (and its character) the hit area: its rectangle clipped to the visible screen.</summary>
    private static void AddCoverToMask(Color[] mask, int width, RubOutGameItem cover, Rect screen)
    {
        var rect = CoverMask.AddCoverToMask(mask, width, CoverFrame(cover), cover.CoverSpritePos);
        cover.HitArea = CoverMask.Intersection(rect, screen);
        if (cover.Animation != null) cover.Animation.HitArea = cover.HitArea;
    }

    private static SpriteFrame CoverFrame(RubOutGameItem cover) =>
        cover.CoverSpriteSprite ?? throw new InvalidOperationException("RubOutGameLayer: no frame " + cover.CoverSprite + " for a cover");

    /// <summary>The brush: the rubber frame's pixels as they lie in its sheet, in a texture of the frame's upright size.</summary>
    private Texture2D BrushTexture()
    {
        var name = RubOutGameModel.RubberSprite;
        var frame = SpriteCache.Instance!.GetFrameByName(name)
            ?? throw new InvalidOperationException("RubOutGameLayer: no frame " + name + " for the rubber");
        var brush = new Texture2D(frame.GetWidth(), frame.GetHeight()) { Name = "RubOutBrush" };
        brush.SetPixels32(Array.ConvertAll(CoverMask.FramePixels(frame), c => (Color32)c));
        brush.Apply();
        return brush;
    }

    // ----- play -----

    public override void StartGame()
    {
        base.StartGame();
        foreach (var cover in Level.Items) LoadActionSound(cover.Animation);
        CommonUI?.HideGameButtons();

        RemoveRubberParticle();
        if (Game != null && NewParticle(Game) is { } rubber)
        {
            RubberParticle = rubber.SceneObject;
            cpsRubberP = rubber;
            rubber.scale = RubberParticleScale;
            rubber.AutoLoop = true;
            rubber.resetSystem();
            RubberParticle.Hide();
        }

        CancelInvoke(nameof(CheckIfCleared));
        InvokeRepeating(nameof(CheckIfCleared), FirstCheckDelay, CheckInterval);
        // One sparkle chain at a time: a replay starts the chain afresh instead of adding a second one.
        CancelInvoke(nameof(PlayIntroSparkles));
        IntroNum = Covers.Count;
        PlayIntroSparkles();
        ResetIdle();
    }

    /// <summary>Loads a character's "actionA" sound under "actionA_" + its name; a character without one has none.</summary>
    private void LoadActionSound(XAnimation? animation)
    {
        var sound = animation?.GetAnimationByName(ActionAnimation)?.Sound;
        if (animation == null || string.IsNullOrEmpty(sound)) return;
        GameSounds.Load(this, ActionAnimation + "_" + animation.Name, GameSounds.InGameFolder(sound));
    }

    /// <summary>
    /// A copy of the particle template, last under <paramref name="parent"/>, started from the game's rubber particle
    /// file; none (and the copy gone) when the file yields no bytes.
    /// </summary>
    private CustomParticleSystem? NewParticle(SceneObject parent)
    {
        if (Particle == null) return null;
        var copy = SceneObject.Instantiate(Particle, parent, false);
        copy.SetAsLastSibling();
        copy.SetActive(true);
        var system = copy.GetComponent<CustomParticleSystem>();
        var path = RubOutGameModel.RubberParticle;
        var bytes = PackManager.Instance!.FileReadData(path);
        if (system == null || bytes == null)
        {
            SceneObject.Destroy(copy);
            return null;
        }
        return ParticleBurst.SetUp(system, path!, () =>
        {
            system.InitWithByteArray(bytes, path);
            system.resetSystem();
        }) ? system : null;
    }

    private void RemoveRubberParticle()
    {
        if (RubberParticle == null) return;
        cpsRubberP?.stopSystem();
        cpsRubberP?.Disable();
        SceneObject.Destroy(RubberParticle);
        RubberParticle = null;
        cpsRubberP = null;
    }

    /// <summary>
    /// One link of the sparkle chain: the next cover in play with a sparkle position sparkles, the next link 0.6 s
    /// later; after the last such cover the round starts over 1.2 s later.
    /// </summary>
    public void PlayIntroSparkles()
    {
        while (IntroNum < Covers.Count && Covers[IntroNum].ParticlePos == Vector2.Zero) IntroNum++;
        if (IntroNum >= Covers.Count)
        {
            IntroNum = 0;
            Invoke(nameof(PlayIntroSparkles), SparkleRoundPause);
            return;
        }
        PlayParticleAt(Covers[IntroNum].ParticlePos);
        Invoke(nameof(PlayIntroSparkles), SparkleStep);
        IntroNum++;
    }

    /// <summary>A sparkle at a design point, on top of everything in the scene, for two seconds.</summary>
    public void PlayParticleAt(Vector2 point)
    {
        var parent = CommonUI?.SceneObject.Parent ?? SceneObject.Parent;
        if (parent == null) return;
        var world = new Vector3(point.X - Screen.DesignWidth / 2f, point.Y - Screen.DesignHeight / 2f, SparkleDepth);
        ParticleBurst.PlayFileAt(this, Particle, parent, RubOutGameModel.RubberParticle, world, SparkleLifetime);
    }

    /// <summary>The idle voice-over every 12 s from now.</summary>
    public void ResetIdle()
    {
        CancelInvoke(nameof(PlayIdle));
        InvokeRepeating(nameof(PlayIdle), IdleInterval, IdleInterval);
    }

    public void PlayIdle() => GameSounds.Play("vo_idle");

    /// <summary>Praise as covers fall: the game's encouragement voice-overs in turn, 1, 2, … N, 1 ….</summary>
    public void PlayEncourage() => GameSounds.PlayNextInCycle("vo_encourage", ref EncCount, Model!.vo_encourage.Count);

    /// <summary>
    /// The cleared check. Every cover in play is judged on five check points of the mask; a cover that passes reveals
    /// its character (the rest of the cover vanishes, the character plays its action and sound). Only the last cover
    /// that passed leaves play in this check; one that passed before it stays and is found again at the next check.
    /// </summary>
    public void CheckIfCleared()
    {
        Span<byte> alpha = stackalloc byte[CheckPointCount];
        RubOutGameItem? last = null;
        bool praised = false;
        foreach (var cover in Covers)
        {
            var mask = meshRenderer?.Material?.GetTexture(MaskTexSlot);
            if (cover.CheckPoints.Count > 0 && mask != null) Sample(cover, mask, alpha);
            bool passes = true;
            foreach (var a in alpha) passes &= a < CoverMask.ClearedAlpha;
            if (!passes) continue;
            // One praise per check, so that two covers falling together don't talk over each other.
            if (!praised && Model!.vo_encourage.Count > 0 && ItemsToClear >= 2)
            {
                Invoke(nameof(PlayEncourage), EncourageDelay);
                praised = true;
            }
            if (cover.Animation is { } animation)
            {
                RemoveCoverFromMask(cover);
                PlayAction(animation);
                if (!ClearedCovers.Contains(cover))
                {
                    ClearedCovers.Add(cover);
                    ItemsToClear--;
                }
            }
            last = cover;
        }
        if (last != null) Covers.Remove(last);
        if (ItemsToClear <= 0 && !IsDone)
        {
            CancelInvoke(nameof(CheckIfCleared));
            IsDone = true;
            Invoke(nameof(Done), DoneDelay);
        }
    }

    /// <summary>
    /// Reads the mask's alpha at the cover's check points (fractions of its upright frame from its lower-left
    /// corner; reads beyond the mask take the edge pixel). A cover with fewer than five points is judged on those
    /// it has: the others count as clear.
    /// </summary>
    private static void Sample(RubOutGameItem cover, Texture2D mask, Span<byte> alpha)
    {
        var frame = CoverFrame(cover);
        int fw = frame.GetWidth(), fh = frame.GetHeight();
        float bx = cover.CoverSpritePos.X - fw / 2, by = cover.CoverSpritePos.Y - fh / 2;
        for (int k = 0; k < alpha.Length; k++)
        {
            if (k >= cover.CheckPoints.Count)
            {
                alpha[k] = 0;
                continue;
            }
            var p = cover.CheckPoints[k];
            alpha[k] = mask.GetPixel((int)MathF.Floor(bx + p.X * fw), (int)MathF.Floor(by + p.Y * fh)).a;
        }
    }

    /// <summary>Plays the character's action on its object and its sound.</summary>
    private void PlayAction(XAnimation animation)
    {
        var character = Items.FirstOrDefault(o => o.Name == animation.Name)?.GetComponent<UguiAnimationRenderer>();
        if (character != null) PlayOnceThenIdle(character);
        GameSounds.Play(ActionAnimation + "_" + animation.Name);
    }

    /// <summary>The action once, then back to a looping "idle" (a character without an action stays as it is).</summary>
    private static void PlayOnceThenIdle(UguiAnimationRenderer character)
    {
        if (!character.Animations.ContainsKey(ActionAnimation)) return;
        character.PlayAnimation(ActionAnimation, () =>
        {
            character.IsLooping = true;
            character.PlayAnimation(IdleAnimation);
        });
    }

    /// <summary>
    /// Clears at once what is left of a cleared cover: every mask pixel of its hit area (inside the mask) where the
    /// cover's own picture is opaque enough. The cover's sheet pixels are taken from the part of the cover that lies
    /// in that area, whichever edges of the screen it sticks out of.
    /// </summary>
    public void RemoveCoverFromMask(RubOutGameItem cover)
    {
        var painter = Painter;
        if (painter == null || cover.Animation == null) return;
        var frame = CoverFrame(cover);
        var area = CoverMask.Intersection(cover.Animation.HitArea, new Rect(0, 0, painter.texWidth, painter.texHeight));
        if (area.width < 1 || area.height < 1) return;
        var source = CoverMask.SheetRectUnder(frame, cover.CoverSpritePos, area);
        painter.DrawShape(CoverMask.Pixels(frame.Sprite.Texture, source), area, frame.IsRotated);
    }

    /// <summary>The end of the level: the characters go, the play is recorded, and the content layer's game over follows.</summary>
    public void Done()
    {
        CancelInvoke(nameof(PlayIdle));
        Find(RubOutPath)?.Hide();
        foreach (var item in Items) SceneObject.Destroy(item);
        Items.Clear();
        Covers.Clear();
        ClearedCovers.Clear();
        CurrentChild?.LogContent();
        RemoveRubberParticle();
        StartRoutine(GameOver());
    }

    // ----- touches -----

    /// <summary>A pointer position in design units from the layer's lower-left corner.</summary>
    private Vector2 GamePosition(PointerEventData e) => LayerPoint.FromScreen(Transform, e.Position);

    public void OnPointerDown(PointerEventData e) => TouchBegan(GamePosition(e));

    public void OnBeginDrag(PointerEventData e) => ShowRubberParticleOverCovers(GamePosition(e));

    public void OnDrag(PointerEventData e)
    {
        ShowRubberParticleOverCovers(GamePosition(e));
        if (RubberParticle == null) return;
        var world = Camera.ScreenToWorld(e.Position);
        RubberParticle.Transform.Position = new Vector3(world.X, world.Y, RubberParticleDepth);
    }

    public void OnEndDrag(PointerEventData e) => RubberParticle?.Hide();

    /// <summary>The rubber's particle shows while the finger is over a cover in play.</summary>
    private void ShowRubberParticleOverCovers(Vector2 point)
    {
        if (RubberParticle == null) return;
        RubberParticle.SetActive(Covers.Any(c => c.HitArea.Contains(point)));
    }

    /// <summary>A tap on a revealed character whose cover says "repeatAnim" replays its action and sound.</summary>
    public void TouchBegan(Vector2 point)
    {
        foreach (var cover in ClearedCovers)
            if (cover.Animation is { } animation && cover.RepeatAnim && animation.HitArea.Contains(point))
                PlayAction(animation);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (CommonUI != null) CommonUI.ContentPaused -= OnContentPaused;
        if (SoundManager.HasInstance) SoundManager.Instance!.StopStreamBackgroundMusic();
    }
}
