using System.Numerics;

namespace Ravelin.Platform.Audio;

/// <summary>
/// Plays a clip from a scene object: one main clip (Play, Pause, Stop, looping, live pitch) and any
/// number of fire-and-forget one-shots on top. Levels, pan and pause are worked out once a frame by
/// the <see cref="AudioSystem"/>; a source costs nothing while silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Share of a full side pan a 3D source can reach; a hard-panned source sounds like one ear is blocked.</summary>
    internal const float MaxSpatialPan = 0.8f;

    private AudioClip? _clip;
    private AudioSystem? _system;
    private int _voice = -1;
    private int[] _oneShotVoices = new int[4];
    private float[] _oneShotScales = new float[4];
    private int _oneShotCount;
    private bool _userPaused;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>Changing the clip stops the one that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            StopMain();
        }
    }

    /// <summary>Takes effect at once, also on the clip that is playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice >= 0)
            {
                _system!.Device.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast; negative counts as 0 (frozen).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0f ? value : 0f;
    }

    /// <summary>0 plays the source flat in both ears (2D); 1 places it in the world relative to the listener (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Left (-1) to right (1) placement of the 2D part of the sound.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance a 3D source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value > 0.01f ? value : 0.01f;
    }

    /// <summary>At and beyond this distance a 3D source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value > 0.01f ? value : 0.01f;
    }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Plays the clip whenever the source is enabled (also on creation).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it; time goes on.</summary>
    public bool Mute { get; set; }

    /// <summary>Keeps playing through <see cref="AudioListener.Pause"/> (menus and pause screens).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip plays, including during the listener pause; false once paused, stopped or ended.</summary>
    public bool IsPlaying => _voice >= 0 && !_userPaused && _system!.Device.IsPlaying(_voice);

    /// <summary>Position of the main clip in seconds; setting it seeks a playing or paused clip.</summary>
    public float Time
    {
        get => _voice >= 0 ? (float)_system!.Device.GetTime(_voice) : 0f;
        set
        {
            if (_voice >= 0)
            {
                _system!.Device.Seek(_voice, value);
            }
        }
    }

    internal int SystemSlot { get; set; } = -1;

    /// <summary>Starts the clip from its beginning, or resumes it where it was if it is paused.</summary>
    public void Play()
    {
        if (_userPaused && _voice >= 0 && _system!.Device.IsPlaying(_voice))
        {
            UnPause();
            return;
        }

        _userPaused = false;
        if (_clip == null || _system == null)
        {
            return;
        }

        if (_voice < 0)
        {
            _voice = _system.AllocateVoice();
            if (_voice < 0)
            {
                return;
            }
        }

        var device = _system.Device;
        device.Play(_voice, _clip, _loop);
        device.SetPaused(_voice, IsHeldByListenerPause);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _userPaused = false;
        StopMain();
        if (_system == null)
        {
            return;
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            _system.Device.ReleaseVoice(_oneShotVoices[i]);
        }

        _oneShotCount = 0;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_voice < 0 && _oneShotCount == 0)
        {
            return;
        }

        _userPaused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        if (!_userPaused)
        {
            return;
        }

        _userPaused = false;
        ApplyPause();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the source plays, with the source's level,
    /// pitch and placement times <paramref name="volumeScale"/>. It cannot be stopped on its own.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_system == null)
        {
            return;
        }

        var voice = _system.AllocateVoice();
        if (voice < 0)
        {
            return;
        }

        if (_oneShotCount == _oneShotVoices.Length)
        {
            Array.Resize(ref _oneShotVoices, _oneShotCount * 2);
            Array.Resize(ref _oneShotScales, _oneShotCount * 2);
        }

        _oneShotVoices[_oneShotCount] = voice;
        _oneShotScales[_oneShotCount] = volumeScale > 0f ? volumeScale : 0f;
        _oneShotCount++;
        var device = _system.Device;
        device.Play(voice, clip, loop: false);
        device.SetPaused(voice, _userPaused || IsHeldByListenerPause);
    }

    /// <summary>
    /// Gain of a 3D source at <paramref name="distance"/>: full inside the minimum distance, then falling
    /// as minimum / distance (6 dB per doubling, like a real point source), faded out over the last
    /// quarter before the maximum so the sound ends at it without a step.
    /// </summary>
    internal static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        if (distance >= maxDistance)
        {
            return 0f;
        }

        var gain = distance <= minDistance ? 1f : minDistance / distance;
        var fadeStart = maxDistance * 0.75f;
        if (distance > fadeStart)
        {
            gain *= (maxDistance - distance) / (maxDistance - fadeStart);
        }

        return gain;
    }

    internal void MoveTo(AudioSystem system)
    {
        // The old device is gone, and its voices with it.
        _voice = -1;
        _oneShotCount = 0;
        _userPaused = false;
        _system = system;
        system.Add(this);
    }

    /// <summary>Once a frame: drops finished voices and pushes level, pan, pitch and pause to the device.</summary>
    internal void Refresh(IAudioDevice device, bool hasListener, Vector3 listenerPosition, Quaternion toListenerSpace)
    {
        if (_voice < 0 && _oneShotCount == 0)
        {
            return;
        }

        var gain = Mute ? 0f : _volume * AudioListener.Volume * (OutputAudioMixerGroup?.EffectiveVolume ?? 1f);
        var pan = _panStereo;
        if (_spatialBlend > 0f && hasListener)
        {
            var offset = Vector3.Transform(Transform.Position - listenerPosition, toListenerSpace);
            var distance = offset.Length();
            var spatialPan = 0f;
            if (distance > 1e-4f)
            {
                // Close in, the sound surrounds the listener rather than sitting on one side.
                spatialPan = offset.X / distance * MaxSpatialPan * Math.Min(1f, distance / _minDistance);
            }

            var spatialGain = Rolloff(distance, _minDistance, _maxDistance);
            gain *= 1f + ((spatialGain - 1f) * _spatialBlend);
            pan += (spatialPan - pan) * _spatialBlend;
        }

        var paused = _userPaused || IsHeldByListenerPause;
        if (_voice >= 0)
        {
            if (!device.IsPlaying(_voice))
            {
                device.ReleaseVoice(_voice);
                _voice = -1;
                _userPaused = false;
            }
            else
            {
                device.SetParameters(_voice, gain, pan, _pitch);
                device.SetPaused(_voice, paused);
            }
        }

        for (var i = _oneShotCount - 1; i >= 0; i--)
        {
            var voice = _oneShotVoices[i];
            if (!device.IsPlaying(voice))
            {
                device.ReleaseVoice(voice);
                _oneShotCount--;
                _oneShotVoices[i] = _oneShotVoices[_oneShotCount];
                _oneShotScales[i] = _oneShotScales[_oneShotCount];
                continue;
            }

            device.SetParameters(voice, gain * _oneShotScales[i], pan, _pitch);
            device.SetPaused(voice, paused);
        }
    }

    protected override void OnEnable()
    {
        _system = AudioSystem.Current;
        _system.Add(this);
        if (PlayOnAwake && _clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        _system?.Remove(this);
        _system = null;
    }

    private bool IsHeldByListenerPause => AudioListener.Pause && !IgnoreListenerPause;

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;

    private void StopMain()
    {
        if (_voice >= 0 && _system != null)
        {
            _system.Device.ReleaseVoice(_voice);
        }

        _voice = -1;
    }

    private void ApplyPause()
    {
        if (_system == null)
        {
            return;
        }

        var paused = _userPaused || IsHeldByListenerPause;
        var device = _system.Device;
        if (_voice >= 0)
        {
            device.SetPaused(_voice, paused);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            device.SetPaused(_oneShotVoices[i], paused);
        }
    }
}
