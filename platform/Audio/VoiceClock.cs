namespace Ravelin.Platform.Audio;

/// <summary>One voice as the game thread sees it.</summary>
internal struct VoiceState
{
    public AudioClip? Clip;

    /// <summary>Play position in clip samples, advanced by the frame clock.</summary>
    public double Position;

    /// <summary>Where the output starts reading after the latest Play or Seek.</summary>
    public double StartPosition;

    /// <summary>Bumped by Play and Seek so the output knows to jump to <see cref="StartPosition"/>.</summary>
    public int Generation;

    public float Volume;
    public float Pan;
    public float Pitch;
    public bool Allocated;
    public bool Playing;
    public bool Paused;
    public bool Loop;
}

/// <summary>
/// The voice table and its clock, shared by every device so that positions, ends and loop wraps do not
/// depend on whether anything is heard. Game thread only.
/// </summary>
internal sealed class VoiceClock
{
    private readonly VoiceState[] _voices;
    private readonly int[] _free;
    private int _freeCount;

    public VoiceClock(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _voices = new VoiceState[capacity];
        _free = new int[capacity];

        // Hand out low indices first so a quiet scene touches only the start of the table.
        for (var i = 0; i < capacity; i++)
        {
            _free[i] = capacity - 1 - i;
        }

        _freeCount = capacity;
    }

    public int Capacity => _voices.Length;

    public ReadOnlySpan<VoiceState> Voices => _voices;

    public int Allocate()
    {
        if (_freeCount == 0)
        {
            return -1;
        }

        var v = _free[--_freeCount];
        ref var s = ref _voices[v];
        var generation = s.Generation;
        s = default;
        s.Generation = generation + 1;
        s.Allocated = true;
        s.Volume = 1f;
        s.Pitch = 1f;
        return v;
    }

    public void Release(int voice)
    {
        ref var s = ref Get(voice);
        var generation = s.Generation;
        s = default;
        s.Generation = generation + 1;
        _free[_freeCount++] = voice;
    }

    public void Play(int voice, AudioClip clip, bool loop, double startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ref var s = ref Get(voice);
        s.Clip = clip;
        s.Loop = loop;
        s.Paused = false;
        s.Playing = true;
        s.Position = Wrap(ref s, Math.Max(0, startSeconds) * clip.SampleRate);
        s.StartPosition = s.Position;
        s.Generation++;
    }

    public void Stop(int voice)
    {
        ref var s = ref Get(voice);
        s.Playing = false;
        s.Paused = false;
        s.Position = 0;
    }

    public void SetLoop(int voice, bool loop) => Get(voice).Loop = loop;

    public void SetPaused(int voice, bool paused)
    {
        ref var s = ref Get(voice);
        s.Paused = paused && s.Playing;
    }

    public void SetParameters(int voice, float volume, float pan, float pitch)
    {
        ref var s = ref Get(voice);
        s.Volume = volume > 0f ? volume : 0f;
        s.Pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        s.Pitch = pitch > 0f ? pitch : 0f;
    }

    public bool IsPlaying(int voice) => Get(voice).Playing;

    public bool IsPaused(int voice) => Get(voice).Paused;

    public double GetTime(int voice)
    {
        ref var s = ref Get(voice);
        return s.Clip == null ? 0 : s.Position / s.Clip.SampleRate;
    }

    public void Seek(int voice, double seconds)
    {
        ref var s = ref Get(voice);
        if (!s.Playing || s.Clip == null)
        {
            return;
        }

        s.Position = Wrap(ref s, Math.Max(0, seconds) * s.Clip.SampleRate);
        s.StartPosition = s.Position;
        s.Generation++;
    }

    public void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return;
        }

        for (var i = 0; i < _voices.Length; i++)
        {
            ref var s = ref _voices[i];
            if (!s.Playing || s.Paused || s.Clip == null)
            {
                continue;
            }

            s.Position = Wrap(ref s, s.Position + ((double)deltaSeconds * s.Pitch * s.Clip.SampleRate));
        }
    }

    /// <summary>Folds a position into the clip: loops wrap, one-shots that ran past the end stop.</summary>
    private static double Wrap(ref VoiceState s, double position)
    {
        var length = s.Clip!.SampleCount;
        if (position < length)
        {
            return position;
        }

        if (s.Loop && length > 0)
        {
            return position % length;
        }

        s.Playing = false;
        s.Paused = false;
        return 0;
    }

    private ref VoiceState Get(int voice)
    {
        if ((uint)voice >= (uint)_voices.Length || !_voices[voice].Allocated)
        {
            throw new ArgumentOutOfRangeException(nameof(voice), voice, "Not an allocated voice.");
        }

        return ref _voices[voice];
    }
}
