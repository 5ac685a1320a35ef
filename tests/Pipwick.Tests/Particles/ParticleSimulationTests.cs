/*
 * Checks the particle simulation step by step: emission, ageing, movement, drawing into mesh
 * arrays, and stopping or restarting. Still builds an emitter without motion or randomness, and
 * each test changes only the settings it is about. Rig joins that emitter to a ParticleSimulation
 * and a mesh of matching size, and carries the running flag from one Update to the next. Tests
 * either let Step emit particles or place them with addParticle, then read Sim.Live and the mesh.
 * Many expected values depend on exact step lengths, so a changed dt usually means working the
 * numbers out again.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.Particles;

public class ParticleSimulationTests
{
    /// <summary>A still, white, unrotated emitter of 10-unit particles with no randomness.</summary>
    static CustomParticleEmitter Still(int max = 10, float life = 1f) => new()
    {
        maxParticles = max,
        lifeSpan = life,
        emissionRate = max / life,
        duration = -1,
        startParticleSize = 10,
        finishParticleSize = 10,
        startColor = Color.White,
        finishColor = Color.White,
    };

    /// <summary>
    /// Plays the part of the simulation's owner. Update is told whether the system runs and returns
    /// the new state, so the flag has to be kept outside the simulation and passed in again.
    /// </summary>
    sealed class Rig
    {
        public readonly ParticleSimulation Sim = new();
        public readonly ParticleMeshLayout Mesh;
        /// <summary>
        /// The mesh is sized once, from maxParticles at this moment. Raising the maximum later
        /// would leave particles without vertices.
        /// </summary>
        public Rig(CustomParticleEmitter e) { Sim.SetEmitter(e); Mesh = new ParticleMeshLayout(e.maxParticles); }
        public bool Running = true, AutoLoop = true;
        public float Scale = 1;
        public CustomParticleEmitter E => Sim.emitterConfig!;
        public void Step(float dt, Vector2 at = default) => Running = Sim.Update(dt, at, Mesh.Vertices, Mesh.Colors, Running, AutoLoop, Scale);
        /// <summary>
        /// stopSystem alone does not reach the rig's flag. Without clearing it here, the next Step
        /// would tell Update that the system is still running.
        /// </summary>
        public void Stop() { Sim.stopSystem(); Running = false; }
        /// <summary>
        /// Each slot owns four vertices in a row, so slot 2, corner 1 is vertex 9.
        /// </summary>
        public Vector3 Vertex(int slot, int corner) => Mesh.Vertices[4 * slot + corner];
    }

    /// <summary>
    /// At 50 a second one particle is due every 0.02 s, exactly one step. The first step only
    /// reaches that interval and adds nothing; from then on the count stays one behind, giving 5
    /// after six steps. Nobody dies meanwhile, as 0.12 s is far below the 1 s life.
    /// </summary>
    [Fact]
    public void Fifty_a_second_with_a_002_step_adds_nothing_at_first_then_one_per_step()
    {
        var rig = new Rig(Still(max: 50, life: 1f));
        Assert.Equal(50f, rig.E.emissionRate);
        var counts = new List<int>();
        for (var k = 0; k < 6; k++)
        {
            rig.Step(0.02f);
            counts.Add(rig.E.particleCount);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5], counts);
        Assert.True(rig.Running);
    }

    [Fact]
    public void Emission_stops_at_a_full_store_and_owes_nothing_meanwhile()
    {
        var rig = new Rig(Still(max: 5, life: 10f)); // 0.5 a second
        // Set after Still has derived 0.5 from 5 / 10. In 0.1 s this rate asks for about 100
        // particles against 5 places, and the 10 s life keeps any place from falling free.
        rig.E.emissionRate = 1000;
        rig.Step(0.1f);
        Assert.Equal(5, rig.E.particleCount);
        var owed = rig.E.emitCounter;
        rig.Step(0.1f);
        Assert.Equal(owed, rig.E.emitCounter);
    }

    /// <summary>
    /// Steps of 0.125 are exact in binary, so four of them make exactly 0.5 and the comparison with
    /// the duration is free of rounding. The fifth reaches 0.625 and ends the run.
    /// </summary>
    [Fact]
    public void Duration_ends_emission_in_the_first_step_past_it_and_that_step_neither_moves_nor_draws()
    {
        var e = Still(max: 100, life: 10f);
        e.duration = 0.5f;
        // Gives the particles a visible motion of 1 unit per step, so an unwanted move or redraw
        // would change the vertices.
        e.speed = 8;
        var rig = new Rig(e);
        for (var k = 0; k < 4; k++) rig.Step(0.125f); // elapsed 0.5: not past it yet
        Assert.True(rig.Running);
        var count = rig.E.particleCount;
        // A copy is needed, because later steps write into the mesh's own vertices.
        var drawn = rig.Mesh.Vertices.ToArray();
        var ttl = rig.Sim.Live[0].timeToLive;

        rig.Step(0.125f);
        Assert.False(rig.Running);
        Assert.True(rig.E.particleCount > count); // the step still emitted
        Assert.Equal(ttl, rig.Sim.Live[0].timeToLive);
        Assert.Equal(drawn, rig.Mesh.Vertices);

        // Particles go on ageing after emission has ended. Running stays false despite AutoLoop,
        // since some are still alive.
        rig.Step(0.125f);
        Assert.Equal(ttl - 0.125f, rig.Sim.Live[0].timeToLive);
        Assert.False(rig.Running);
    }

    /// <summary>
    /// 600 steps make 10 s, twenty times the particle life, so the store has been refilled many
    /// times over.
    /// </summary>
    [Fact]
    public void Duration_minus_one_emits_for_ever()
    {
        var rig = new Rig(Still(max: 10, life: 0.5f));
        for (var k = 0; k < 600; k++) rig.Step(1 / 60f);
        Assert.True(rig.Running);
        Assert.True(rig.E.particleCount > 0);
    }

    /// <summary>
    /// In the first row slot 0 dies and the last particle, x = 2, takes its place, leaving 2, 1. In
    /// the second row the particle moved into slot 0 is dead as well, so the same slot must be
    /// looked at again before going on; only then is 1 left.
    /// </summary>
    [Theory]
    // lives of the particles in slots 0, 1, 2 → the start positions (x) left in the slots, in order
    [InlineData(new[] { 0.05f, 1f, 1f }, new[] { 2f, 1f })]
    [InlineData(new[] { 0.05f, 1f, 0.05f }, new[] { 1f })]
    [InlineData(new[] { 1f, 1f, 0.05f }, new[] { 0f, 1f })]
    [InlineData(new[] { 0.05f, 0.05f, 0.05f }, new float[0])]
    public void A_dying_particle_is_replaced_by_the_last_and_the_last_slot_is_cleared(float[] lives, float[] survivors)
    {
        var rig = new Rig(Still(max: 3));
        // Together with Stop this keeps new particles out, including after the last row, where all
        // three die and AutoLoop would start the system again.
        rig.AutoLoop = false;
        rig.Stop();
        for (var k = 0; k < lives.Length; k++)
        {
            // The life is fixed when a particle is added, so changing the emitter between calls
            // gives each slot its own.
            rig.E.lifeSpan = lives[k];
            rig.Sim.addParticle(new Vector2(k, 0));
        }
        rig.Step(0.001f); // draw every slot once
        rig.Step(0.1f);

        Assert.Equal(survivors, rig.Sim.Live.ToArray().Select(p => p.startPos.X));
        for (var slot = survivors.Length; slot < 3; slot++)
            for (var corner = 0; corner < 4; corner++)
            {
                Assert.Equal(Vector3.Zero, rig.Vertex(slot, corner));
                Assert.Equal(new Color32(0, 0, 0, 0), rig.Mesh.Colors[4 * slot + corner]);
            }
        for (var slot = 0; slot < survivors.Length; slot++)
            Assert.Equal(new Vector3(survivors[slot] - 5, -5, 0), rig.Vertex(slot, 0));
    }

    /// <summary>
    /// At the start position the offset has length zero and no direction, and normalising it would
    /// give NaN. The push has to be zero instead.
    /// </summary>
    [Fact]
    public void A_gravity_particle_at_its_start_position_gets_no_radial_or_tangential_push()
    {
        var e = Still();
        e.radialAcceleration = 100;
        e.tangentialAcceleration = 50;
        var rig = new Rig(e);
        rig.Sim.addParticle(new Vector2(3, 4));
        rig.Step(0.1f, new Vector2(3, 4));
        Assert.Equal(new Vector2(3, 4), rig.Sim.Live[0].position);
        Assert.Equal(Vector2.Zero, rig.Sim.Live[0].direction);

        // Off its start position it is pushed away (radial) and across (tangential).
        var moved = rig.Sim.Live[0];
        // Births now land up to 1 unit to either side, while the start position that the push is
        // measured from stays at (3, 4).
        e.sourcePositionVariance = new Vector2(1, 0);
        GameRandom.Seed(3);
        rig.Sim.addParticle(new Vector2(3, 4));
        // Slot 1 is the new particle only because the earlier step added none itself: 0.1 s at 10
        // a second just reaches the first interval.
        var born = rig.Sim.Live[1];
        rig.Step(0.1f, new Vector2(3, 4));
        var pushed = rig.Sim.Live[1];
        // Only the side matters, since the push follows the unit direction and not the distance:
        // 100 × 0.1 = 10 along X and 50 × 0.1 = 5 along Y, both with this sign.
        var away = MathF.Sign(born.position.X - 3);
        Assert.Equal(away * 100 * 0.1f, pushed.direction.X, 4);
        Assert.Equal(away * 50 * 0.1f, pushed.direction.Y, 4);
        Assert.Equal(moved.position, rig.Sim.Live[0].position);
    }

    [Fact]
    public void Gravity_accelerates_and_speed_moves_along_the_emission_angle()
    {
        var e = Still();
        e.angle = MathF.PI / 2;
        e.speed = 10;
        e.gravity = new Vector2(0, -100);
        var rig = new Rig(e);
        rig.Sim.addParticle(Vector2.Zero);
        rig.Step(0.1f);
        var p = rig.Sim.Live[0];
        Assert.Equal(0, p.direction.X, 4);
        Assert.Equal(0, p.direction.Y, 4); // 10 up, minus 100 × 0.1
        // The speed is updated before the position. The first step brings the speed from 10 to 0
        // and moves nothing; the second brings it to -10 and moves by -1. In the opposite order
        // the particle would stand at +1.
        rig.Step(0.1f);
        Assert.Equal(-1f, rig.Sim.Live[0].position.Y, 4); // -10 × 0.1
    }

    [Fact]
    public void A_radial_particle_orbits_the_emitters_current_position()
    {
        var e = Still();
        e.emitterType = kParticleTypes.kParticleTypeRadial;
        e.maxRadius = 10;
        e.minRadius = 0;
        e.rotatePerSecond = 90;
        var rig = new Rig(e);
        rig.Stop();
        // This call sets the centre of the orbit. The step below passes (0, 0), but with the
        // system stopped the expected centre is still (5, 5).
        rig.Sim.addParticle(new Vector2(5, 5));
        rig.Step(0.5f);
        var p = rig.Sim.Live[0];
        Assert.Equal(5f, p.radius, 4); // from 10 to 0 over the 1 s life
        // Half a second at 90 degrees a second. The offset is subtracted from the centre, so angle
        // 0 lies to its left: here 5 - 0.7071 × 5 ≈ 1.46 on both axes.
        var a = 45 * CustomParticleEmitter.DegreesToRadians;
        Assert.Equal(5 - MathF.Cos(a) * 5, p.position.X, 4);
        Assert.Equal(5 - MathF.Sin(a) * 5, p.position.Y, 4);
    }

    /// <summary>
    /// The corner starts at half the size, (-5, -5), and turns counter-clockwise: 90 degrees takes
    /// it to (5, -5). Scale 2 doubles that to (10, -10).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -5f, -5f)]
    [InlineData(90f, 1f, 5f, -5f)]
    [InlineData(180f, 1f, 5f, 5f)]
    [InlineData(90f, 2f, 10f, -10f)]
    public void The_first_vertex_turns_with_the_particle_about_its_centre(float rotation, float scale, float x, float y)
    {
        var e = Still();
        e.rotationStart = rotation;
        // With equal start and end the rotation does not change over the life, so the angle is
        // exact whatever the step.
        e.rotationEnd = rotation;
        var rig = new Rig(e);
        rig.Scale = scale;
        rig.Sim.addParticle(Vector2.Zero);
        rig.Step(0.01f);
        var v = rig.Vertex(0, 0);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(0, v.Z);
        Assert.Equal(new Vector2(0, 0), rig.Mesh.UV[0]);
    }

    /// <summary>
    /// The size falls by 1010 a second, from 10 to -495 after half a second. It is held at 0 in the
    /// particle itself, which puts all four corners on the centre.
    /// </summary>
    [Fact]
    public void A_shrinking_particle_is_drawn_with_size_zero_not_inside_out()
    {
        var e = Still();
        e.finishParticleSize = -1000;
        var rig = new Rig(e);
        rig.Sim.addParticle(new Vector2(2, 3));
        rig.Step(0.5f, new Vector2(2, 3));
        Assert.Equal(0, rig.Sim.Live[0].particleSize);
        for (var corner = 0; corner < 4; corner++)
            Assert.Equal(new Vector3(2, 3, 0), rig.Vertex(0, corner));
    }

    [Fact]
    public void Colours_fade_from_start_to_finish_and_are_written_as_truncated_bytes()
    {
        var e = Still(life: 1f);
        e.startColor = new Color(1, 0, 0.5f, 1);
        e.finishColor = new Color(0, 1, 0.5f, 0);
        var rig = new Rig(e);
        rig.Sim.addParticle(Vector2.Zero);
        rig.Step(0.25f);
        // After a quarter of the life red is 0.75 × 255 = 191.25 and green 0.25 × 255 = 63.75.
        // Rounding would make green 64 and blue, at 127.5, could become 128.
        Assert.Equal(new Color32(191, 63, 127, 191), rig.Mesh.Colors[0]);
        Assert.Equal(rig.Mesh.Colors[0], rig.Mesh.Colors[3]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_stopped_system_whose_last_particle_dies_starts_again_only_with_AutoLoop(bool autoLoop, bool runningAfter)
    {
        var rig = new Rig(Still(life: 0.1f));
        rig.AutoLoop = autoLoop;
        rig.Sim.addParticle(Vector2.Zero);
        rig.Stop();
        // Stopping moves the elapsed time to the duration, here -1, and a restart has to bring it
        // back to 0.
        Assert.Equal(rig.E.duration, rig.E.elapsedTime);
        rig.Step(0.05f);
        Assert.False(rig.Running); // a particle is still alive
        // 0.05 s of life is left, so this step kills the last particle, and the restart is decided
        // within the same step.
        rig.Step(0.1f);
        Assert.Equal(runningAfter, rig.Running);
        if (runningAfter) Assert.Equal(0, rig.E.elapsedTime);
    }

    /// <summary>
    /// Records the generator's first 24 values, then seeds it again, so r[k] is the value that draw
    /// k inside addParticle receives. Moving, adding or dropping a draw shifts all later ones and
    /// changes every seeded effect.
    /// </summary>
    [Fact]
    public void The_random_draws_come_in_their_stated_order()
    {
        GameRandom.Seed(42);
        var r = Enumerable.Range(0, 24).Select(_ => GameRandom.Range(-1f, 1f)).ToArray();
        GameRandom.Seed(42);
        var e = new CustomParticleEmitter
        {
            maxParticles = 1, lifeSpan = 10, lifeSpanVariance = 1, sourcePositionVariance = new Vector2(1, 2),
            angleVariance = 1, speed = 5, speedVariance = 1, maxRadiusVariance = 1, minRadiusVariance = 1,
            rotatePerSecondVariance = 100, radialAccelerationVariance = 1, tangentialAccelerationVariance = 1,
            startParticleSize = 10, startParticleSizeVariance = 1, finishParticleSizeVariance = 1,
            startColor = new Color(0.5f, 0.5f, 0.5f, 0.5f), startColorVariance = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            finishColor = new Color(0.5f, 0.5f, 0.5f, 0.5f), finishColorVariance = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            rotationStartVariance = 1, rotationEndVariance = 1,
        };
        var sim = new ParticleSimulation();
        sim.SetEmitter(e);
        Assert.True(sim.addParticle(new Vector2(100, 200)));
        var p = sim.Live[0];
        // Life is the fifth draw, yet the rates of change below all divide by it, so it has to be
        // known before they are worked out. With variance 1 it stays between 9 and 11.
        var life = 10 + r[4];

        Assert.Equal(new Vector2(100 + r[0], 200 + 2 * r[1]), p.position);
        Assert.Equal(new Vector2(100, 200), p.startPos);
        Assert.Equal(MathF.Cos(r[2]) * (5 + r[3]), p.direction.X, 5);
        Assert.Equal(life, p.timeToLive);
        Assert.Equal(r[5], p.radius);
        Assert.Equal((r[6] - r[5]) / life, p.radiusDelta, 5);
        // The angle is drawn a second time: r[2] gave the direction of flight, r[7] gives the
        // place on the orbit.
        Assert.Equal(r[7], p.angle);
        Assert.Equal(100 * r[8] * CustomParticleEmitter.DegreesToRadians, p.degreesPerSecond, 5);
        Assert.Equal((r[9], r[10]), (p.radialAcceleration, p.tangentialAcceleration));
        Assert.Equal(10 + r[11], p.particleSize);
        Assert.Equal((r[12] - (10 + r[11])) / life, p.particleSizeDelta, 5);
        Assert.Equal(new Color(0.5f + 0.1f * r[13], 0.5f + 0.2f * r[14], 0.5f + 0.3f * r[15], 0.5f + 0.4f * r[16]), p.color);
        // Finish colours take r[17] to r[20], so checking alpha, the last of them, also fixes
        // where the group ends.
        Assert.Equal((0.5f + 0.4f * r[20] - p.color.a) / life, p.deltaColor.a, 5);
        Assert.Equal(r[21], p.rotation);
        Assert.Equal((r[22] - r[21]) / life, p.rotationDelta, 5);
        Assert.Equal(r[23], GameRandom.Range(-1f, 1f)); // exactly 23 draws were taken
        Assert.False(sim.addParticle(Vector2.Zero)); // full
        Assert.Equal(Vector2.Zero, e.sourcePosition); // the position is taken even when full
    }
}
