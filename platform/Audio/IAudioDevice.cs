namespace Ravelin.Platform.Audio;

/// <summary>
/// The sound output behind every audio source: a fixed set of voices, each playing one clip. Every
/// implementation keeps each voice's play position on the game thread in the same way (it advances by
/// the frame's duration times the pitch in <see cref="Update"/>), so game logic that reads positions or
/// waits for a sound to end behaves identically with or without speakers.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short description for the log, e.g. "null" or "raylib 48000 Hz".</summary>
    string Name { get; }

    /// <summary>True when the voices are actually heard.</summary>
    bool IsAudible { get; }

    int VoiceCapacity { get; }

    /// <summary>Reserves a voice; -1 when all are taken.</summary>
    int AllocateVoice();

    /// <summary>Stops the voice and returns it to the free set.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> on the voice from <paramref name="startSeconds"/>, unpaused.</summary>
    void Play(int voice, AudioClip clip, bool loop, double startSeconds = 0);

    void Stop(int voice);

    /// <summary>Turns looping on or off for the clip the voice is playing, from now on.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>A paused voice keeps its position and resumes from it.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>
    /// Sets what the voice sounds like from now on: linear gain (at least 0), stereo pan (-1 left to 1 right)
    /// and pitch (playback rate; 2 is an octave up and twice as fast, negative counts as 0).
    /// </summary>
    void SetParameters(int voice, float volume, float pan, float pitch);

    /// <summary>Whether the voice has a clip that has not ended or been stopped; paused voices count as playing.</summary>
    bool IsPlaying(int voice);

    bool IsPaused(int voice);

    /// <summary>Play position in seconds of the clip (at pitch 1).</summary>
    double GetTime(int voice);

    /// <summary>Moves a playing or paused voice to <paramref name="seconds"/>, wrapped for a looping voice.</summary>
    void Seek(int voice, double seconds);

    /// <summary>
    /// Once per frame, after game logic: advances every playing, unpaused voice by
    /// <paramref name="deltaSeconds"/> × pitch, ends non-looping voices that reached the end, wraps
    /// looping ones, and hands the frame's changes to the output.
    /// </summary>
    void Update(float deltaSeconds);
}
