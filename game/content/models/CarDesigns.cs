using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The shipped car designs, one per body style.</summary>
internal static class CarDesigns
{
    public static CarDesign For(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Sedan => Sedan(),
        _ => Sedan(),
    };

    private static CarDesign Sedan() => new()
    {
        Id = "sedan",
        Style = CarBodyStyle.Sedan,
        Wheelbase = 2.8f,
        Track = 1.56f,
        WheelRadius = 0.33f,
        WheelWidth = 0.225f,
        NoseRound = 0.1f,
        TailRound = 0.1f,
        TopExponent = 3.4f,
        BottomExponent = 4f,
        Tuck = 0.94f,
        BodyKeys =
        [
            new(-2.30f, 0.93f, 0.76f, 0.34f, 0.84f),
            new(-2.15f, 0.99f, 0.79f, 0.26f, 0.89f),
            new(-1.85f, 1.00f, 0.80f, 0.24f, 0.905f),
            new(-1.35f, 0.99f, 0.80f, 0.22f, 0.91f),
            new(-0.90f, 0.97f, 0.79f, 0.21f, 0.91f),
            new(0.00f, 0.96f, 0.78f, 0.21f, 0.91f),
            new(0.95f, 0.95f, 0.78f, 0.21f, 0.91f),
            new(1.40f, 0.89f, 0.77f, 0.22f, 0.905f),
            new(1.90f, 0.83f, 0.74f, 0.22f, 0.89f),
            new(2.15f, 0.77f, 0.69f, 0.25f, 0.85f),
            new(2.25f, 0.73f, 0.65f, 0.28f, 0.80f),
        ],
        Greenhouse = new GreenhouseSpec
        {
            BeltFrontZ = 0.92f,
            BeltRearZ = -1.62f,
            BeltHalfWidth = 0.80f,
            BeltY = 0.955f,
            BeltRise = 0.03f,
            RoofFrontZ = 0.12f,
            RoofRearZ = -1.05f,
            RoofHalfWidth = 0.66f,
            RoofY = 1.44f,
            RoofFrontRadius = 0.22f,
            RoofRearRadius = 0.22f,
            SidePillars = [(2.47f, 2.55f)],
            CPillarStart = 2.9f,
            RearWindowStart = 3.55f,
        },
        Details = new CarDetailSpec
        {
            HeadLamp = new DecalShape(new(0.55f, 0.62f), new(0.17f, 0.055f), 5f, Shear: 0.6f, Taper: 0.15f),
            HeadLampProjectors = 2,
            Grille = new DecalShape(new(0f, 0.53f), new(0.3f, 0.075f), 4f, Taper: 0.15f),
            LowerIntake = new DecalShape(new(0f, 0.37f), new(0.36f, 0.05f), 5f),
            FogLamp = new DecalShape(new(0.56f, 0.37f), new(0.04f, 0.03f), 2f),
            TailLamp = new DecalShape(new(0.56f, 0.8f), new(0.2f, 0.065f), 5f, Taper: -0.1f),
            BrakeLamp = new DecalShape(new(0.64f, 0.8f), new(0.09f, 0.04f), 4f),
            ReverseLamp = new DecalShape(new(0.45f, 0.8f), new(0.05f, 0.03f), 4f),
            HighBrakeLamp = new DecalShape(new(0f, 1.415f), new(0.15f, 0.012f), 6f),
            TailPanel = new DecalShape(new(0f, 0.62f), new(0.27f, 0.08f), 6f),
            DoorCuts = [0.9f, -0.33f, -1.05f],
            HandleZ = [-0.2f, -0.92f],
            HandleY = 0.86f,
            Exhausts = [-0.55f],
            ExhaustY = 0.3f,
        },
        Paint = new Color(0.12f, 0.22f, 0.45f),
    };
}
