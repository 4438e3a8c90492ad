using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>
/// A level's ordered checkpoints: only the current one is live; each pass activates the next, advances the
/// counter and points the car's turn indicator at the new target; the last pass raises the finish hook.
/// </summary>
public class CheckpointManager : Behaviour
{
    internal Hook _checkpointPassed = new();
    internal Hook _finishPassed = new();
    internal CheckpointChecker[] _checkpoints = Array.Empty<CheckpointChecker>();
    internal FlashLight? _flashLight;
    internal int _currentCheckpoint;

    private readonly Signal<int> _passed = new();
    private readonly Action _next;
    private CheckpointChecker? _listening;

    public CheckpointManager() => _next = NextCheckpoint;

    /// <summary>Invoked once, when the last checkpoint is passed; the mission controller listens here.</summary>
    public Hook FinishPassed => _finishPassed;

    /// <summary>The number of checkpoints passed so far, after every pass.</summary>
    public ListenerList<Action<int>> CheckpointPassed => _passed;

    public int CheckpointsAmount => _checkpoints.Length;

    /// <summary>The checkpoint the car is heading for; null once all are passed.</summary>
    public CheckpointChecker? Current => _currentCheckpoint < _checkpoints.Length ? _checkpoints[_currentCheckpoint] : null;

    public int PassedCount => _currentCheckpoint;

    public void ActivateCheckpoint(CheckpointChecker checkpoint)
    {
        checkpoint.GameObject.SetActive(true);
        StopListening();
        checkpoint.CheckpointPassed.AddListener(_next);
        _listening = checkpoint;
    }

    public void NextCheckpoint()
    {
        StopListening();
        _currentCheckpoint++;
        _passed.Raise(_currentCheckpoint);
        if (CheckpointsRemains())
        {
            _checkpointPassed.Invoke();
            var next = _checkpoints[_currentCheckpoint];
            ActivateCheckpoint(next);
            _flashLight?.SetTarget(next.Transform);
        }
        else
        {
            _finishPassed.Invoke();
        }
    }

    public bool CheckpointsRemains() => _currentCheckpoint < CheckpointsAmount;

    public void PlayCheckpointSound(AudioClip clip) => SoundFactory.Instance?.PlayAudio(clip, !CheckpointsRemains());

    protected override void Start()
    {
        if (_checkpoints.Length > 0)
        {
            ActivateCheckpoint(_checkpoints[0]);
        }

        for (int i = 1; i < _checkpoints.Length; i++)
        {
            _checkpoints[i].GameObject.SetActive(false);
        }

        StartCoroutine(FindGuide());
    }

    protected override void OnDestroy() => StopListening();

    private IEnumerator FindGuide()
    {
        yield return new WaitForEndOfFrame();
        var player = GameObject.FindWithTag(DefaultCheckpoint.PlayerTag);
        _flashLight = player?.GetComponent<FlashLight>();
        if (_flashLight != null && Current != null)
        {
            _flashLight.SetTarget(Current.Transform);
        }
    }

    private void StopListening()
    {
        _listening?.CheckpointPassed.RemoveListener(_next);
        _listening = null;
    }
}
