namespace Ravelin.Platform;

/// <summary>Process-wide state that tests reset between runs.</summary>
public interface IResettable
{
    void Reset();
}
