namespace MobileTPS;

/// <summary>A path of the graph and how many agents start on it.</summary>
public sealed class Path
{
    public int instance_Count = 5;
    public List<Waypoint> waypoints = new();
}
