using Ravelin.Platform;

namespace MobileTPS;

/// <summary>The trigger beside a kit car's driver door: where the player stands and sits.</summary>
public class CarEnterTrigger : Behaviour
{
    public Transform? leftEnterPivot;
    public Transform? leftFrontSeatPivot;
}
