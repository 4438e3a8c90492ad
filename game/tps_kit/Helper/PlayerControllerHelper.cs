namespace Helper;

/// <summary>Base of the kit's player: the car it may enter, its state, and the button operations.</summary>
public class PlayerControllerHelper : BaseHelper
{
    internal bool _isCarTrigger;
    internal MobileTPS.Car? _car;
    internal PlayerStates _playerState;

    public virtual void ApplyState()
    {
    }

    public virtual void OnCarInteraction(string msg)
    {
    }

    public virtual void OnHoldTarget(string msg)
    {
    }

    public virtual void OnNextTarget(string msg)
    {
    }

    public virtual void OnShoot(string msg)
    {
    }
}
