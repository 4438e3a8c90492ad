namespace Ravelin.Platform;

/// <summary>Fills the input state once per frame: the window host reads devices, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
