using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>Turns a source down while the leave popup is up and back to where it was when it is cancelled.</summary>
public class PauseSoundSilencer : Behaviour
{
    internal AudioSource? _source;
    internal float _pauseVolume;
    internal float _defaultVolume;

    public void PauseClicked()
    {
        if (_source != null)
        {
            _source.Volume = _pauseVolume;
        }
    }

    public void PauseDisabled()
    {
        if (_source != null)
        {
            _source.Volume = _defaultVolume;
        }
    }

    protected override void Start()
    {
        GameUIEvents.OnLeaveButtonClicked.AddListener(PauseClicked);
        GameUIEvents.OnCancelLeaveButtonClicked.AddListener(PauseDisabled);
        _defaultVolume = _source?.Volume ?? 1f;
    }

    protected override void OnDestroy()
    {
        GameUIEvents.OnLeaveButtonClicked.RemoveListener(PauseClicked);
        GameUIEvents.OnCancelLeaveButtonClicked.RemoveListener(PauseDisabled);
    }
}
