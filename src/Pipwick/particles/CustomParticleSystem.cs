using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Particles;

/// <summary>
/// Plays one particle effect: spawns particles from an emitter file's configuration at its emission rate, moves
/// and fades them, and draws them as one dynamic mesh of textured quads through a material whose blend factors
/// come from the file. Steps once per frame after all other per-frame work, by the engine's fixed step.
/// <para>A burst: copy the particle template under a parent, <see cref="InitWithByteArray"/> (a pack file) or set
/// <see cref="EmitterFile"/> and <see cref="InitFromFile"/> (a built-in file), set <see cref="emitterOrigin"/>,
/// <see cref="resetSystem"/>; later <see cref="stopSystem"/>, <see cref="Disable"/> and destroy the copy.</para>
/// </summary>
public sealed class CustomParticleSystem : Component
{
    /// <summary>The particle shader; it takes the blend factors and the opacity switch as integer properties.</summary>
    public const string ParticleShader = "Pipwick/Particle";
    public const string MainTextureProperty = "_MainTex";
    public const string BlendSrcProperty = "_BlendSrcMode";
    public const string BlendDstProperty = "_BlendDstMode";
    public const string OpacityModifyRGBProperty = "_OpacityModifyRGB";

    // Set on the template.
    /// <summary>A built-in emitter file, read by <see cref="loadEmitterFile"/>.</summary>
    public EmitterAsset? EmitterFile;
    /// <summary>A texture that replaces the file's image.</summary>
    public Texture2D? texture;
    public string shader = ParticleShader;
    /// <summary>0: the file's source factor; k &gt; 0: factor k − 1 (see <see cref="BlendFactors"/>).</summary>
    public int blendSource;
    /// <summary>0: the file's destination factor; k &gt; 0: factor k − 1.</summary>
    public int blendDestination;

    public bool Running = true;
    public bool AutoLoop = true;
    /// <summary>World units per particle unit.</summary>
    public float scale = 1f;
    /// <summary>The object the emitter follows: every spawn happens at its position. None: this object's own place.</summary>
    public SceneObject? emitterOrigin;

    // Run-time state, the copy's own when the object is copied.
    [NotCopied] readonly ParticleSimulation simulation = new();
    [NotCopied] MeshRenderer? meshRenderer;

    [field: NotCopied] public bool initialized { get; private set; }
    [field: NotCopied] public Mesh? mesh { get; private set; }
    [field: NotCopied] public Material? material { get; private set; }
    [field: NotCopied] public EmitterAsset? currentEmitterFile { get; private set; }
    [field: NotCopied] public Texture2D? currentTexture { get; private set; }
    /// <summary>The factors last given to the material.</summary>
    [field: NotCopied] public int currentBlendSource { get; private set; }
    [field: NotCopied] public int currentBlendDestination { get; private set; }

    public CustomParticleEmitter? emitterConfig => simulation.emitterConfig;

    /// <summary>The live particles, packed at the front of the store.</summary>
    public ReadOnlySpan<Particle> particles => simulation.Live;

    /// <summary>Prepares the mesh, its renderer and the material, once.</summary>
    public void Initialize()
    {
        if (initialized) return;
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        // Always a mesh and a material of our own: a copied renderer still points at the template's.
        mesh = new Mesh();
        meshRenderer.Mesh = mesh;
        material = new Material(shader, MainTextureProperty, BlendSrcProperty, BlendDstProperty, OpacityModifyRGBProperty)
        {
            BlendSrc = BlendFactors.ToGLCode(BlendFactors.Zero),
            BlendDst = BlendFactors.ToGLCode(BlendFactors.Zero),
        };
        meshRenderer.Material = material;
        meshRenderer.Enabled = false; // nothing to draw until a texture is set
        currentBlendSource = 0;
        currentBlendDestination = 0;
        initialized = true;
    }

    public void InitFromFile()
    {
        Initialize();
        loadEmitterFile();
    }

