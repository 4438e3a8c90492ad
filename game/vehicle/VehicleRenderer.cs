using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>One painted part of a car: its renderer and the material slot to colour (−1: the whole renderer).</summary>
public sealed class VehicleRenderer
{
    public VehicleRenderer(MeshRenderer render, int meshIndex = -1)
    {
        Render = render;
        MeshIndex = meshIndex;
    }

    public MeshRenderer Render { get; set; }

    public int MeshIndex { get; set; }
}
