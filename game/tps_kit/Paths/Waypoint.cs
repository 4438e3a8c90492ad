using Helper;

namespace MobileTPS;

/// <summary>A node of the kit's path graph; its successors are the edges agents may take from it.</summary>
public class Waypoint : BaseHelper
{
    public List<Waypoint> targetWaypoints = new();
}
