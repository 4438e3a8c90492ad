namespace Ravelin.Platform;

/// <summary>A probe whose answers tests decide, optionally held until released.</summary>
public sealed class FakeHttpProbe : IHttpProbe
{
    private TaskCompletionSource<bool>? _pending;

    public bool Answer { get; set; } = true;

    /// <summary>When set, each probe waits until <see cref="Complete"/> is called.</summary>
    public bool Hold { get; set; }

    public int Calls { get; private set; }

    public Task<bool> ProbeAsync(string address, TimeSpan timeout)
    {
        Calls++;
        if (!Hold)
        {
            return Task.FromResult(Answer);
        }

        _pending = new TaskCompletionSource<bool>();
        return _pending.Task;
    }

    public void Complete(bool answer) => _pending?.TrySetResult(answer);
}
