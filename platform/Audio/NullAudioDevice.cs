namespace Ravelin.Platform.Audio;

/// <summary>
/// The device for machines without sound (servers, CI, tests): nothing is heard, but every voice keeps
/// time exactly as on a real device.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public const int DefaultVoiceCapacity = 128;

    private readonly VoiceClock _clock;

    public NullAudioDevice(int voiceCapacity = DefaultVoiceCapacity)
    {
        _clock = new VoiceClock(voiceCapacity);
    }

    public string Name => "null";

    public bool IsAudible => false;

    public int VoiceCapacity => _clock.Capacity;

    public int AllocateVoice() => _clock.Allocate();

    public void ReleaseVoice(int voice) => _clock.Release(voice);

    public void Play(int voice, AudioClip clip, bool loop, double startSeconds = 0) => _clock.Play(voice, clip, loop, startSeconds);

    public void Stop(int voice) => _clock.Stop(voice);

    public void SetLoop(int voice, bool loop) => _clock.SetLoop(voice, loop);

    public void SetPaused(int voice, bool paused) => _clock.SetPaused(voice, paused);

    public void SetParameters(int voice, float volume, float pan, float pitch) => _clock.SetParameters(voice, volume, pan, pitch);

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public bool IsPaused(int voice) => _clock.IsPaused(voice);

    public double GetTime(int voice) => _clock.GetTime(voice);

    public void Seek(int voice, double seconds) => _clock.Seek(voice, seconds);

    public void Update(float deltaSeconds) => _clock.Advance(deltaSeconds);

    public void Dispose()
    {
    }
}
