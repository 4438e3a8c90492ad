using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Menu;

/// <summary>
/// Where the customization screens find the parts of the car on the stand. The car models are built to
/// this layout: the body first, and on it the windows third and the neon projector fourth.
/// </summary>
internal static class ShownCar
{
    public static CarLoad? Of(CarSelection selection)
    {
        int index = selection.GetCarIndex();
        return (uint)index < (uint)selection.Cars.Count ? selection.Cars[index] : null;
    }

    public static NeonProjector? Neon(CarSelection selection) => BodyPart(selection, 3)?.GetComponent<NeonProjector>();

    public static MeshRenderer? Windows(CarSelection selection) => BodyPart(selection, 2)?.GetComponent<MeshRenderer>();

    private static Transform? BodyPart(CarSelection selection, int child)
    {
        var car = Of(selection);
        if (car == null || car.Transform.ChildCount == 0)
        {
            return null;
        }

        var body = car.Transform.GetChild(0);
        return child < body.ChildCount ? body.GetChild(child) : null;
    }
}