    /// <summary>Reads the built-in <see cref="EmitterFile"/> (particle sizes as they are).</summary>
    public void loadEmitterFile()
    {
        if (EmitterFile is null)
        {
            Log.Warning(CustomParticleEmitter.LogPrefix + SceneObject.Path + " has no emitter file to load");
            return;
        }
        Initialize();
        Load(CustomParticleEmitter.Read(EmitterFile.Bytes, EmitterFileOrigin.BuiltIn, EmitterFile.Name));
        currentEmitterFile = EmitterFile;
    }

    /// <summary>Reads a pack's emitter file from its bytes (particle sizes halved); <paramref name="source"/> names it in the log.</summary>
    public void InitWithByteArray(byte[]? bytes, string source = "emitter bytes")
    {
        Initialize();
        Load(CustomParticleEmitter.Read(bytes ?? [], EmitterFileOrigin.Pack, source));
    }

    void Load(CustomParticleEmitter config)
    {
        simulation.SetEmitter(config);
        setupData();
        loadTexture();
    }

    /// <summary>Builds the mesh arrays for the configuration's maximum number of particles.</summary>
    void setupData()
    {
        if (emitterConfig is not { } e || mesh is null) return;
        var layout = new ParticleMeshLayout(e.maxParticles);
        mesh.Vertices = layout.Vertices;
        mesh.UV = layout.UV;
        mesh.Colors = layout.Colors;
        mesh.Triangles = layout.Triangles;
        mesh.IndexCount = 0;
        mesh.MarkChanged();
    }

    void loadTexture()
    {
        if (material is null) return;
        currentTexture = texture ?? emitterConfig?.texture;
        material.MainTexture = currentTexture;
        if (meshRenderer is not null) meshRenderer.Enabled = currentTexture is not null;
        if (material.MainTexture is not null) setMaterialProperties();
    }

    void setMaterialProperties()
    {
        if (emitterConfig is not { } e || material is null) return;
        var source = blendSource != 0 ? blendSource - 1 : e.blendFuncSource;
        var destination = blendDestination != 0 ? blendDestination - 1 : e.blendFuncDestination;
        if (source == currentBlendSource && destination == currentBlendDestination) return;
        material.SetInt(BlendSrcProperty, source);
        material.SetInt(BlendDstProperty, destination);
        material.SetInt(OpacityModifyRGBProperty, e.opacityModifyRGB ? 1 : 0);
        material.BlendSrc = BlendFactors.ToGLCode(source);
        material.BlendDst = BlendFactors.ToGLCode(destination);
        currentBlendSource = source;
        currentBlendDestination = destination;
    }

    /// <summary>Starts (or restarts) emission; live particles stay.</summary>
    public void resetSystem()
    {
        Running = true;
        simulation.resetSystem();
    }

    /// <summary>Ends emission; live particles stay and die out.</summary>
    public void stopSystem()
    {
        Running = false;
        simulation.stopSystem();
    }

    /// <summary>Drops the configuration: updates do nothing from now on, and the last drawn mesh stays.</summary>
    public void Disable()
    {
        simulation.SetEmitter(null);
        initialized = false;
    }

    /// <summary>Spawns one particle at the emitter's position; false when the emitter is full or has no configuration.</summary>
    public bool addParticle() => simulation.addParticle(EmitterPosition());

    public void UpdateWithDelta(float aDelta)
    {
        if (emitterConfig is not { } e || material is null || mesh is null) return;
        setMaterialProperties();
        Running = simulation.Update(aDelta, EmitterPosition(), mesh.Vertices, mesh.Colors, Running, AutoLoop, scale);
        mesh.IndexCount = 6 * e.particleCount;
        mesh.MarkChanged();
    }

    /// <summary>The origin's place relative to this object, in particle units; (0, 0) without an origin.</summary>
    Vector2 EmitterPosition()
    {
        if (emitterOrigin is null || emitterOrigin.IsDestroyed || scale == 0) return Vector2.Zero;
        var offset = emitterOrigin.Transform.Position - Transform.Position;
        return new Vector2(offset.X / scale, offset.Y / scale);
    }

    protected override void LateUpdate() => UpdateWithDelta(Time.FixedDeltaTime);

    protected override void OnDestroy() => Disable();
}
