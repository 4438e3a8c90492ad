/*
 * Wraps a NullAudioDevice so that tests can inspect what was asked of each voice. Playback calls
 * go straight to the inner device, which decides whether a voice is playing and where it stands.
 * Two arrays indexed by voice number, sized to the same capacity, add the last parameters and the
 * allocation state.
 */
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Tests;

/// <summary>A null device that also remembers the last level and pan each voice was given.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly NullAudioDevice _inner;
    private readonly (float Volume, float Pan, float Pitch)[] _parameters;
    private readonly bool[] _allocated;

    public RecordingAudioDevice(int voiceCapacity = 16)
    {
        _inner = new NullAudioDevice(voiceCapacity);
        _parameters = new (float, float, float)[voiceCapacity];
        _allocated = new bool[voiceCapacity];
    }

    public string Name => "recording";

    public bool IsAudible => false;

    public int VoiceCapacity => _inner.VoiceCapacity;

    /// <summary>
    /// Releasing a voice does not clear its entry, so the last values stay readable; a voice never
    /// given parameters reads as (0, 0, 0).
    /// </summary>
    public (float Volume, float Pan, float Pitch) ParametersOf(int voice) => _parameters[voice];

    /// <summary>The voices that are playing right now.</summary>
    public List<int> PlayingVoices()
    {
        var playing = new List<int>();
        for (var v = 0; v < VoiceCapacity; v++)
        {
            // The allocation flag is tested first, so the inner device is not queried about voices
            // that were not handed out through AllocateVoice.
            if (_allocated[v] && _inner.IsPlaying(v))
            {
                playing.Add(v);
            }
        }

        return playing;
    }

    public int AllocateVoice()
    {
        var v = _inner.AllocateVoice();
        // A negative result marks no voice and must not index the array; it is passed on to the
        // caller unchanged.
        if (v >= 0)
        {
            _allocated[v] = true;
        }

        return v;
    }

    public void ReleaseVoice(int voice)
    {
        _inner.ReleaseVoice(voice);
        _allocated[voice] = false;
    }

    public void Play(int voice, AudioClip clip, bool loop, double startSeconds = 0) => _inner.Play(voice, clip, loop, startSeconds);

    public void Stop(int voice) => _inner.Stop(voice);

    public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);

    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);

    public void SetParameters(int voice, float volume, float pan, float pitch)
    {
        _parameters[voice] = (volume, pan, pitch);
        _inner.SetParameters(voice, volume, pan, pitch);
    }

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public bool IsPaused(int voice) => _inner.IsPaused(voice);

    public double GetTime(int voice) => _inner.GetTime(voice);

    public void Seek(int voice, double seconds) => _inner.Seek(voice, seconds);

    public void Update(float deltaSeconds) => _inner.Update(deltaSeconds);

    public void Dispose() => _inner.Dispose();
}
