using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>A level's mission settings: the time limit, its checkpoint sequence and the target parking place.</summary>
public sealed class LevelParkingData
{
    public int Minutes { get; set; }

    public int Seconds { get; set; }

    public bool TimeLimited { get; set; }

    public CheckpointManager? CheckpointsHandler { get; set; }

    public MeshRenderer? ParkingPlace { get; set; }
}
