namespace Ravelin.Platform;

/// <summary>Resumes on the main thread once a task has completed (successfully or not).</summary>
public sealed class WaitForTask
{
    public WaitForTask(Task task) => Task = task;

    public Task Task { get; }
}
