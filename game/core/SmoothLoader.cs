using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>
/// The loading screen's bar: the load's own progress fills the first half, then the bar runs on to full
/// over a fixed time, and only a full bar activates the new scene.
/// </summary>
public class SmoothLoader : Behaviour
{
    internal Slider? _progressBar;
    internal float _progressAnimationMultiplier = 0.25f;
    internal float _delay = 2.5f;
    internal AsyncOperation? _loadOperation;
    internal Action? _callback;
    internal float _currentValue;
    internal float _targetValue;
    internal bool _loading;
    internal float _currentTime;
    internal bool _dummyLoading;

    public bool IsLoading => _loading;

    public float CurrentValue => _currentValue;

    public void Init(AsyncOperation loadOperation, Action callback)
    {
        _loadOperation = loadOperation;
        _callback = callback;
        _currentValue = 0f;
        _targetValue = 0f;
        _dummyLoading = false;
        _currentTime = 0f;
        _loading = true;
        Show();
    }

    /// <summary>Stops the bar where it stands; the callback never runs (the load it followed was called off).</summary>
    public void Stop()
    {
        _loading = false;
        _currentTime = 0f;
    }

    protected override void Update()
    {
        if (!_loading || _loadOperation == null)
        {
            return;
        }

        if (_loadOperation.IsFailed || _loadOperation.IsCancelled)
        {
            Stop();
            return;
        }

        // Real time: a switch made from the pause menu must not freeze on a zero time scale.
        float dt = Time.UnscaledDeltaTime;
        float step = _progressAnimationMultiplier * dt;
        if (!_dummyLoading)
        {
            _targetValue = _loadOperation.Progress / 0.9f * 0.5f;
            _currentValue = Mathf.MoveTowards(_currentValue, _targetValue, step);
            Show();
            if (_currentValue >= 0.5f)
            {
                _dummyLoading = true;
            }

            return;
        }

        _targetValue = 1f;
        _currentTime += dt;
        if (_currentTime <= _delay)
        {
            _currentValue = Mathf.MoveTowards(_currentValue, 1f, step);
        }
        else
        {
            // The window closed before the bar was full (a delay set too short, or a long frame):
            // finish rather than leave the player on a loading screen forever.
            _currentValue = 1f;
        }

        Show();
        if (_currentValue >= 1f)
        {
            _loading = false;
            _currentTime = 0f;
            _callback?.Invoke();
        }
    }

    private void Show()
    {
        if (_progressBar != null)
        {
            _progressBar.Value = _currentValue;
        }
    }
}
