namespace Ravelin.Platform.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. The game builds its clips in code, so there is
/// no file loading here; the samples are copied once and never change, which lets the mixer thread read
/// them without locking.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _data = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => _data.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_data.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _data;

    /// <summary>The sample array itself, for the mixer's inner loop.</summary>
    internal float[] Data => _data;

    public override string ToString() => $"{Name} ({Length:0.###} s @ {SampleRate} Hz)";
}
