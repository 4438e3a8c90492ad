using System.Diagnostics.CodeAnalysis;

namespace Ravelin.Platform;

/// <summary>A background scene load. Progress stops at 0.9 while activation is held back.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;
    private Action<AsyncOperation>? _failed;

    internal AsyncOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    /// <summary>The new scene is active.</summary>
    public bool IsDone { get; private set; }

    /// <summary>While false, a finished load waits at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The builder threw: the load ended without a scene and the old one stays.</summary>
    [MemberNotNullWhen(true, nameof(Error))]
    public bool IsFailed => Error != null;

    public Exception? Error { get; private set; }

    /// <summary>The load was called off before it activated.</summary>
    public bool IsCancelled { get; private set; }

    internal Scene? Scene { get; set; }

    /// <summary>The garbage of the build was collected while the load waited for activation.</summary>
    internal bool Collected { get; set; }

    internal bool Built { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal long BuildStarted { get; set; }

    internal int BuildFrames { get; set; }

    internal TimeSpan LongestSlice { get; set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Raised once when the builder throws.</summary>
    public event Action<AsyncOperation> Failed
    {
        add
        {
            if (IsFailed)
            {
                value(this);
            }
            else
            {
                _failed += value;
            }
        }

        remove => _failed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        _failed = null;
        _completed?.Invoke(this);
        _completed = null;
    }

    internal void Fail(Exception error)
    {
        Error = error;
        Scene = null;
        _completed = null;
        var failed = _failed;
        _failed = null;
        failed?.Invoke(this);
    }

    internal void Cancel()
    {
        IsCancelled = true;
        Scene = null;
        _completed = null;
        _failed = null;
    }
}
