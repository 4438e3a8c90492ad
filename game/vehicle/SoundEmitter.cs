using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>Plays a described sound on the source of its own object.</summary>
public class SoundEmitter : Behaviour
{
    internal AudioSource? _source;

    public void EmitSound(AudioData audio)
    {
        if (_source == null)
        {
            return;
        }

        _source.OutputAudioMixerGroup = audio.MixerGroup;
        _source.Clip = audio.Clip;
        _source.Play();
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();
}
