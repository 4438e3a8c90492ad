/*
 * Start takes the AudioSource on the car's own object, loops the engine clip on it and subscribes
 * to the leave popup's two events. Update then turns the controller's Revs into pitch, while the
 * controller's gearbox writes the same source's volume. PauseSound records what was playing in
 * _soundPlayed and _pausedWithEngine, and ResumeSound reads both to restart only those sounds.
 */
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>
/// The engine sound: its pitch follows the engine revolutions. With the leave popup it pauses, and with it
/// every other sound the car is making (a screeching tyre, a crash), which would otherwise loop on under the popup.
/// </summary>
public class VehicleAudio2017 : Behaviour
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioSource? audioSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1f;
    public float pitchMultiplier = 1f;
    public float PitchMin = 0.6f;
    public float PitchMax = 1.8f;
    public VehicleController2017? m_CarController;
    public float crashVelocity = 6f;
    public string garageSceneName = "Garage";
    public bool _soundPlayed;
    public AudioSource? crashSound;

    private readonly List<AudioSource> _pausedWithEngine = new();

    public void ChangeGear()
    {
        if (audioSource != null && gearShiftClip != null)
        {
            audioSource.PlayOneShot(gearShiftClip);
        }
    }

    protected override void Start()
    {
        Listen(GameUIEvents.OnLeaveButtonClicked, PauseSound);
        Listen(GameUIEvents.OnCancelLeaveButtonClicked, ResumeSound);
        m_CarController = GetComponent<VehicleController2017>();
        audioSource = gearSource = GetComponent<AudioSource>();
        if (audioSource == null)
        {
            return;
        }

        audioSource.Loop = false;
        audioSource.PlayOnAwake = false;
        audioSource.SpatialBlend = 0f;
        // Holds only until the first gear shift: the controller dips this source to 0.3 or 0.7,
        // then sets it to 1.
        audioSource.Volume = gearVolume;
        audioSource.Clip = EngineSound;
        audioSource.Loop = true;
        audioSource.Play();

        string scene = SceneManager.ActiveScene.Name;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
        {
            audioSource.Stop();
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (audioSource == null || m_CarController == null)
        {
            return;
        }

        // ULerp does not clamp, so Min caps the result at PitchMax; with the default limits, Revs
        // of 0.5 gives 0.6 * 0.5 + 1.8 * 0.5 = 1.2. pitchMultiplier comes after the cap and can
        // exceed it.
        float pitch = MathF.Min(PitchMax, VehicleController2017.ULerp(PitchMin, PitchMax, m_CarController.Revs));
        audioSource.Pitch = pitch * pitchMultiplier;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The impact speed must be strictly above crashVelocity, and a crash still sounding is not
        // restarted by further contacts.
        if (crashSound != null && collision.RelativeVelocity.Length() > crashVelocity && !crashSound.IsPlaying)
        {
            crashSound.Play();
        }
    }

    private void PauseSound()
    {
        // Remembered so that cancelling the popup does not start an engine that was silent before
        // it.
        _soundPlayed = audioSource != null && audioSource.IsPlaying;
        if (_soundPlayed)
        {
            audioSource!.Pause();
        }

        _pausedWithEngine.Clear();
        foreach (var source in GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            // The engine source is left out because _soundPlayed already tracks it.
            if (source != audioSource && source.IsPlaying)
            {
                source.Pause();
                _pausedWithEngine.Add(source);
            }
        }
    }

    private void ResumeSound()
    {
        if (_soundPlayed)
        {
            audioSource?.UnPause();
        }

        foreach (var source in _pausedWithEngine)
        {
            // A source may have been destroyed while the popup was open.
            if (source.IsAlive)
            {
                source.UnPause();
            }
        }

        _pausedWithEngine.Clear();
    }
}
