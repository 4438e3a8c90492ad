namespace Ravelin.Menu;

/// <summary>
/// Named positions of the garage camera; each name is also the camera animation state that shows it.
/// </summary>
public enum CamerasEnum
{
    Main = 0,
    Garage = 1,
    Race = 2,
    Upgrade = 3,
    Customize = 4,
    Wheels = 5,
    Rings = 6,
    Suspension = 7,
    Paint = 8,
    Neon = 9,
    Glass = 10,
    Body = 11,
    Window = 12,
    BodyPaint = 13,
    RimsPaint = 14,
    RoofPaint = 15,
    HoodPaint = 16,
    WindowTint = 17,
    VinylsPlain = 18,
    VinylsColorful = 19,
    VinylsCamouflage = 20,
    Ad = 21,
}
