namespace Ravelin.Platform;

/// <summary>Plays an <see cref="InputScript"/> into the engine, frame by frame from when it was installed.</summary>
public sealed class InputScriptPlayer : IInputSource
{
    private readonly InputScript _script;
    private readonly HashSet<string> _axesSet = new(StringComparer.Ordinal);
    private int _frame = -1;

    public InputScriptPlayer(InputScript script)
    {
        _script = script;
    }

    public bool Finished => _frame >= _script.Length;

    /// <summary>Real devices read first; the script's keys are held on top of them.</summary>
    public IInputSource? Inner { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        _frame++;
        if (Inner != null)
        {
            Inner.Poll(snapshot);
        }
        else
        {
            snapshot.Clear();
        }

        var step = _script.StepAt(_frame);
        foreach (var name in _axesSet)
        {
            Input.SetVirtualAxis(name, 0f);
        }

        if (step == null)
        {
            return;
        }

        foreach (var k in step.Keys)
        {
            snapshot.Keys[(int)k] = true;
        }

        foreach (var (name, value) in step.Axes)
        {
            Input.SetVirtualAxis(name, value);
            _axesSet.Add(name);
        }
    }
}
