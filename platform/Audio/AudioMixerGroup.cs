namespace Ravelin.Platform.Audio;

/// <summary>
/// A named bus that sources route into. Its volume multiplies with every group above it, and muting
/// any group on the way silences the source; groups carry no effects.
/// </summary>
public sealed class AudioMixerGroup
{
    private AudioMixerGroup? _parent;
    private float _volume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>Linear gain, at least 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public bool Mute { get; set; }

    public AudioMixerGroup? Parent
    {
        get => _parent;
        set
        {
            for (var g = value; g != null; g = g._parent)
            {
                if (ReferenceEquals(g, this))
                {
                    throw new InvalidOperationException($"Mixer group \"{Name}\" cannot be its own ancestor.");
                }
            }

            _parent = value;
        }
    }

    /// <summary>The product of the volumes from this group up to the root; 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g != null; g = g._parent)
            {
                if (g.Mute)
                {
                    return 0f;
                }

                v *= g._volume;
            }

            return v;
        }
    }

    public override string ToString() => Name;
}
