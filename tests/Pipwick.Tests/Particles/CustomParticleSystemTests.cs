/*
 * Follows CustomParticleSystem from the bytes of an emitter file to the mesh it draws. Most tests
 * write a Burst with EmitterFileWriter, load it with InitWithByteArray and then inspect the
 * configuration, material, mesh and particles. Time advances either through Host.Step, which runs
 * whole frames including the other components, or through UpdateWithDelta, which moves a single
 * system. Loading has to come first, because particles can be added only while a configuration is
 * present.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Tests.Particles;

public class CustomParticleSystemTests : EngineTest
{
    /// <summary>
    /// Encodes a real picture, so that loading goes through the actual decoder.
    /// </summary>
    static byte[] Png()
    {
        var t = new Texture2D(4, 4);
        t.SetPixel(1, 1, new Color32(255, 255, 255, 255));
        return t.EncodeToPNG();
    }

    /// <summary>An additive burst: 20 particles living 1 s, 64 → 16 in size, with a picture.</summary>
    static EmitterFileData Burst(byte[]? texture) => new()
    {
        TextureName = "spark.png",
        TextureData = texture,
        BlendSource = 770,
        BlendDestination = 1,
        OpacityModifyRgb = 1,
        MaxParticles = 20,
        LifeSpan = 1,
        Duration = -1,
        StartParticleSize = 64,
        FinishParticleSize = 16,
        StartColor = new(1, 1, 1, 1),
        FinishColor = new(1, 1, 1, 0),
    };

    static CustomParticleSystem NewSystem(string name = "Particle", SceneObject? parent = null) => Make<CustomParticleSystem>(name, parent);

    [Fact]
    public void Bytes_from_a_pack_build_the_mesh_material_and_texture_with_halved_sizes()
    {
        var ps = NewSystem();
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));

        Assert.True(ps.initialized);
        // Bytes passed in directly have their sizes halved, 64 to 32; the test of built-in files
        // below shows the other case.
        Assert.Equal(32f, ps.emitterConfig!.startParticleSize);
        var renderer = ps.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.Same(ps.mesh, renderer.Mesh);
        Assert.Same(ps.material, renderer.Material);
        var m = ps.material!;
        Assert.Equal(CustomParticleSystem.ParticleShader, m.Shader);
        Assert.Same(ps.emitterConfig.texture, m.MainTexture);
        Assert.Equal(4, m.MainTexture!.Width);
        Assert.Equal((BlendFactors.SrcAlpha, BlendFactors.One, 1),
            (m.GetInt("_BlendSrcMode"), m.GetInt("_BlendDstMode"), m.GetInt("_OpacityModifyRGB")));
        // The material holds the blend modes in two forms: the BlendFactors values checked above
        // and the numbers from the file, 770 and 1.
        Assert.Equal((770, 1), (m.BlendSrc, m.BlendDst));
        Assert.Equal((BlendFactors.SrcAlpha, BlendFactors.One), (ps.currentBlendSource, ps.currentBlendDestination));

        var mesh = ps.mesh!;
        // Each particle is a quad of four vertices and two triangles, so 20 particles need 80
        // vertices and 120 indices.
        Assert.Equal(80, mesh.Vertices.Length);
        Assert.Equal(80, mesh.UV.Length);
        Assert.Equal(120, mesh.Triangles.Length);
        Assert.All(mesh.Vertices, v => Assert.Equal(Vector3.Zero, v));
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // Looks at the quad of particle 3, whose vertices start at 3 × 4 = 12 and whose indices
        // start at 3 × 6 = 18. All quads share this pattern, with the indices offset by the first
        // vertex.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) }, mesh.UV[12..16]);
        Assert.Equal(new[] { 12, 13, 14, 12, 14, 15 }, mesh.Triangles[18..24]);
        // The buffers have their full size from the start, but nothing is drawn until an update
        // has placed particles.
        Assert.Equal(0, mesh.DrawIndexCount);
    }

    [Fact]
    public void A_built_in_file_keeps_its_sizes_and_is_remembered()
    {
        var ps = NewSystem();
        ps.EmitterFile = new EmitterAsset("WellDone.pex", EmitterFileWriter.Write(Burst(Png())));
        ps.InitFromFile();
        // Loading through EmitterFile keeps the sizes as written in the file, 64 and 16.
        Assert.Equal((64f, 16f), (ps.emitterConfig!.startParticleSize, ps.emitterConfig.finishParticleSize));
        Assert.Same(ps.EmitterFile, ps.currentEmitterFile);
    }

    [Fact]
    public void Blend_overrides_and_a_replacement_texture_win_over_the_file()
    {
        var ps = NewSystem();
        var own = new Texture2D(8, 8);
        ps.texture = own;
        // The override fields hold the factor plus one, so One + 1 comes out as One in the
        // material. Assigning a plain factor would select the wrong mode.
        ps.blendSource = BlendFactors.One + 1;
        ps.blendDestination = BlendFactors.OneMinusSrcAlpha + 1;
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        // The replacement wins even though the file contains a picture that decodes.
        Assert.Same(own, ps.material!.MainTexture);
        Assert.Same(own, ps.currentTexture);
        Assert.Equal((BlendFactors.One, BlendFactors.OneMinusSrcAlpha), (ps.material.GetInt("_BlendSrcMode"), ps.material.GetInt("_BlendDstMode")));
        Assert.Equal((1, 0x0303), (ps.material.BlendSrc, ps.material.BlendDst));
    }

    [Fact]
    public void A_burst_follows_its_origin_and_runs_after_all_other_per_frame_work()
    {
        var game = new SceneObject("Game");
        var mole = new SceneObject("Mole", game);
        mole.Transform.Position = new Vector3(130, 70, 0);
        var ps = NewSystem("Particle", game);
        ps.Transform.Position = new Vector3(100, 50, 0);
        // The scale works both ways: the distance to the origin is divided by it when a particle
        // is born, and positions are multiplied by it when drawn.
        ps.scale = 0.5f;
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        ps.emitterOrigin = mole;
        ps.resetSystem();
        // A component that moves the origin in its Update: the spawn sees the move in the same frame.
        mole.AddComponent<Mover>().To = new Vector3(140, 90, 0);

        Host.Step(3); // 20 a second at 1/60 s: the first particle comes in the third step
        Assert.Equal(1, ps.particles.Length);
        Assert.Equal(new Vector2(80, 80), ps.particles[0].startPos); // ((140, 90) − (100, 50)) / 0.5
        Assert.Equal(1f - 1 / 60f, ps.particles[0].timeToLive, 5);   // born, then stepped once by the fixed step
        Assert.Equal(6, ps.mesh!.DrawIndexCount);
        var corner = ps.mesh.Vertices[0];
        Assert.True(corner.X < 40 && corner.Y < 40); // drawn at (80, 80) × 0.5, less half its size

        // The new offset is ((100, 60) − (100, 50)) / 0.5 = (0, 20). Only the particle born after
        // the move gets it; the first keeps the start position it was born with.
        mole.GetComponent<Mover>()!.To = new Vector3(100, 60, 0);
        Host.Step(3);
        Assert.Equal(2, ps.particles.Length);
        Assert.Equal(new Vector2(0, 20), ps.particles[1].startPos);
        Assert.Equal(new Vector2(80, 80), ps.particles[0].startPos);
    }

    /// <summary>
    /// Sets its position in every Update. If the particle system ran earlier in the frame, it would
    /// still see the old position and the expected start points would be wrong.
    /// </summary>
    sealed class Mover : Component
    {
        public Vector3 To;
        protected internal override void Update() => Transform.Position = To;
    }

    [Fact]
    public void Disable_stops_updates_and_leaves_the_last_mesh()
    {
        var ps = NewSystem();
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        Host.Step(10);
        var count = ps.particles.Length;
        // Takes a copy, so the later comparison is with the vertices as they were and not with the
        // same array.
        var drawn = ps.mesh!.Vertices.ToArray();
        ps.stopSystem();
        ps.Disable();
        Host.Step(10);
        Assert.Null(ps.emitterConfig);
        Assert.False(ps.initialized);
        Assert.True(count > 0);
        Assert.Equal(drawn, ps.mesh.Vertices);
        // Disable has dropped the configuration, so no particle can be added, and the refusal is a
        // return value rather than an exception.
        Assert.False(ps.addParticle());
    }

    [Fact]
    public void A_file_asking_for_more_than_the_store_grows_the_store()
    {
        var file = Burst(Png());
        file.MaxParticles = 3000;
        var ps = NewSystem();
        ps.InitWithByteArray(EmitterFileWriter.Write(file));
        // Fills the system up to the file's own maximum; the next call returns false.
        for (var k = 0; k < 3000; k++) Assert.True(ps.addParticle());
        Assert.False(ps.addParticle());
        // The mesh follows the particles only on an update. The step is far shorter than the life
        // of 1 s, so all 3000 are still alive: 12000 vertices and 18000 indices.
        ps.UpdateWithDelta(0.01f);
        Assert.Equal(3000, ps.particles.Length);
        Assert.Equal(12000, ps.mesh!.Vertices.Length);
        Assert.Equal(18000, ps.mesh.DrawIndexCount);
    }

    [Fact]
    public void A_copy_of_a_running_system_has_its_own_particles_mesh_and_material()
    {
        var template = NewSystem("Template");
        template.AutoLoop = false;
        template.scale = 0.5f;
        template.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        Host.Step(10);

        // Copying a system that is already running carries over settings such as AutoLoop and
        // scale, but not the loaded state. The copy has to be initialised itself before it can
        // emit.
        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<CustomParticleSystem>()!;
        Assert.False(copy.initialized);
        Assert.Null(copy.emitterConfig);
        Assert.Equal((false, 0.5f), (copy.AutoLoop, copy.scale));
        copy.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        Assert.NotSame(template.mesh, copy.mesh);
        Assert.NotSame(template.material, copy.material);
        Assert.Same(copy.mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        // Half a second is enough for the copy to emit particles of its own; a shared store would
        // change the template's count.
        var before = template.particles.Length;
        copy.UpdateWithDelta(0.5f);
        Assert.Equal(before, template.particles.Length);
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("")]
    public void A_picture_that_does_not_decode_draws_nothing(string blob)
    {
        var ps = NewSystem();
        // The second argument is the name that the log line uses for the file.
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(System.Text.Encoding.UTF8.GetBytes(blob))), "Pack/hit.pex");
        Host.Step(30);
        Assert.Null(ps.material!.MainTexture);
        // Without a texture the renderer is switched off, so no untextured quads appear although
        // the emitter itself was loaded.
        Assert.False(ps.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Log.Contains("CustomParticleSystem: Pack/hit.pex: the texture \"spark.png\" in the emitter file does not decode"));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 2, 0, 0, 0, 5 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 255, 255, 255, 255, 9 })]
    public void Empty_or_broken_bytes_give_an_idle_emitter_without_exceptions(byte[] bytes)
    {
        var ps = NewSystem();
        ps.InitWithByteArray(bytes);
        // Resetting and stepping must also work when nothing could be loaded. The mesh still
        // exists but has no vertices, so callers need no null check for it.
        ps.resetSystem();
        Host.Step(30);
        Assert.Equal(0, ps.particles.Length);
        Assert.Empty(ps.mesh!.Vertices);
        Assert.False(ps.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Destroying_the_system_drops_its_configuration()
    {
        var ps = NewSystem();
        ps.InitWithByteArray(EmitterFileWriter.Write(Burst(Png())));
        SceneObject.Destroy(ps.SceneObject);
        // The state is checked after a further frame, not directly after the call to Destroy.
        Host.Step();
        Assert.Null(ps.emitterConfig);
        Assert.False(ps.initialized);
    }
}
