/*
 * Supplies the measurements of six car bodies and derives kitted versions from them. A body style
 * picks one private factory method, which writes out a complete design: outline stations listed
 * from tail to nose, cabin, lamps and trim, and paint. Whatever a factory leaves out keeps the
 * initial value declared in CarDesign, so the sedan has an arch gap of 0.045 while the coupe sets
 * 0.03. When a variant is given, the second lookup starts from the plain design and returns a
 * changed copy, so the tables stay the single source of the base numbers. The class holds no
 * fields, so calls can come in any order and nothing is cached between them.
 */
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The shipped car designs, one per body style.</summary>
internal static class CarDesigns
{
    /// <summary>
    /// Runs the chosen factory on each call, so two calls for the same style give two separate
    /// objects with their own arrays. They do not compare equal either, although CarDesign is a
    /// record, because record equality compares the BodyKeys arrays by reference; a caller that
    /// needs one shared instance has to keep it. A value outside the six arms, such as
    /// (CarBodyStyle)6, throws ArgumentOutOfRangeException instead of falling back to some default
    /// car. A member added to CarBodyStyle therefore needs its own arm here as well as a factory,
    /// or asking for it fails at run time.
    /// </summary>
    public static CarDesign For(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Hatchback => Hatchback(),
        CarBodyStyle.Sedan => Sedan(),
        CarBodyStyle.SportsCoupe => SportsCoupe(),
        CarBodyStyle.MuscleCar => MuscleCar(),
        CarBodyStyle.Suv => Suv(),
        CarBodyStyle.Van => Van(),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, "No design for this body style."),
    };

    /// <summary>The design of <paramref name="style"/> wearing a body kit.</summary>
    public static CarDesign For(CarBodyStyle style, CarVariant? variant)
    {
        // The plain design comes first because everything below is either taken from it or
        // multiplied by one of its numbers. It also means that an unknown style throws here,
        // whether or not a variant was passed. The with expressions further down copy this object
        // and leave it as it was, so each fallback and each product reads the unscaled base value,
        // whatever order the assignments are written in.
        var d = For(style);
        // Null is a valid argument and means the car without a kit. The test has to stand before
        // the first use of the variant, since the lines below read its members directly and would
        // throw a NullReferenceException on null.
        if (variant is null)
        {
            // The plain car keeps its bare Id, such as "sedan", and its RoofTint stays null
            // because none of the six factories sets one. This differs from passing a variant that
            // changes nothing: that one still goes through the copy below and comes out with a
            // longer Id.
            return d;
        }

        // Null in the variant means "keep what the body style has", and anything else replaces it,
        // including false and zero. For the SUV, whose design has roof rails, a RoofRails of false
        // takes them off while null leaves them on; for the coupe, a FrontLip of 0 overrides the
        // design's 0.08. Exhausts are replaced as a whole list and not merged: a variant with two
        // pipes on the muscle car gives two pipes, not its four plus two. Details not named here,
        // such as lamps, grille, door cuts, handles and exhaust height, carry over from the body
        // style. A new optional kit part needs the same ?? fallback, or variants that leave it
        // null would lose the base value.
        var details = d.Details with
        {
            Spoiler = variant.Spoiler ?? d.Details.Spoiler,
            HoodScoop = variant.HoodScoop ?? d.Details.HoodScoop,
            ArchCladding = variant.ArchCladding ?? d.Details.ArchCladding,
            RoofRails = variant.RoofRails ?? d.Details.RoofRails,
            FrontLipHeight = variant.FrontLip ?? d.Details.FrontLipHeight,
            RearLipHeight = variant.RearLip ?? d.Details.RearLipHeight,
            Exhausts = variant.Exhausts ?? d.Details.Exhausts,
        };
        // A plain factor, where 1 keeps the stock width; it is used as given, with no clamp. Track
        // and the half width of each body station share it, so the wheels move out together with
        // the flanks. With 1.1 the sedan's track goes from 1.56 to 1.716 and its widest half width
        // from 0.91 to 1.001, which puts the wheel centre 0.143 inside the flank instead of 0.13.
        // The Greenhouse is not scaled: the sedan's cabin stays 0.80 wide at the belt on each
        // side, so a wider body shows a broader shoulder beside the glass. Decal positions and
        // sizes stay put too.
        float w = variant.WidthScale;
        // Tyres widen with the square of the factor, faster than the body, but never get narrower
        // than stock. At 1.1 the sedan's 0.225 becomes about 0.272; at 0.9 the square is 0.81, so
        // Max picks 1 and the tyre stays 0.225 while the track shrinks to 1.404. Wheel radius
        // follows its own WheelScale, and ArchGap and ArchLift are unchanged. Only HalfWidth
        // changes in the stations, so the car's length and heights stay the same, and ToArray puts
        // them in a new array. RoofTint has no fallback, unlike the details: a null in the variant
        // gives a one-colour car.
        return d with
        {
            Id = d.Id + "-" + variant.Id,
            Track = d.Track * w,
            WheelRadius = d.WheelRadius * variant.WheelScale,
            WheelWidth = d.WheelWidth * MathF.Max(1f, w * w),
            BodyKeys = d.BodyKeys.Select(k => k with { HalfWidth = k.HalfWidth * w }).ToArray(),
            Details = details,
            RoofTint = variant.RoofTint,
        };
    }

    /// <summary>A compact five-door: short overhangs, tall cabin, near-upright tailgate.</summary>
    private static CarDesign Hatchback() => new()
    {
        Id = "hatchback",
        Style = CarBodyStyle.Hatchback,
        Wheelbase = 2.55f,
        Track = 1.5f,
        WheelRadius = 0.31f,
        WheelWidth = 0.205f,
        NoseRound = 0.09f,
        TailRound = 0.07f,
        TopExponent = 3.8f,
        BottomExponent = 4f,
        Tuck = 0.94f,
        BodyKeys =
        [
            new(-1.885f, 1.00f, 0.80f, 0.40f, 0.81f),
            new(-1.75f, 1.02f, 0.82f, 0.26f, 0.855f),
            new(-1.5f, 1.02f, 0.82f, 0.21f, 0.87f),
            new(-0.8f, 1.00f, 0.80f, 0.19f, 0.875f),
            new(0.6f, 0.97f, 0.78f, 0.19f, 0.875f),
            new(1.2f, 0.90f, 0.75f, 0.2f, 0.87f),
            new(1.7f, 0.83f, 0.71f, 0.21f, 0.86f),
            new(1.92f, 0.76f, 0.66f, 0.24f, 0.82f),
            new(2.0f, 0.72f, 0.62f, 0.27f, 0.77f),
        ],
        Greenhouse = new GreenhouseLayout
        {
            BeltFrontZ = 0.75f,
            BeltRearZ = -1.8f,
            BeltHalfWidth = 0.78f,
            BeltY = 0.97f,
            BeltRise = 0.05f,
            BeltFrontRadius = 0.32f,
            BeltRearRadius = 0.25f,
            RoofFrontZ = -0.05f,
            RoofRearZ = -1.55f,
            RoofHalfWidth = 0.66f,
            RoofY = 1.47f,
            RoofFrontRadius = 0.2f,
            RoofRearRadius = 0.15f,
            SidePillars = [(2.42f, 2.5f)],
            CPillarStart = 2.82f,
            RearWindowStart = 3.55f,
        },
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.52f, 0.6f), new(0.16f, 0.05f), 4f, Shear: 0.5f, Taper: 0.2f),
            Grille = new DecalShape(new(0f, 0.55f), new(0.24f, 0.045f), 4f, Taper: 0.1f),
            GrilleSlats = 2,
            LowerIntake = new DecalShape(new(0f, 0.43f), new(0.4f, 0.05f), 4f, Taper: -0.1f),
            TailLamp = new DecalShape(new(0.64f, 0.86f), new(0.1f, 0.11f), 4f, Shear: 0.2f),
            BrakeLamp = new DecalShape(new(0.65f, 0.9f), new(0.07f, 0.045f), 4f),
            ReverseLamp = new DecalShape(new(0.63f, 0.79f), new(0.05f, 0.025f), 4f),
            HighBrakeLamp = new DecalShape(new(0f, 1.475f), new(0.12f, 0.012f), 6f),
            TailPanel = new DecalShape(new(0f, 0.64f), new(0.24f, 0.07f), 6f),
            DoorCuts = [0.7f, -0.3f, -0.95f],
            HandleZ = [-0.18f, -0.85f],
            HandleY = 0.88f,
            Exhausts = [-0.5f],
            ExhaustY = 0.25f,
            Spoiler = SpoilerKind.Roof,
        },
        Paint = new Color(0.78f, 0.1f, 0.08f),
    };

    /// <summary>A three-box family saloon.</summary>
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
        TopExponent = 4.2f,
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
        Greenhouse = new GreenhouseLayout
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
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.54f, 0.6f), new(0.16f, 0.05f), 5f, Shear: 0.6f, Taper: 0.15f),
            HeadLampProjectors = 2,
            Grille = new DecalShape(new(0f, 0.54f), new(0.28f, 0.06f), 4f, Taper: 0.15f),
            LowerIntake = new DecalShape(new(0f, 0.43f), new(0.36f, 0.04f), 5f),
            FogLamp = new DecalShape(new(0.56f, 0.43f), new(0.035f, 0.028f), 2f),
            TailLamp = new DecalShape(new(0.56f, 0.77f), new(0.2f, 0.065f), 5f, Taper: -0.1f),
            BrakeLamp = new DecalShape(new(0.64f, 0.77f), new(0.09f, 0.04f), 4f),
            ReverseLamp = new DecalShape(new(0.45f, 0.77f), new(0.05f, 0.03f), 4f),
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

    /// <summary>A low, wide two-seater with a long bonnet, fastback cabin and a wing.</summary>
    private static CarDesign SportsCoupe() => new()
    {
        Id = "coupe",
        Style = CarBodyStyle.SportsCoupe,
        Wheelbase = 2.55f,
        Track = 1.6f,
        WheelRadius = 0.34f,
        WheelWidth = 0.255f,
        ArchGap = 0.03f,
        ArchLift = 0f,
        NoseRound = 0.07f,
        TailRound = 0.08f,
        TopExponent = 3.2f,
        BottomExponent = 4f,
        Tuck = 0.93f,
        BodyKeys =
        [
            new(-2.045f, 0.86f, 0.70f, 0.36f, 0.86f),
            new(-1.9f, 0.92f, 0.76f, 0.26f, 0.92f),
            new(-1.5f, 0.93f, 0.78f, 0.17f, 0.95f),
            new(-1.0f, 0.9f, 0.76f, 0.16f, 0.94f),
            new(-0.3f, 0.87f, 0.72f, 0.16f, 0.92f),
            new(0.5f, 0.85f, 0.72f, 0.16f, 0.93f),
            new(1.2f, 0.79f, 0.73f, 0.16f, 0.95f),
            new(1.8f, 0.7f, 0.64f, 0.17f, 0.93f),
            new(2.1f, 0.6f, 0.53f, 0.19f, 0.88f),
            new(2.255f, 0.53f, 0.46f, 0.22f, 0.82f),
        ],
        Greenhouse = new GreenhouseLayout
        {
            BeltFrontZ = 0.55f,
            BeltRearZ = -1.7f,
            BeltHalfWidth = 0.8f,
            BeltY = 0.87f,
            BeltRise = 0.03f,
            BeltFrontRadius = 0.4f,
            BeltRearRadius = 0.35f,
            RoofFrontZ = -0.35f,
            RoofRearZ = -0.95f,
            RoofHalfWidth = 0.62f,
            RoofY = 1.26f,
            RoofFrontRadius = 0.2f,
            RoofRearRadius = 0.2f,
            RoofCrown = 0.035f,
            Bulge = 0.035f,
            WindscreenEnd = 1.38f,
            APillarEnd = 1.85f,
            CPillarStart = 2.75f,
            RearWindowStart = 3.55f,
        },
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.62f, 0.5f), new(0.2f, 0.04f), 4f, Shear: 1f, Taper: 0.3f),
            HeadLampProjectors = 3,
            Grille = new DecalShape(new(0f, 0.34f), new(0.42f, 0.06f), 6f, Taper: -0.1f),
            GrilleSlats = 1,
            TailLamp = new DecalShape(new(0.55f, 0.73f), new(0.28f, 0.035f), 6f),
            BrakeLamp = new DecalShape(new(0.72f, 0.73f), new(0.1f, 0.025f), 5f),
            ReverseLamp = new DecalShape(new(0.32f, 0.73f), new(0.04f, 0.022f), 4f),
            TailPanel = new DecalShape(new(0f, 0.52f), new(0.32f, 0.06f), 6f),
            FrontLipHeight = 0.08f,
            RearLipHeight = 0.1f,
            DoorCuts = [0.95f, -0.55f],
            HandleZ = [-0.45f],
            HandleY = 0.78f,
            Exhausts = [-0.14f, 0.14f],
            ExhaustRadius = 0.04f,
            ExhaustY = 0.27f,
            Spoiler = SpoilerKind.Wing,
        },
        Paint = new Color(0.95f, 0.7f, 0.05f),
        DoorsPerSide = 1,
        SeatRows = 1,
    };

    /// <summary>A long-bonnet fastback with a blunt grille, twin lamps, a scoop and quad pipes.</summary>
    private static CarDesign MuscleCar() => new()
    {
        Id = "muscle",
        Style = CarBodyStyle.MuscleCar,
        Wheelbase = 2.8f,
        Track = 1.62f,
        WheelRadius = 0.35f,
        WheelWidth = 0.27f,
        NoseRound = 0.06f,
        TailRound = 0.06f,
        TopExponent = 5f,
        BottomExponent = 4.5f,
        Tuck = 0.95f,
        BodyKeys =
        [
            new(-2.29f, 0.94f, 0.8f, 0.34f, 0.9f),
            new(-2.1f, 0.96f, 0.82f, 0.24f, 0.94f),
            new(-1.4f, 0.96f, 0.82f, 0.2f, 0.96f),
            new(-0.5f, 0.92f, 0.78f, 0.19f, 0.95f),
            new(0.6f, 0.9f, 0.77f, 0.19f, 0.95f),
            new(1.4f, 0.88f, 0.78f, 0.2f, 0.96f),
            new(2.1f, 0.86f, 0.76f, 0.21f, 0.95f),
            new(2.44f, 0.83f, 0.72f, 0.24f, 0.92f),
        ],
        Greenhouse = new GreenhouseLayout
        {
            BeltFrontZ = 0.55f,
            BeltRearZ = -1.75f,
            BeltHalfWidth = 0.8f,
            BeltY = 0.93f,
            BeltRise = 0.03f,
            BeltFrontRadius = 0.35f,
            BeltRearRadius = 0.3f,
            RoofFrontZ = -0.25f,
            RoofRearZ = -0.85f,
            RoofHalfWidth = 0.66f,
            RoofY = 1.36f,
            RoofFrontRadius = 0.2f,
            RoofRearRadius = 0.25f,
            WindscreenEnd = 1.35f,
            APillarEnd = 1.8f,
            CPillarStart = 2.65f,
            RearWindowStart = 3.6f,
        },
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.62f, 0.64f), new(0.16f, 0.07f), 2.6f),
            HeadLampProjectors = 2,
            Grille = new DecalShape(new(0f, 0.63f), new(0.8f, 0.11f), 8f),
            GrilleSlats = 0,
            LowerIntake = new DecalShape(new(0f, 0.38f), new(0.5f, 0.045f), 6f),
            TailLamp = new DecalShape(new(0.45f, 0.8f), new(0.36f, 0.06f), 6f),
            BrakeLamp = new DecalShape(new(0.62f, 0.8f), new(0.14f, 0.04f), 5f),
            ReverseLamp = new DecalShape(new(0.2f, 0.8f), new(0.05f, 0.03f), 4f),
            TailPanel = new DecalShape(new(0f, 0.62f), new(0.25f, 0.08f), 6f),
            DoorCuts = [0.4f, -0.75f],
            HandleZ = [-0.62f],
            HandleY = 0.83f,
            Exhausts = [-0.66f, -0.56f, 0.56f, 0.66f],
            ExhaustRadius = 0.038f,
            ExhaustY = 0.27f,
            Spoiler = SpoilerKind.Lip,
            HoodScoop = true,
        },
        Paint = new Color(0.1f, 0.32f, 0.16f),
        DoorsPerSide = 1,
    };

    /// <summary>A tall five-door with high ground clearance, plastic arch flares and roof rails.</summary>
    private static CarDesign Suv() => new()
    {
        Id = "suv",
        Style = CarBodyStyle.Suv,
        Wheelbase = 2.82f,
        Track = 1.62f,
        WheelRadius = 0.38f,
        WheelWidth = 0.255f,
        ArchGap = 0.05f,
        NoseRound = 0.1f,
        TailRound = 0.08f,
        TopExponent = 4.5f,
        BottomExponent = 4f,
        Tuck = 0.95f,
        BodyKeys =
        [
            new(-2.29f, 1.12f, 0.95f, 0.48f, 0.88f),
            new(-2.15f, 1.15f, 0.98f, 0.36f, 0.93f),
            new(-1.6f, 1.15f, 0.98f, 0.3f, 0.96f),
            new(-0.5f, 1.13f, 0.96f, 0.29f, 0.96f),
            new(0.7f, 1.11f, 0.95f, 0.29f, 0.96f),
            new(1.4f, 1.07f, 0.93f, 0.3f, 0.96f),
            new(1.95f, 1.04f, 0.9f, 0.32f, 0.95f),
            new(2.23f, 1.0f, 0.84f, 0.34f, 0.91f),
        ],
        Greenhouse = new GreenhouseLayout
        {
            BeltFrontZ = 0.75f,
            BeltRearZ = -2.2f,
            BeltHalfWidth = 0.86f,
            BeltY = 1.12f,
            BeltRise = 0.03f,
            BeltFrontRadius = 0.35f,
            BeltRearRadius = 0.2f,
            RoofFrontZ = -0.05f,
            RoofRearZ = -2.12f,
            RoofHalfWidth = 0.76f,
            RoofY = 1.72f,
            RoofFrontRadius = 0.2f,
            RoofRearRadius = 0.12f,
            SidePillars = [(2.36f, 2.44f), (2.8f, 2.87f)],
            CPillarStart = 3.25f,
            RearWindowStart = 3.6f,
        },
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.6f, 0.84f), new(0.18f, 0.055f), 5f, Shear: 0.3f),
            HeadLampProjectors = 2,
            Grille = new DecalShape(new(0f, 0.75f), new(0.34f, 0.09f), 5f),
            GrilleSlats = 4,
            LowerIntake = new DecalShape(new(0f, 0.55f), new(0.42f, 0.06f), 5f),
            FogLamp = new DecalShape(new(0.62f, 0.55f), new(0.045f, 0.035f), 2f),
            TailLamp = new DecalShape(new(0.72f, 0.93f), new(0.1f, 0.11f), 5f),
            BrakeLamp = new DecalShape(new(0.72f, 0.97f), new(0.065f, 0.05f), 4f),
            ReverseLamp = new DecalShape(new(0.72f, 0.86f), new(0.05f, 0.028f), 4f),
            HighBrakeLamp = new DecalShape(new(0f, 1.735f), new(0.15f, 0.012f), 6f),
            TailPanel = new DecalShape(new(0f, 0.76f), new(0.26f, 0.08f), 6f),
            FrontLipHeight = 0.14f,
            RearLipHeight = 0.16f,
            SillHeight = 0.1f,
            DoorCuts = [0.72f, -0.3f, -1.0f],
            HandleZ = [-0.18f, -0.9f],
            HandleY = 1.03f,
            Exhausts = [-0.55f],
            ExhaustY = 0.36f,
            Spoiler = SpoilerKind.Roof,
            RoofRails = true,
            ArchCladding = true,
        },
        Paint = new Color(0.14f, 0.3f, 0.22f),
    };

    /// <summary>A one-box people carrier: short sloping nose, long raked windscreen, sliding door.</summary>
    private static CarDesign Van() => new()
    {
        Id = "van",
        Style = CarBodyStyle.Van,
        Wheelbase = 3.2f,
        Track = 1.66f,
        WheelRadius = 0.34f,
        WheelWidth = 0.225f,
        NoseRound = 0.1f,
        TailRound = 0.06f,
        TopExponent = 4.5f,
        BottomExponent = 4f,
        Tuck = 0.95f,
        BodyKeys =
        [
            new(-2.39f, 1.18f, 0.95f, 0.4f, 0.92f),
            new(-2.3f, 1.2f, 0.97f, 0.3f, 0.95f),
            new(-1.0f, 1.2f, 0.97f, 0.26f, 0.975f),
            new(1.0f, 1.18f, 0.96f, 0.26f, 0.975f),
            new(1.8f, 1.1f, 0.9f, 0.27f, 0.97f),
            new(2.2f, 1.0f, 0.84f, 0.28f, 0.95f),
            new(2.45f, 0.9f, 0.76f, 0.32f, 0.91f),
        ],
        Greenhouse = new GreenhouseLayout
        {
            BeltFrontZ = 1.5f,
            BeltRearZ = -2.35f,
            BeltHalfWidth = 0.9f,
            BeltY = 1.15f,
            BeltRise = 0.03f,
            BeltFrontRadius = 0.35f,
            BeltRearRadius = 0.12f,
            RoofFrontZ = 0.55f,
            RoofRearZ = -2.3f,
            RoofHalfWidth = 0.84f,
            RoofY = 1.98f,
            RoofFrontRadius = 0.3f,
            RoofRearRadius = 0.1f,
            SidePillars = [(2.28f, 2.36f), (2.75f, 2.83f)],
            CPillarStart = 3.2f,
            RearWindowStart = 3.55f,
        },
        Details = new CarDetailLayout
        {
            HeadLamp = new DecalShape(new(0.62f, 0.79f), new(0.18f, 0.06f), 4f, Shear: 0.4f),
            HeadLampProjectors = 2,
            Grille = new DecalShape(new(0f, 0.7f), new(0.36f, 0.06f), 5f),
            GrilleSlats = 3,
            LowerIntake = new DecalShape(new(0f, 0.53f), new(0.48f, 0.06f), 5f),
            TailLamp = new DecalShape(new(0.8f, 1.0f), new(0.07f, 0.2f), 4f),
            BrakeLamp = new DecalShape(new(0.8f, 1.1f), new(0.05f, 0.06f), 4f),
            ReverseLamp = new DecalShape(new(0.8f, 0.86f), new(0.045f, 0.04f), 4f),
            HighBrakeLamp = new DecalShape(new(0f, 1.955f), new(0.16f, 0.012f), 6f),
            TailPanel = new DecalShape(new(0f, 0.76f), new(0.28f, 0.08f), 6f),
            FrontLipHeight = 0.12f,
            RearLipHeight = 0.14f,
            DoorCuts = [1.45f, 0.6f, -0.65f],
            HandleZ = [0.72f, 0.45f],
            HandleY = 1.05f,
            Exhausts = [-0.6f],
            ExhaustY = 0.42f,
        },
        Paint = new Color(0.9f, 0.9f, 0.88f),
    };
}
