using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>
/// A pool of audio sources for one-shot sounds that survives scene changes. A source is added only when
/// every pooled one is busy, and it stays in the pool afterwards.
/// </summary>
public class SoundFactory : Behaviour
{
    internal AudioMixerGroup? _defaultMixer;
    internal AudioMixerGroup? _finishMixer;
    internal List<AudioSource> _activeAudioSources = new();
    internal List<AudioSource> _availableAudioSources = new();

    static SoundFactory() => StaticState.RegisterReset(() => Instance = null);

    public static SoundFactory? Instance { get; private set; }

    public void PlayAudio(AudioClip clip, bool isFinish)
    {
        var source = _availableAudioSources.Count > 0 ? _availableAudioSources[0] : GameObject.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = isFinish ? _finishMixer : _defaultMixer;
        source.Clip = clip;
        ActivateSource(source);
        StartCoroutine(DeactivateSourceAfterSeconds(clip.Length, source));
    }

    public void ActivateSource(AudioSource source)
    {
        _availableAudioSources.Remove(source);
        _activeAudioSources.Add(source);
        source.Play();
    }

    public void DeactivateSource(AudioSource source)
    {
        _availableAudioSources.Add(source);
        _activeAudioSources.Remove(source);
        source.Clip = null;
        source.Stop();
    }

    /// <summary>Waits in real time, so a sound started just before a pause still hands its source back on time.</summary>
    public IEnumerator DeactivateSourceAfterSeconds(float seconds, AudioSource source)
    {
        yield return new WaitForSecondsRealtime(seconds);
        DeactivateSource(source);
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            Destroy(this);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        _availableAudioSources.AddRange(GetComponents<AudioSource>());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
