/*
 * Holds the fixed list of cars and turns it into the records the garage uses. Validate checks the
 * list while the class is being initialised and either hands the same list back as Entries or
 * throws, so code that reads Entries can rely on its rules. A car's position is its identity:
 * BuildCars passes it to CarPrefabs and CarIcons and stores it as Index, while car 0 and the last
 * two places have fixed roles. Inserting or reordering entries therefore changes which car a
 * number means and may change which cars hold those roles.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Every car of the game in display order: the six designs, then their body kits. Car 0 and a few others
/// come with the game; the three challenge cars are won by travelling, drifting and jumping; the offer car
/// and the special car are the last two.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// A bad entry makes the initialiser throw, so the first access to Entries fails with a
    /// TypeInitializationException that wraps Validate's message, and later accesses fail the same
    /// way. An entry is obtained in one of these ways: Included, a Cost, a Cost with Coins set, or
    /// a Challenge with ChallengeKm. Template values left out keep the defaults of CarTemplate;
    /// Sedan sets only a name and a style, so it passes Validate only while those defaults are
    /// positive. Add a new car before the last two entries, or it takes over the special car's
    /// place.
    /// </summary>
    public static IReadOnlyList<CatalogueEntry> Entries { get; } = Validate(new CatalogueEntry[]
    {
        new() { Included = true, Template = new() { Name = "Sedan", Style = CarBodyStyle.Sedan } },
        new()
        {
            Included = true,
            Template = new()
            {
                Name = "Hatchback", Style = CarBodyStyle.Hatchback, Mass = 1100f, EnginePower = 950f, MaxSpeed = 155f,
                BrakePower = 1700f, MaxSteer = 40f, Grip = 1.28f,
            },
        },
        new()
        {
            Cost = 18000,
            Template = new()
            {
                Name = "SportsCoupe", Style = CarBodyStyle.SportsCoupe, Mass = 1350f, EnginePower = 1350f, MaxSpeed = 215f,
                BrakePower = 2200f, Grip = 1.35f, SlideGrip = 0.6f, SpringSag = 0.06f, DampingRatio = 0.45f,
                GearsPower = new[] { 0.75f, 0.64f, 0.55f, 0.48f, 0.43f, 0.39f, 0.36f },
            },
        },
        new()
        {
            Cost = 12000,
            Template = new()
            {
                Name = "MuscleCar", Style = CarBodyStyle.MuscleCar, Mass = 1600f, EnginePower = 1500f, MaxSpeed = 200f,
                BrakePower = 2300f, Grip = 1.2f, SlideGrip = 0.58f,
                GearsPower = new[] { 0.72f, 0.6f, 0.51f, 0.45f, 0.4f, 0.37f },
            },
        },
        new()
        {
            Cost = 7500,
            Template = new()
            {
                Name = "Suv", Style = CarBodyStyle.Suv, Mass = 1950f, EnginePower = 1550f, MaxSpeed = 165f,
                BrakePower = 2700f, Grip = 1.15f, SuspensionTravel = 0.3f, SpringSag = 0.09f, MaxSteer = 36f,
            },
        },
        new()
        {
            Included = true,
            Template = new()
            {
                Name = "Van", Style = CarBodyStyle.Van, Mass = 2100f, EnginePower = 1500f, MaxSpeed = 145f,
                BrakePower = 2800f, Grip = 1.12f, SuspensionTravel = 0.28f, SpringSag = 0.085f, MaxSteer = 36f,
            },
        },
        new()
        {
            Cost = 3000,
            Template = new()
            {
                Name = "HatchbackRS", Style = CarBodyStyle.Hatchback, Paint = new Color(0.95f, 0.95f, 0.97f),
                Variant = new() { Id = "rs", Spoiler = SpoilerKind.Wing, FrontLip = 0.16f, RearLip = 0.16f, WheelScale = 1.06f, Exhausts = [-0.12f, 0.12f], RoofTint = new Color(0.12f, 0.12f, 0.13f) },
                Mass = 1120f, EnginePower = 1080f, MaxSpeed = 172f, BrakePower = 1950f, MaxSteer = 40f, Grip = 1.34f,
                SpringSag = 0.06f, DampingRatio = 0.45f, GearsPower = new[] { 0.74f, 0.63f, 0.54f, 0.47f, 0.42f, 0.38f },
            },
        },
        new()
        {
            Cost = 6000,
            Template = new()
            {
                Name = "SedanGT", Style = CarBodyStyle.Sedan, Paint = new Color(0.08f, 0.08f, 0.1f),
                Variant = new() { Id = "gt", Spoiler = SpoilerKind.Lip, FrontLip = 0.15f, WidthScale = 1.03f, Exhausts = [-0.6f, -0.5f, 0.5f, 0.6f] },
                Mass = 1380f, EnginePower = 1400f, MaxSpeed = 190f, BrakePower = 2150f, Grip = 1.3f, SpringSag = 0.065f,
                GearsPower = new[] { 0.74f, 0.63f, 0.54f, 0.47f, 0.42f, 0.38f },
            },
        },
        new()
        {
            Challenge = Car.Constraint.Distance,
            ChallengeKm = 20,
            Template = new()
            {
                Name = "SuvTrail", Style = CarBodyStyle.Suv, Paint = new Color(0.85f, 0.45f, 0.1f),
                Variant = new() { Id = "trail", RoofRails = true, ArchCladding = true, WheelScale = 1.08f, RoofTint = new Color(0.2f, 0.2f, 0.2f) },
                Mass = 2050f, EnginePower = 1700f, MaxSpeed = 160f, BrakePower = 2800f, Grip = 1.18f, SpinGrip = 0.95f,
                SuspensionTravel = 0.34f, SpringSag = 0.1f, MaxSteer = 35f,
            },
        },
        new()
        {
            Cost = 60,
            Coins = true,
            Template = new()
            {
                Name = "VanSport", Style = CarBodyStyle.Van, Paint = new Color(0.1f, 0.5f, 0.85f),
                Variant = new() { Id = "sport", Spoiler = SpoilerKind.Lip, FrontLip = 0.17f, RearLip = 0.16f, WheelScale = 1.05f, RoofTint = new Color(0.22f, 0.22f, 0.24f) },
                Mass = 1950f, EnginePower = 1600f, MaxSpeed = 165f, BrakePower = 2900f, Grip = 1.2f, SuspensionTravel = 0.24f,
                SpringSag = 0.07f, MaxSteer = 37f,
            },
        },
        new()
        {
            Cost = 150,
            Coins = true,
            Template = new()
            {
                Name = "MuscleWide", Style = CarBodyStyle.MuscleCar, Paint = new Color(0.55f, 0.05f, 0.6f),
                Variant = new() { Id = "wide", WidthScale = 1.07f, Spoiler = SpoilerKind.Wing, HoodScoop = true, WheelScale = 1.05f, RoofTint = new Color(0.15f, 0.15f, 0.15f) },
                Mass = 1650f, EnginePower = 1700f, MaxSpeed = 215f, BrakePower = 2500f, Grip = 1.3f, SlideGrip = 0.55f,
                GearsPower = new[] { 0.68f, 0.58f, 0.5f, 0.44f, 0.39f, 0.36f },
            },
        },
        new()
        {
            Challenge = Car.Constraint.Drift,
            ChallengeKm = 6,
            Template = new()
            {
                Name = "CoupeDrift", Style = CarBodyStyle.SportsCoupe, Paint = new Color(0.1f, 0.75f, 0.7f),
                Variant = new() { Id = "drift", Spoiler = SpoilerKind.Lip, WidthScale = 1.05f, FrontLip = 0.14f, RoofTint = new Color(0.1f, 0.1f, 0.1f) },
                Mass = 1300f, EnginePower = 1400f, MaxSpeed = 205f, BrakePower = 2200f, Grip = 1.3f, SlideGrip = 0.5f,
                SpinGrip = 0.85f, MaxSteer = 44f, SpringSag = 0.06f, DampingRatio = 0.45f,
                GearsPower = new[] { 0.74f, 0.63f, 0.54f, 0.47f, 0.42f, 0.38f, 0.35f },
            },
        },
        new()
        {
            Challenge = Car.Constraint.Jump,
            ChallengeKm = 2,
            Template = new()
            {
                Name = "HatchbackRally", Style = CarBodyStyle.Hatchback, Paint = new Color(0.95f, 0.8f, 0.1f),
                Variant = new() { Id = "rally", WheelScale = 1.1f, ArchCladding = true, RoofRails = true, Spoiler = SpoilerKind.Roof, RoofTint = new Color(0.1f, 0.25f, 0.8f) },
                Mass = 1180f, EnginePower = 1150f, MaxSpeed = 170f, BrakePower = 2000f, Grip = 1.3f, SpinGrip = 0.95f,
                SuspensionTravel = 0.32f, SpringSag = 0.085f, DampingRatio = 0.42f, MaxSteer = 41f,
                GearsPower = new[] { 0.72f, 0.62f, 0.53f, 0.46f, 0.41f, 0.37f },
            },
        },
        new()
        {
            Cost = 9500,
            Template = new()
            {
                Name = "SedanExecutive", Style = CarBodyStyle.Sedan, Paint = new Color(0.55f, 0.57f, 0.6f),
                Variant = new() { Id = "executive", FrontLip = 0.07f, RearLip = 0.09f, WheelScale = 1.04f, Exhausts = [-0.55f, 0.55f], RoofTint = new Color(0.35f, 0.35f, 0.38f) },
                Mass = 1500f, EnginePower = 1500f, MaxSpeed = 200f, BrakePower = 2400f, Grip = 1.26f, SpringSag = 0.08f,
                DampingRatio = 0.34f, GearsPower = new[] { 0.76f, 0.64f, 0.55f, 0.48f, 0.43f, 0.39f, 0.36f },
            },
        },
        new()
        {
            Cost = 25000,
            Template = new()
            {
                Name = "MuscleFury", Style = CarBodyStyle.MuscleCar, Paint = new Color(0.9f, 0.25f, 0.02f),
                Variant = new() { Id = "fury", WidthScale = 1.04f, Spoiler = SpoilerKind.Wing, HoodScoop = true, FrontLip = 0.15f, RoofTint = new Color(0.05f, 0.05f, 0.05f) },
                Mass = 1620f, EnginePower = 1850f, MaxSpeed = 230f, BrakePower = 2600f, Grip = 1.32f, SlideGrip = 0.56f,
                GearsPower = new[] { 0.64f, 0.56f, 0.49f, 0.44f, 0.39f, 0.36f, 0.33f },
            },
        },
        new()
        {
            Cost = 400,
            Coins = true,
            Template = new()
            {
                Name = "CoupeApex", Style = CarBodyStyle.SportsCoupe, Paint = new Color(0.85f, 0.05f, 0.1f),
                Variant = new() { Id = "apex", WidthScale = 1.08f, Spoiler = SpoilerKind.Wing, HoodScoop = true, FrontLip = 0.16f, RearLip = 0.15f, WheelScale = 1.04f, RoofTint = new Color(0.08f, 0.08f, 0.08f) },
                Mass = 1280f, EnginePower = 1700f, MaxSpeed = 245f, BrakePower = 2600f, Grip = 1.42f, SlideGrip = 0.6f,
                SpringSag = 0.05f, DampingRatio = 0.5f, GearsPower = new[] { 0.66f, 0.58f, 0.5f, 0.45f, 0.41f, 0.37f, 0.34f },
            },
        },
    });

    /// <summary>Catalogue index of the offer car; the special car is the one after it.</summary>
    public static int OfferCar => Entries.Count - 2;

    /// <summary>
    /// Counted from the end, so it follows the list as it grows: the 16 entries here give 14
    /// (MuscleFury) for the offer car and 15 (CoupeApex) for this one. Validate makes sure that
    /// both are for sale.
    /// </summary>
    public static int SpecialCar => Entries.Count - 1;

    /// <summary>The records the garage works with: one per entry, its template from <see cref="CarPrefabs"/>.</summary>
    public static Car[] BuildCars()
    {
        // Each call makes a new array with new Car records, so changes to one result don't reach
        // another. The icons inside are shared, because CarIcons keeps them.
        var cars = new Car[Entries.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var e = Entries[i];
            // For a car without a challenge, ConstraintDistance falls back to Distance, so it
            // means something only when DistanceConstrained is true. The cast to
            // CarDistanceData.Constraint goes by number, not by name, so both enums must give the
            // same number to the same challenge. Entry 8, SuvTrail, gets DistanceConstrained true
            // and 20 as both RequiredDistance and DesiredDistance; entry 4, Suv, gets a cost of
            // 7500 and null DistanceData. Only challenge cars ask for icons here, and the first
            // request for one draws it on this thread, building its model if that isn't ready.
            cars[i] = new Car
            {
                CarPrefab = CarPrefabs.Get(i),
                Cost = e.Cost,
                Vip = e.Coins,
                ConstraintDistance = e.Challenge ?? Car.Constraint.Distance,
                DistanceConstrained = e.Challenge.HasValue,
                RequiredDistance = e.ChallengeKm,
                Index = i,
                IncludedCar = e.Included,
                DistanceData = e.Challenge is { } kind
                    ? new CarDistanceData
                    {
                        DesiredDistance = e.ChallengeKm,
                        ConstrainedDistance = (CarDistanceData.Constraint)kind,
                        ProgressIcon = CarIcons.For(i),
                        PauseProgressIcon = CarIcons.For(i),
                    }
                    : null,
            };
        }

        return cars;
    }

    /// <summary>Refuses a catalogue a player could not use, naming the entry at fault.</summary>
    public static IReadOnlyList<CatalogueEntry> Validate(IReadOnlyList<CatalogueEntry> entries)
    {
        // With two entries, index 0 would be both car 0, which must be included, and the offer
        // car, which must not be. Three is the smallest count at which the fixed roles fall on
        // different cars.
        if (entries.Count < 3)
        {
            throw new InvalidDataException("car catalogue: at least car 0, the offer car and the special car are needed");
        }

        // Names are compared ordinally, so two that differ only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Goes by index because some rules depend on the position as well as on the entry.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var t = e.Template;
            // The index is part of the text because the name itself may be the fault, blank or the
            // same as another entry's.
            string where = $"car catalogue entry {i} ({t.Name})";
            // The tests below form one chain in which the first match wins, so an entry with
            // several faults reports just one, and later tests may rely on what earlier ones have
            // ruled out.
            string? fault = null;
            // Add both tests and records the name: it returns false when an earlier entry has
            // taken it. The blank test comes first, so a null or blank name never enters the set.
            if (string.IsNullOrWhiteSpace(t.Name) || !names.Add(t.Name))
            {
                fault = "needs a name of its own";
            }
            else if (e.Cost < 0)
            {
                // Refused before the tests for a price of zero, so from here on a cost that isn't
                // 0 is a positive one.
                fault = "has a negative price";
            }
            else if (e.Challenge is { } kind && (!Enum.IsDefined(kind) || e.ChallengeKm <= 0 || e.Cost != 0 || e.Included))
            {
                // IsDefined catches a number cast to the enum that matches no named challenge. The
                // price must be 0 and Included false so that winning is the one way to get the
                // car. CoupeDrift passes with Drift, 6 km and no price.
                fault = "is a challenge car: it needs a known challenge, a positive distance, no price and not to be included";
            }
            else if (e.Challenge is null && e.ChallengeKm != 0)
            {
                // BuildCars copies ChallengeKm to RequiredDistance whether or not there is a
                // challenge, so a stray distance would end up on a car whose DistanceConstrained
                // is false.
                fault = "has a challenge distance but no challenge";
            }
            else if (e.Challenge is null && !e.Included && e.Cost == 0)
            {
                // Challenge cars have a price of 0 by the rule above and included cars need none,
                // so both are left out of this test. What remains must have a positive cost, in
                // either currency.
                fault = "can be neither bought nor won";
            }
            else if (i == 0 && (!e.Included || e.Challenge is not null))
            {
                // This guarantees one car that needs neither money nor a challenge, whatever else
                // the list holds.
                fault = "is car 0 and must come with the game";
            }
            else if (i >= entries.Count - 2 && (e.Included || e.Challenge is not null))
            {
                // Must cover the same two positions as OfferCar and SpecialCar: with 16 entries, i
                // is 14 or 15. No price test is needed, since an entry that is neither included
                // nor a challenge has already been refused if its cost was 0.
                fault = "is the offer or special car and must be sold";
            }
            else if (t.Mass <= 0f || t.EnginePower <= 0f || t.BrakePower <= 0f || t.MaxSpeed <= 0f || t.GearsPower.Length == 0 || t.Grip <= 0f)
            {
                // Checks the values after CarTemplate's defaults have been applied, so an entry
                // that leaves one out is judged by its default. An empty GearsPower is refused as
                // well, so every accepted car has at least one gear.
                fault = "has mass, power, brakes, top speed, gears or grip missing";
            }

            if (fault is not null)
            {
                // Stops at the first faulty entry; faults in later entries show up once this one
                // is corrected.
                throw new InvalidDataException(where + " " + fault);
            }
        }

        // The same list, not a copy, which lets the initialiser of Entries wrap its array in this
        // call.
        return entries;
    }
}
