namespace Ravelin.Platform.Audio;

/// <summary>
/// Where the player's ears are, usually on the camera: 3D sources are attenuated by their distance
/// to it and panned by which side of it they are on. Also holds the two global audio switches.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;
    private AudioSystem? _system;

    /// <summary>
    /// Pauses every source that does not ignore the listener pause; they keep their positions and go
    /// on when it is cleared. Sources started meanwhile wait, paused, as well.
    /// </summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume applied to everything, at least 0.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = value > 0f ? value : 0f;
    }

    protected override void OnEnable()
    {
        _system = AudioSystem.Current;
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}
