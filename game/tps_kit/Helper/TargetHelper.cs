using System.Numerics;
using MobileTPS;
using Ravelin.Platform;

namespace Helper;

/// <summary>On every car and pedestrian the player can lock on to: the point aimed at.</summary>
public class TargetHelper : BaseHelper
{
    private static Transform? s_player;

    public Transform? targetPoint;

    static TargetHelper()
    {
        StaticState.RegisterReset(() => s_player = null);
    }

    /// <summary>The player's transform, searched for again whenever it was destroyed.</summary>
    internal static Transform? _player
    {
        get
        {
            if (s_player == null || !s_player.IsAlive)
            {
                s_player = FindFirstObjectOfType<SimplePlayerController>()?.Transform;
            }

            return s_player;
        }
    }

    public Vector3 position => targetPoint != null && targetPoint.IsAlive ? targetPoint.Position : Transform.Position;

    public float distance => _player is { } p ? Vector3.Distance(position, p.Position) : float.PositiveInfinity;
}
