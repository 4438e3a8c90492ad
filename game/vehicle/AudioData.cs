using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>A sound to play: the clip and the mixer group it goes through.</summary>
public sealed class AudioData
{
    public AudioClip? Clip { get; set; }

    public AudioMixerGroup? MixerGroup { get; set; }
}
