/*
 * Checks what crash props do when hit: sound, debris, removal and breaking loose. Some tests build
 * bare props with the Crashable and Fence helpers and hand them a collision directly, which fixes
 * the moment of the hit; others take ready-made props from CityPickups and drive a real car at
 * them or past them. Props can be destroyed while the host steps, so the driving tests check
 * IsAlive before reading from them.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Statistics;

public sealed class PropTests : EngineTest
{
    /// <summary>
    /// At 1000 samples a second the array length sets the duration, so 1 s is 1000 samples of
    /// silence.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    private static CollidableObject Crashable(Vector3 at, params AudioClip[] clips)
    {
        var go = new GameObject("Prop");
        go.Transform.Position = at;
        go.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        // The burst of 4 is the only emission, so the particle count tells how many times debris
        // was thrown. The 5 s lifetime keeps the first burst alive while the second is counted.
        go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.EmissionRate = 0f;
            p.StartLifetime = 5f;
            p.AddBurst(0f, 4);
        });
        return go.AddComponent<CollidableObject>(c => c._sounds = clips.ToList());
    }

    private static Collision Hit(string tag)
    {
        var other = new GameObject("Hitter") { Tag = tag };
        // Placed far below the props so that its box collider cannot touch them; only the
        // collision handed over by the test counts.
        other.Transform.Position = new Vector3(0f, -50f, 0f);
        return new Collision(other.AddComponent<BoxCollider>());
    }

    [Fact]
    public void Two_hits_while_the_first_clip_plays_throw_debris_twice_and_play_the_clip_once()
    {
        var prop = Crashable(Vector3.Zero, Clip("bang", 1f), Clip("crunch", 1f));
        var source = prop.GetComponent<AudioSource>()!;
        var particles = prop.GetComponent<ParticleSystem>()!;
        var clips = new List<string>();
        Host.Step();

        prop.InvokeCollisionEnter(Hit("Player"));
        clips.Add(source.Clip!.Name);
        Host.Step();
        int afterOne = particles.ParticleCount;
        Host.Run(0.5f);
        // Half a second in, "bang" is still playing, so this hit throws debris but neither changes
        // the clip nor moves the index on.
        prop.InvokeCollisionEnter(Hit("Player"));
        Host.Step();
        Assert.Equal("bang", source.Clip!.Name);
        Assert.Equal(2 * afterOne, particles.ParticleCount);
        Assert.Equal(4, afterOne);

        Host.Run(1f);
        prop.InvokeCollisionEnter(Hit("Player"));
        clips.Add(source.Clip!.Name);
        Host.Run(1.5f);
        prop.InvokeCollisionEnter(Hit("Player"));
        clips.Add(source.Clip?.Name ?? "none");
        // The hit at about 1.5 s finds "bang" finished and plays "crunch", moving the index to 2.
        // The last hit finds no clip at index 2: the list does not wrap round, and the source
        // keeps "crunch".
        Assert.Equal(new[] { "bang", "crunch", "crunch" }, clips);
        Assert.Equal(2, prop._soundIndex);
    }

    [Fact]
    public void Only_the_car_hits_a_prop()
    {
        var prop = Crashable(Vector3.Zero, Clip("bang", 1f));
        Host.Step();

        prop.InvokeCollisionEnter(Hit("Untagged"));

        Assert.False(prop.WasHit);
        Assert.Equal(0, prop._soundIndex);
        Assert.Equal(CollidableObject.SphereRadius, prop._sphereCollider!.Radius);
        Assert.True(prop._sphereCollider.IsTrigger);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_prop_goes_when_the_car_leaves_its_sphere_only_if_the_car_hit_it(bool hit, bool remains)
    {
        DrivingScene.Load();
        var track = TestTrack.Build(Host);

        // Beside the car's path, inside its trigger sphere (100 units of 4 cm) all the way.
        var prop = CityPickups.Prop(new GameObject("Props").Transform, CityPickups.PropKind.Cone, new Vector3(2.5f, 0f, 0f), 0f);
        var crash = prop.GetComponent<CollidableObject>()!;
        Host.Step();
        if (hit)
        {
            crash.InvokeCollisionEnter(Hit("Player"));
        }

        track.Drive(Host, 6f, 1f);

        // Shows that the car really left the sphere of 4 units; otherwise the prop that remains
        // would prove nothing.
        Assert.True(track.Car.Transform.Position.Z > 30f, $"car at {track.Car.Transform.Position}, alive {track.Car.IsAlive}");
        Assert.Equal(remains, prop.IsAlive);
    }

    [Fact]
    public void A_car_knocks_a_cone_flying_and_the_cone_plays_its_crash()
    {
        DrivingScene.Load();
        var track = TestTrack.Build(Host);
        var cone = CityPickups.Prop(new GameObject("Props").Transform, CityPickups.PropKind.Cone, new Vector3(0f, 0f, 14f), 0f);
        var crash = cone.GetComponent<CollidableObject>()!;
        var start = cone.Transform.Position;
        // Fetched before the drive, since the cone may be gone by the time its clip is checked.
        var source = cone.GetComponent<AudioSource>()!;
        float furthest = 0f;

        for (int i = 0; i < 300 && cone.IsAlive; i++)
        {
            track.Car.Move(1f, 0f, false);
            Host.Step();
            // Asked again after the step, because the cone can be destroyed during it.
            if (cone.IsAlive)
            {
                furthest = MathF.Max(furthest, Vector3.Distance(start, cone.Transform.Position));
            }
        }

        Assert.True(crash.WasHit || !cone.IsAlive);
        Assert.True(furthest > 2f, $"the cone moved {furthest} m");
        Assert.Equal(SoundLibrary.Crash, source.Clip);
    }

    [Fact]
    public void A_car_driven_into_a_fence_panel_breaks_it_loose()
    {
        DrivingScene.Load();
        var track = TestTrack.Build(Host);
        var fence = CityPickups.Prop(new GameObject("Props").Transform, CityPickups.PropKind.Fence, new Vector3(0f, 0f, 14f), 0f);
        var breakable = fence.GetComponent<BreakableObject>()!;
        Host.Run(1f);
        Assert.False(breakable.IsBroken, "the fence stands on its own");

        track.Drive(Host, 4f, 1f);

        Assert.True(breakable.IsBroken);
        // A broken panel may already have been removed, and then there is no body left to ask.
        Assert.True(!fence.IsAlive || fence.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void A_breakable_prop_hangs_weightless_until_its_joint_gives_then_falls_and_goes_after_its_delay()
    {
        DrivingScene.Load();
        // An infinite delay keeps this panel in the scene, so its fall can be watched after the
        // other one has gone.
        var keep = Fence(new Vector3(0f, 2f, 0f), float.PositiveInfinity);
        var fade = Fence(new Vector3(5f, 2f, 0f), 1f);
        Host.Run(0.5f);
        Assert.False(keep.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(2f, fade.Transform.Position.Y, 2);

        foreach (var f in new[] { keep, fade })
        {
            // The push is far above the joint's break force of 1500, so both joints give.
            f.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 20000f), ForceMode.Impulse);
        }

        Host.Run(0.5f);
        Assert.True(keep.GetComponent<BreakableObject>()!.IsBroken);
        Assert.True(keep.GetComponent<Rigidbody>()!.UseGravity);
        Host.Run(0.7f);
        // 0.5 + 0.7 = 1.2 s have passed since the push, more than this panel's delay of 1 s.
        Assert.False(fade.IsAlive);
        Assert.True(keep.IsAlive);
        Assert.True(keep.Transform.Position.Y < 1f, "the loose panel fell");
    }

    private static GameObject Fence(Vector3 at, float delay)
    {
        var go = new GameObject("Fence");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 0.1f));
        go.AddComponent<Rigidbody>(r => r.Mass = 15f);
        go.AddComponent<FixedJoint>(j => j.BreakForce = 1500f);
        // The panel's body is left at its default gravity, so it is this component that holds it
        // weightless until the joint breaks.
        go.AddComponent<BreakableObject>(b => b._destroyDelay = delay);
        return go;
    }
}
