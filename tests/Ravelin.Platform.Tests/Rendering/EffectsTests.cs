/*
 * Exercises particle systems and trail ribbons with fixed time steps, so counts and positions can
 * be worked out by hand. Particle tests build their system through Emitter and drive it with
 * Simulate, without waiting for the engine loop. The ribbon is tested once alone, with explicit
 * times, and once through a TrailRenderer that is moved between host steps.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class EffectsTests : EngineTest
{
    /// <summary>
    /// Automatic play and randomness are switched off so that a test decides when time starts and
    /// gets exact numbers. The setup callback runs last and can therefore override both.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Randomness = 0f;
            setup(p);
        });
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_particles_die_at_their_lifetime()
    {
        var p = Emitter(p =>
        {
            p.EmissionRate = 20f;
            p.StartLifetime = 0.5f;
        });
        p.Play();
        for (int i = 0; i < 10; i++)
        {
            p.Simulate(0.025f);
        }

        // 0.25 s at 20 per second.
        Assert.Equal(5, p.ParticleCount);
        p.Stop();
        for (int i = 0; i < 12; i++)
        {
            p.Simulate(0.025f);
        }

        // 0.3 s later the ages run from 0.325 to 0.525 s: only the first one has outlived its 0.5 s,
        // and a stopped system adds none.
        Assert.Equal(4, p.ParticleCount);
        // The youngest particle was 0.325 s old, so another 0.3 s takes it past its 0.5 s as well.
        p.Simulate(0.3f);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_full_system_drops_the_rest()
    {
        var p = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.Looping = true;
            p.StartLifetime = 10f;
            p.MaxParticles = 25;
        });
        // The clock passes 0.5 s on the second step (0.4 to 0.6) and again in the next cycle at
        // 1.5 s (0.9 to 1.6). The third burst, at 2.5 s, would make 30, but the system holds only
        // 25. The 10 s lifetime keeps deaths out of these counts.
        p.AddBurst(0.5f, 10);
        p.Play();
        p.Simulate(0.4f);
        Assert.Equal(0, p.ParticleCount);
        p.Simulate(0.2f);
        Assert.Equal(10, p.ParticleCount);
        p.Simulate(0.3f);
        Assert.Equal(10, p.ParticleCount);
        p.Simulate(0.7f);
        Assert.Equal(20, p.ParticleCount);
        p.Simulate(1f);
        Assert.Equal(25, p.ParticleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stops_playing_when_empty()
    {
        var p = Emitter(p =>
        {
            p.EmissionRate = 10f;
            p.Duration = 0.5f;
            p.Looping = false;
            p.StartLifetime = 1f;
        });
        p.Play();
        // One step emits 10 × 0.5 = 5 particles, and they age through the whole of it. They are
        // therefore 0.9 s old after the next step and past their 1 s after the last.
        p.Simulate(0.5f);
        int emitted = p.ParticleCount;
        Assert.Equal(5, emitted);
        p.Simulate(0.4f);
        Assert.Equal(emitted, p.ParticleCount);
        // Emission is over, yet the system counts as playing while particles are still alive.
        Assert.True(p.IsPlaying);
        p.Simulate(0.2f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Particles_move_along_the_cone_fall_with_gravity_and_blend_their_colour_over_life()
    {
        var p = Emitter(p =>
        {
            p.ConeAngle = 0f;
            p.StartSpeed = 2f;
            p.GravityModifier = 1f;
            p.StartLifetime = 1f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black.WithAlpha(0f);
            p.EndSizeMultiplier = 3f;
            p.StartSize = 1f;
        });
        p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        p.Emit(1);
        // Half of the 1 s lifetime: the particle has covered 2 × 0.5 = 1 unit, its colour and
        // alpha are midway at 0.5, and its size is midway between 1 and 3.
        p.Simulate(0.5f);

        var frame = new RenderFrame();
        var world = RenderWorld.Current;
        RenderTestMeshes.Camera(new Vector3(0, 0, -5));
        Host.Step(1, 0f);
        world.BuildFrame(frame);
        var b = Assert.Single(frame.Particles.AsSpan().ToArray());

        // Forward turned a quarter about Y is +X; gravity pulled it down meanwhile.
        Assert.Equal(1f, b.Position.X, 2);
        Assert.True(b.Position.Y < -1f);
        Assert.Equal(0.5f, b.Color.R, 3);
        Assert.Equal(0.5f, b.Color.A, 3);
        Assert.Equal(2f, b.Size, 3);
    }

    [Fact]
    public void A_ribbon_ring_keeps_the_newest_points_and_fades_the_old_ones()
    {
        var r = new TrailRibbon(4) { MinVertexDistance = 0.5f, Lifetime = 10f, Color = Color.Black.WithAlpha(0.8f) };
        Assert.True(r.AddPoint(new Vector3(0, 0, 0), 0f));
        // Only 0.2 away from the last point, below the minimum of 0.5, so the point is refused.
        Assert.False(r.AddPoint(new Vector3(0, 0, 0.2f), 0.1f));
        for (int i = 1; i <= 5; i++)
        {
            Assert.True(r.AddPoint(new Vector3(0, 0, i), i));
        }

        // Six points were accepted but the ring holds four, so those at z = 2 to 5 remain, oldest
        // first.
        Assert.Equal(4, r.Count);
        Assert.Equal(2f, r[0].Position.Z);
        Assert.Equal(5f, r[3].Position.Z);
        // The oldest point's predecessor has been overwritten, so it must no longer claim a link
        // to it.
        Assert.False(r[0].Connected);
        Assert.True(r[3].Connected);

        // Driving along +Z, the ribbon's width runs along +X (the car's right).
        Assert.True(Vector3.Distance(Vector3.UnitX, r[3].Side) < 1e-5f);
        // The point was added at time 2, so at time 5 it has used 3 of its 10 seconds and keeps
        // 0.7 of its alpha.
        Assert.Equal(0.8f * 0.7f, r.AlphaAt(r[0], 5f), 4);

        // At 13.5 the points from times 2 and 3 are 11.5 and 10.5 s old and expire; those from 4
        // and 5 stay.
        r.TrimExpired(13.5f);
        Assert.Equal(2, r.Count);
        Assert.False(r[0].Connected);
    }

    [Fact]
    public void A_trail_that_stops_emitting_starts_a_separate_strip_when_it_resumes()
    {
        var go = new GameObject("skid");
        var trail = go.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.1f);
        for (int i = 1; i <= 3; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            Host.Step();
        }

        trail.Emitting = false;
        go.Transform.Position = new Vector3(5, 0, 10);
        Host.Step();
        trail.Emitting = true;
        go.Transform.Position = new Vector3(5, 0, 11);
        Host.Step();
        go.Transform.Position = new Vector3(5, 0, 12);
        Host.Step();

        var ribbon = trail.Ribbon;
        var connected = Enumerable.Range(0, ribbon.Count).Select(i => ribbon[i].Connected).ToArray();
        // Index 4 is the first point after the pause. It has no link backwards, so no strip is
        // stretched across the gap.
        Assert.Equal(new[] { false, true, true, true, false, true }, connected);
        Assert.Equal(11f, ribbon[4].Position.Z);
    }
}
