/*
 * Checks the silent audio device on its own, without an engine: it plays nothing but must keep
 * time as a real one would. Each test allocates a voice, plays a clip on it, moves time with
 * Update and then reads the play state and the position in clip seconds. Voice numbers must come
 * from AllocateVoice before use and go back through ReleaseVoice.
 */
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests.Audio;

public sealed class NullAudioDeviceTests
{
    /// <summary>
    /// Rounding keeps the sample count exact where seconds × rate lands just under a whole number,
    /// as truncation would lose one sample and shorten the clip.
    /// </summary>
    private static AudioClip Silence(float seconds, int rate = 44100) => new("test", rate, new float[(int)Math.Round(seconds * rate)]);

    /// <summary>
    /// Position is the sum of frame times × pitch on a one-second clip. Without looping, passing
    /// the end stops the voice and resets it to 0: four frames of 0.3 make 1.2. With looping it
    /// wraps: three frames of 1 s at pitch 1.5 make 4.5, which leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, new[] { 0.25f }, 0.25, true)]
    [InlineData(false, 2f, new[] { 0.25f }, 0.5, true)]
    [InlineData(false, 0.5f, new[] { 0.5f, 0.5f }, 0.5, true)]
    [InlineData(false, 1f, new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 0.0, false)]
    [InlineData(false, 2f, new[] { 0.3f, 0.3f }, 0.0, false)]
    [InlineData(true, 1f, new[] { 0.5f, 0.5f, 0.25f }, 0.25, true)]
    [InlineData(true, 2f, new[] { 0.75f }, 0.5, true)]
    [InlineData(true, 1.5f, new[] { 1f, 1f, 1f }, 0.5, true)]
    public void Play_position_advances_by_frame_time_times_pitch(bool loop, float pitch, float[] frames, double expectedTime, bool expectedPlaying)
    {
        var device = new NullAudioDevice();
        var voice = device.AllocateVoice();
        device.Play(voice, Silence(1f), loop);
        device.SetParameters(voice, 1f, 0f, pitch);
        foreach (var dt in frames)
        {
            device.Update(dt);
        }

        Assert.Equal(expectedPlaying, device.IsPlaying(voice));
        Assert.Equal(expectedTime, device.GetTime(voice), 5);
    }

    [Fact]
    public void A_one_shot_ends_on_the_frame_that_reaches_its_length()
    {
        var device = new NullAudioDevice();
        var voice = device.AllocateVoice();
        device.Play(voice, Silence(0.5f), loop: false);
        var frames = 0;
        // The cap of 1000 frames turns a voice that never ends into a failed assertion instead of
        // a hang.
        while (device.IsPlaying(voice) && frames < 1000)
        {
            device.Update(1f / 60f);
            frames++;
        }

        // 0.5 s at 60 frames a second is exactly 30. Rounding in the summed frame times must not
        // push the end to frame 31.
        Assert.Equal(30, frames);
        Assert.Equal(0, device.GetTime(voice));
    }

    [Fact]
    public void A_paused_voice_keeps_its_position_and_resumes_from_it()
    {
        var device = new NullAudioDevice();
        var voice = device.AllocateVoice();
        device.Play(voice, Silence(1f), loop: false);
        device.Update(0.3f);

        device.SetPaused(voice, true);
        // The long update would run far past the one-second clip if the pause did not hold. A
        // paused voice still counts as playing, so IsPlaying alone cannot tell the two states
        // apart.
        device.Update(5f);
        Assert.True(device.IsPlaying(voice));
        Assert.True(device.IsPaused(voice));
        Assert.Equal(0.3, device.GetTime(voice), 5);

        device.SetPaused(voice, false);
        device.Update(0.2f);
        Assert.Equal(0.5, device.GetTime(voice), 5);
    }

    [Fact]
    public void Seeking_a_loop_past_its_end_wraps_and_a_stop_rewinds()
    {
        var device = new NullAudioDevice();
        var voice = device.AllocateVoice();
        device.Play(voice, Silence(1f), loop: true);
        // 2.75 s into a one-second loop is two full passes plus 0.75.
        device.Seek(voice, 2.75);
        Assert.Equal(0.75, device.GetTime(voice), 5);

        device.Stop(voice);
        // Time moves on after the stop to show that a stopped voice stays at 0.
        device.Update(0.5f);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0, device.GetTime(voice));
    }

    [Fact]
    public void Time_is_in_clip_seconds_whatever_the_clip_rate()
    {
        var device = new NullAudioDevice();
        var voice = device.AllocateVoice();
        device.Play(voice, Silence(1f, rate: 22050), loop: false, startSeconds: 0.1);
        device.Update(0.4f);
        // Start offset 0.1 plus 0.4 s played gives 0.5, though the clip has half as many samples a
        // second as the others.
        Assert.Equal(0.5, device.GetTime(voice), 5);
    }

    [Fact]
    public void Voices_run_out_and_come_back_when_released()
    {
        var device = new NullAudioDevice(voiceCapacity: 2);
        var a = device.AllocateVoice();
        var b = device.AllocateVoice();
        Assert.NotEqual(a, b);
        // Running out of voices is reported as -1, not as an exception, so callers have to check
        // for it.
        Assert.Equal(-1, device.AllocateVoice());

        device.ReleaseVoice(a);
        // With b still held, the voice just released is the only free one, so the same number must
        // come back.
        Assert.Equal(a, device.AllocateVoice());
        // With a capacity of 2, voice 5 is out of range, and using it throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Play(5, Silence(1f), false));
    }
}
