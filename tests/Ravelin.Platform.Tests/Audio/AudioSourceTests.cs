/*
 * Drives audio sources through whole engine frames and checks their play state, position, level,
 * pan and voice use. MakeSource builds a configured source, Host.Step moves time on, and the
 * assertions read either the source or the device beneath it. Tests that count voices or read
 * parameters install a RecordingAudioDevice before they make a source, because a source takes its
 * voice from the device in place at that time. Installing one afterwards stops the source, which
 * one test does on purpose. Mixer groups and the static AudioListener settings feed into the level
 * that reaches the device.
 */
using System.Numerics;
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// Step counts read as sixtieths of a second: 30 frames are 0.5 s and 15 frames are 0.25 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The samples are all zero, since only the clip's length matters here. At 44100 samples a
    /// second, 0.2 s gives 8820 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", 44100, new float[(int)(seconds * 44100)]);

    private static AudioSource MakeSource(string name, AudioClip? clip, Action<AudioSource>? init = null, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The settings go in through the AddComponent callback, so clip, loop, pitch and the rest
        // are set before the source starts by itself. Tests rely on it already playing when this
        // returns. The clip is assigned first, so init can still override it.
        return go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            init?.Invoke(s);
        });
    }

    [Fact]
    public void A_source_plays_on_awake_and_keeps_real_time_while_game_time_is_stopped()
    {
        var source = MakeSource("engine", Clip(2f), s => s.Loop = true);
        Assert.True(source.IsPlaying);

        // With game time stopped, 30 frames must still move the clip by 30/60 = 0.5 s, so the
        // position has to follow unscaled frame time.
        Time.TimeScale = 0f;
        Host.Step(30, Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_sources_except_those_that_ignore_it()
    {
        var music = MakeSource("music", Clip(5f), s => s.IgnoreListenerPause = true);
        var engine = MakeSource("engine", Clip(5f));
        Host.Step(30, Frame);

        AudioListener.Pause = true;
        // This source is made while the pause is already on, so it must wait at its first sample
        // and begin only when the pause is lifted.
        var chime = MakeSource("chime", Clip(5f));
        Host.Step(60, Frame);

        // Music runs through all 90 frames, 1.5 s. Engine holds the 0.5 s it had when the pause
        // began, and chime has not moved at all, hence the exact comparison with 0.
        Assert.Equal(1.5f, music.Time, 3);
        Assert.Equal(0.5f, engine.Time, 3);
        Assert.Equal(0f, chime.Time);
        Assert.True(engine.IsPlaying, "a source held by the listener pause still counts as playing");

        AudioListener.Pause = false;
        Host.Step(30, Frame);
        // Both held sources run for the 30 frames since the pause ended: engine goes from 0.5 to
        // 1.0 s and chime from 0 to 0.5 s.
        Assert.Equal(1.0f, engine.Time, 3);
        Assert.Equal(0.5f, chime.Time, 3);
    }

    [Fact]
    public void Pause_keeps_the_position_and_play_resumes_a_paused_clip_but_restarts_a_playing_one()
    {
        var source = MakeSource("horn", Clip(5f));
        Host.Step(30, Frame);

        source.Pause();
        Assert.False(source.IsPlaying);
        Host.Step(60, Frame);
        Assert.Equal(0.5f, source.Time, 3);

        // Play after Pause carries on from 0.5 s, so 30 more frames end at 1.0 s. The second Play
        // below finds the clip running and sends it back to 0 at once, without waiting for a
        // frame.
        source.Play();
        Assert.True(source.IsPlaying);
        Host.Step(30, Frame);
        Assert.Equal(1.0f, source.Time, 3);

        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_one_shot_gives_its_voice_back_when_it_ends_and_stop_silences_everything()
    {
        // Three voices are just enough for the looping main clip and two one-shots, so the next
        // request meets a full device.
        var device = new RecordingAudioDevice(voiceCapacity: 3);
        AudioSystem.Install(device);
        var source = MakeSource("car", Clip(1f), s => s.Loop = true);
        source.PlayOneShot(Clip(0.2f));
        source.PlayOneShot(Clip(0.2f));
        Assert.Equal(3, device.PlayingVoices().Count);

        // A third one-shot finds no voice and is dropped rather than cutting another sound off.
        source.PlayOneShot(Clip(0.2f));
        Assert.Equal(3, device.PlayingVoices().Count);

        // 15 frames are 0.25 s, longer than the 0.2 s one-shots, so both have ended and only the
        // looping clip still holds a voice. The next one-shot can therefore be heard, which shows
        // the voices came back.
        Host.Step(15, Frame);
        Assert.Single(device.PlayingVoices());
        source.PlayOneShot(Clip(0.2f));
        Assert.Equal(2, device.PlayingVoices().Count);
        Assert.True(source.IsPlaying, "the main clip is not disturbed by one-shots");

        // Stop has to end the one-shot started just above as well as the main clip, so no voice
        // may be left playing.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.PlayingVoices());
    }

    [Fact]
    public void Level_is_source_volume_times_every_mixer_group_times_the_master()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(device);
        var master = new AudioMixerGroup("Master") { Volume = 0.8f };
        var sfx = new AudioMixerGroup("Sfx", master) { Volume = 0.5f };
        var source = MakeSource("chime", Clip(5f), s =>
        {
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = sfx;
        });
        // Single works only because this is the sole source on a fresh device. The voice is looked
        // up once and must stay the same through the later level changes.
        var voice = device.PlayingVoices().Single();
        Host.Step(1, Frame);
        // Source 0.5 × Sfx 0.5 × Master 0.8 = 0.2. Halving the listener volume then gives 0.1.
        // Each level is read after a further frame, in which the change reaches the device.
        Assert.Equal(0.2f, device.ParametersOf(voice).Volume, 5);

        AudioListener.Volume = 0.5f;
        Host.Step(1, Frame);
        Assert.Equal(0.1f, device.ParametersOf(voice).Volume, 5);

        master.Mute = true;
        Host.Step(1, Frame);
        Assert.Equal(0f, device.ParametersOf(voice).Volume);
        Assert.True(source.IsPlaying, "a muted group silences but does not stop");
    }

    /// <summary>
    /// x and z are offsets from the listener. Level falls as 1 / distance beyond MinDistance: 10
    /// units give 0.1, while 0.5 units stay at 1. At 90 units it is 0.004444, below 1/90, so it
    /// drops faster near MaxDistance, and at 150 it is 0. Pan reaches ±0.8 for a sound straight to
    /// one side and shrinks inside MinDistance, to 0.4 at half of it. SpatialBlend mixes with the
    /// flat sound: at 0.5, volume is halfway between 1 and 0.1, or 0.55, and pan is halved to 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 1f, 0.1f, 0.8f)]
    [InlineData(0f, -10f, 0f, 1f, 0.1f, -0.8f)]
    [InlineData(0f, 0f, 10f, 1f, 0.1f, 0f)]
    [InlineData(90f, 0f, -10f, 1f, 0.1f, 0.8f)]
    [InlineData(0f, 0.5f, 0f, 1f, 1f, 0.4f)]
    [InlineData(0f, 0f, 90f, 1f, 0.004444f, 0f)]
    [InlineData(0f, 0f, 150f, 1f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0.5f, 0.55f, 0.4f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f)]
    public void A_3d_source_fades_with_distance_and_pans_to_the_listeners_side(
        float listenerYaw, float x, float z, float spatialBlend, float expectedVolume, float expectedPan)
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(device);
        var ears = new GameObject("camera");
        // The listener stands away from the origin, so the results hold only if distance and side
        // are measured from it and not from the world's centre.
        ears.Transform.Position = new Vector3(3f, 1f, -2f);
        // A yaw of 90 degrees turns the listener's right-hand side from +X to -Z, which is why the
        // row with z = -10 expects a pan of +0.8.
        ears.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(listenerYaw * MathF.PI / 180f, 0f, 0f);
        ears.AddComponent<AudioListener>();
        MakeSource("crash", Clip(5f), s =>
        {
            s.SpatialBlend = spatialBlend;
            s.MinDistance = 1f;
            s.MaxDistance = 100f;
        }, ears.Transform.Position + new Vector3(x, 0f, z));

        Host.Step(1, Frame);

        var (volume, pan, _) = device.ParametersOf(device.PlayingVoices().Single());
        Assert.Equal(expectedVolume, volume, 4);
        Assert.Equal(expectedPan, pan, 4);
    }

    [Fact]
    public void Disabling_a_source_or_changing_its_clip_stops_it()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(device);
        var skid = MakeSource("skid", Clip(1f), s => s.Loop = true);
        var horn = MakeSource("horn", Clip(1f), s => s.Loop = true);
        Host.Step(5, Frame);

        // Two separate ways to stop are tested side by side: deactivating the owning object, and
        // swapping the clip on a source that stays enabled. Both must free their voice at once, as
        // no frame is stepped before the checks.
        skid.GameObject.SetActive(false);
        horn.Clip = Clip(0.5f);

        Assert.False(skid.IsPlaying);
        Assert.False(horn.IsPlaying);
        Assert.Empty(device.PlayingVoices());

        horn.Play();
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void Installing_a_device_later_takes_over_the_sources_already_enabled()
    {
        var source = MakeSource("engine", Clip(2f), s => s.Loop = true);
        Host.Step(10, Frame);

        var device = new RecordingAudioDevice();
        AudioSystem.Install(device);
        Assert.False(source.IsPlaying, "its voice went with the old device");

        source.Play();
        Host.Step(30, Frame);
        Assert.Single(device.PlayingVoices());
        // The position counts only the 30 frames since Play on the new device. The 10 frames
        // played on the old one are not carried over, or this would be about 0.667.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.Same(device, AudioSystem.Current.Device);
    }

    [Fact]
    public void Pitch_drives_how_fast_the_main_clip_and_its_one_shots_run()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(device);
        var source = MakeSource("engine", Clip(10f), s => s.Pitch = 2f);
        source.PlayOneShot(Clip(0.5f));
        // 15 frames are 0.25 s, which at pitch 2 covers 0.5 s of clip. That is the main clip's
        // expected position and also the whole length of the one-shot, so only one voice remains.
        Host.Step(15, Frame);

        Assert.Equal(0.5f, source.Time, 3);
        Assert.Single(device.PlayingVoices());
    }

    [Fact]
    public void Sources_allocate_nothing_per_frame_once_playing()
    {
        // The baseline is taken before any audio object exists, after ten frames to let the engine
        // settle. What the frames allocate without audio is thus allowed for, and the final
        // comparison demands an exact match.
        Host.Step(10, Frame);
        var withoutAudio = MeasureFrames();

        new GameObject("camera").AddComponent<AudioListener>();
        var sources = new List<AudioSource>();
        for (var i = 0; i < 20; i++)
        {
            sources.Add(MakeSource("s" + i, Clip(1f), s =>
            {
                s.Loop = true;
                s.SpatialBlend = 1f;
            }, new Vector3(i, 0f, 5f)));
        }

        // Warm up, including one round of one-shots so their bookkeeping has grown to size.
        var shot = Clip(0.3f);
        foreach (var s in sources)
        {
            s.PlayOneShot(shot);
        }

        // 30 frames are 0.5 s, enough for the 0.3 s one-shots to end. The second round then reuses
        // what the first one set up, and is started before measuring so that only the frames
        // themselves are counted.
        Host.Step(30, Frame);
        foreach (var s in sources)
        {
            s.PlayOneShot(shot);
        }

        // The one-shots end and hand their voices back inside the measured frames.
        Assert.Equal(withoutAudio, MeasureFrames());
    }

    /// <summary>
    /// The counter covers the calling thread only, so allocations made on other threads during the
    /// 60 frames do not show up in the result.
    /// </summary>
    private long MeasureFrames()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60, Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
