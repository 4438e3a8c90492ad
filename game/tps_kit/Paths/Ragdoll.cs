using Ravelin.Platform;

namespace MobileTPS;

/// <summary>The body a pedestrian leaves behind, posed like the pedestrian at the moment it fell.</summary>
public class Ragdoll : Behaviour
{
    public List<Transform> bones = new();

    public void SetRaggdoll(List<Transform> copyFrom)
    {
        for (var i = 0; i < bones.Count && i < copyFrom.Count; i++)
        {
            bones[i].SetPositionAndRotation(copyFrom[i].Position, copyFrom[i].Rotation);
        }
    }
}
