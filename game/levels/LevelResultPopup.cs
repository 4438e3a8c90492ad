using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>What the mission controller opens when a level is finished; success is false for a late finish.</summary>
public abstract class LevelResultPopup : Behaviour
{
    public abstract void Init(bool success);
}
