namespace Ravelin.Platform;

/// <summary>A wait whose condition is checked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
