namespace Ravelin.Platform.Audio;

/// <summary>
/// What every device shares: its voices keep time on a <see cref="VoiceClock"/>, so the game hears the
/// same play positions whether sound comes out or not.
/// </summary>
public abstract class ClockedAudioDevice : IAudioDevice
{
    protected ClockedAudioDevice(int voiceCapacity)
    {
        Clock = new VoiceClock(voiceCapacity);
    }

    public abstract string Name { get; }

    public abstract bool IsAudible { get; }

    public int VoiceCapacity => Clock.Capacity;

    internal VoiceClock Clock { get; }

    public int AllocateVoice() => Clock.Allocate();

    public void ReleaseVoice(int voice) => Clock.Release(voice);

    public void Play(int voice, AudioClip clip, bool loop, double startSeconds = 0) => Clock.Play(voice, clip, loop, startSeconds);

    public void Stop(int voice) => Clock.Stop(voice);

    public void SetLoop(int voice, bool loop) => Clock.SetLoop(voice, loop);

    public void SetPaused(int voice, bool paused) => Clock.SetPaused(voice, paused);

    public void SetParameters(int voice, float volume, float pan, float pitch) => Clock.SetParameters(voice, volume, pan, pitch);

    public bool IsPlaying(int voice) => Clock.IsPlaying(voice);

    public bool IsPaused(int voice) => Clock.IsPaused(voice);

    public double GetTime(int voice) => Clock.GetTime(voice);

    public void Seek(int voice, double seconds) => Clock.Seek(voice, seconds);

    public abstract void Update(float deltaSeconds);

    public abstract void Dispose();
}
