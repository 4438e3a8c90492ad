using System.Collections;

namespace Ravelin.Platform;

/// <summary>A running timed sequence owned by a behaviour; it stops when its owner is disabled or destroyed.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    internal Stack<IEnumerator> Stack => _stack;

    internal CoroutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal object? WaitObject { get; set; }

    internal void MarkDone()
    {
        IsDone = true;
        _stack.Clear();
        WaitObject = null;
    }

    internal void Stop() => MarkDone();
}
