using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Takes an arrow key or d-pad press while it has the keyboard focus (a slider steps its value); when it
/// returns false the focus moves on in that direction as usual.
/// </summary>
public interface IMoveHandler
{
    bool OnMove(Vector2 direction);
}
