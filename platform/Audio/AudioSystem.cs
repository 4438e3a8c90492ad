using System.Numerics;

namespace Ravelin.Platform.Audio;

/// <summary>
/// The engine's audio system, run after LateUpdate (so cameras carrying the listener have moved): works
/// out each enabled source's level, pan and pause state, pushes them to the device and advances the
/// device's clock by the real time that passed. A new engine starts with the null device; a host that
/// has a real one installs it.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private double _lastRealtime;
    private bool _warnedNoVoice;

    // Nothing can sound before the first source is enabled, so until then a frame costs nothing here.
    private bool _used;

    static AudioSystem() => StaticState.RegisterReset(() =>
    {
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
    });

    internal AudioSystem(IAudioDevice device)
    {
        Device = device;
        _lastRealtime = Time.RealtimeAsDouble;
    }

    /// <summary>The running engine's system.</summary>
    public static AudioSystem Current => Engine.Current.Audio;

    public IAudioDevice Device { get; }

    /// <summary>Enabled sources, in the order they were enabled.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The listener 3D sources are heard from: the first enabled one, or null (then everything plays as 2D).</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>
    /// Gives the running engine a system with <paramref name="device"/>, disposing the previous device.
    /// Sources that were enabled before move over with their voices lost.
    /// </summary>
    public static AudioSystem Install(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var engine = Engine.Current;
        var previous = engine.Audio;
        var system = new AudioSystem(device);
        engine.Audio = system;
        previous.Retire();
        foreach (var source in previous._sources.ToArray())
        {
            source.MoveTo(system);
        }

        system._listeners.AddRange(previous._listeners);
        return system;
    }

    internal void Add(AudioSource source)
    {
        _used = true;
        source.SystemSlot = AddTo(_sources, source);
    }

    internal void Remove(AudioSource source)
    {
        var slot = source.SystemSlot;
        if ((uint)slot >= (uint)_sources.Count || !ReferenceEquals(_sources[slot], source))
        {
            return;
        }

        var last = _sources.Count - 1;
        if (slot != last)
        {
            _sources[slot] = _sources[last];
            _sources[slot].SystemSlot = slot;
        }

        _sources.RemoveAt(last);
        source.SystemSlot = -1;
    }

    internal void Add(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>A voice for a source, or -1 (logged once) when the device has none left.</summary>
    internal int AllocateVoice()
    {
        var voice = Device.AllocateVoice();
        if (voice < 0 && !_warnedNoVoice)
        {
            _warnedNoVoice = true;
            Debug.LogWarning($"Audio: all {Device.VoiceCapacity} voices are busy; new sounds are dropped");
        }

        return voice;
    }

    private static int AddTo(List<AudioSource> list, AudioSource source)
    {
        list.Add(source);
        return list.Count - 1;
    }

    internal void Retire() => Device.Dispose();

    internal void Tick()
    {
        var now = Time.RealtimeAsDouble;
        if (!_used)
        {
            _lastRealtime = now;
            return;
        }

        var dt = (float)(now - _lastRealtime);
        _lastRealtime = now;

        var listener = ActiveListener;
        var hasListener = listener != null;
        var listenerPosition = hasListener ? listener!.Transform.Position : default;
        var toListenerSpace = hasListener ? Quaternion.Inverse(listener!.Transform.Rotation) : Quaternion.Identity;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            _sources[i].Refresh(Device, hasListener, listenerPosition, toListenerSpace);
        }

        Device.Update(dt);
    }
}
