namespace Ravelin.Content;

/// <summary>
/// The twenty levels of the district, easiest first: gate races round the blocks, over the hill and off the
/// plaza kicker, and parking missions on the streets and in the plaza, forwards and reversing in, most of
/// the later ones against the clock. Lanes: northbound +1.75 m east of a road's centre line, southbound
/// -1.75, eastbound -1.75 south, westbound +1.75.
/// </summary>
public static class LevelCatalogue
{
    public const float North = 0f;
    public const float East = 90f;
    public const float South = 180f;
    public const float West = 270f;

    /// <summary>Height of the hill's deck above the street.</summary>
    private const float Deck = 4.5f;

    /// <summary>Narrow gates that put the car in one lane.</summary>
    private const float Lane = 4.6f;

    public static IReadOnlyList<LevelDesign> Levels { get; } = new LevelDesign[]
    {
        new()
        {
            Title = "First Gates", Reward = 250, Start = new(1, 3, 1.75f, 23f), StartHeading = North,
            Entrance = new(1, 3, -25f, -1.75f), EntranceHeading = East,
            Gates = new GateDesign[] { new(new(1, 2, 0f, -30f), North), new(new(1, 2), North), new(new(1, 2, 0f, 35f), North), new(new(1, 1), North) },
        },
        new()
        {
            Title = "Around the Plaza", Reward = 400, Start = new(2, 3, 1.75f, 20f), StartHeading = North,
            Gates = new GateDesign[] { new(new(2, 2), North), new(new(2, 1), North), new(new(1, 1), West), new(new(1, 2), South), new(new(2, 2, -30f), East) },
        },
        new()
        {
            Title = "Between the Cones", Reward = 500, Start = new(3, 3, 1.75f, 20f), StartHeading = North,
            Gates = new GateDesign[] { new(new(3, 2, 1.75f, -15f), North, Lane) },
            Bay = new(new(3, 2, 1.75f, 10f), North),
        },
        new()
        {
            Title = "Downtown Loop", Reward = 600, Start = new(0, 3, 1.75f, 20f), StartHeading = North, Minutes = 1, Seconds = 40,
            Gates = new GateDesign[]
            {
                new(new(0, 2), North), new(new(0, 1), North), new(new(0, 0), North), new(new(1, 0), East),
                new(new(2, 0), East), new(new(2, 1), South), new(new(2, 2), South),
            },
        },
        new()
        {
            Title = "Turn and Park", Reward = 700, Start = new(1, 1, -1.75f, 30f), StartHeading = South, Minutes = 1,
            Gates = new GateDesign[] { new(new(1, 1), South), new(new(2, 1, -40f, -1.75f), East, Lane) },
            Bay = new(new(2, 1, -15f, -1.75f), East),
            Props = new PropDesign[] { new(PropKind.Barrier, new(2, 1, -40f, -5.2f), East), new(PropKind.Barrier, new(2, 1, -40f, 1.7f), East) },
        },
        new()
        {
            Title = "Over the Hill", Reward = 800, Start = new(3, 2, 1.75f, -25f), StartHeading = North, Minutes = 1, Seconds = 20,
            Gates = new GateDesign[]
            {
                new(new(3, 1, 0f, -35f), North), new(new(3, 1, 35f, -35f, Deck), East), new(new(4, 1, 0f, -35f), East),
                new(new(4, 1), North), new(new(3, 1), West),
            },
        },
        new()
        {
            Title = "Back It In", Reward = 900, Start = new(2, 2, 1.75f, -20f), StartHeading = North,
            Gates = new GateDesign[] { new(new(2, 1, 1.75f, -20f), North, Lane) },
            Bay = new(new(2, 1, 1.75f, -45f), North, Reverse: true),
        },
        new()
        {
            Title = "Zigzag", Reward = 1000, Start = new(4, 3, -1.75f, 25f), StartHeading = North, Minutes = 1, Seconds = 30,
            Gates = new GateDesign[]
            {
                new(new(4, 2), North), new(new(3, 2), West), new(new(3, 1), North), new(new(2, 1), West),
                new(new(2, 0), North), new(new(1, 0), West),
            },
        },
        new()
        {
            Title = "Plaza Parking", Reward = 1100, Start = new(1, 2, 1.75f, -20f), StartHeading = North, Seconds = 50,
            Entrance = new(1, 2, -25f, 1.75f), EntranceHeading = West,
            Gates = new GateDesign[] { new(new(1, 2, 0f, 51f), North), new(new(1, 2, 15f, 51f), East, 5f) },
            Bay = new(new(1, 2, 30f, 51f), East),
            Props = new PropDesign[] { new(PropKind.ParkedCar, new(1, 2, 30f, 47.3f), East), new(PropKind.ParkedCar, new(1, 2, 30f, 54.7f), East) },
        },
        new()
        {
            Title = "Kicker", Reward = 1200, Start = new(1, 2, -20f, -1.75f), StartHeading = East, Seconds = 45,
            Gates = new GateDesign[]
            {
                new(new(1, 2, 35f), East), new(new(1, 2, 35f, 15f), North), new(new(1, 2, 35f, 55f), North),
                new(new(1, 1, 35f), North), new(new(2, 1), East),
            },
        },
        new()
        {
            Title = "Tight Spot", Reward = 1300, Start = new(3, 0, -1.75f, -10f), StartHeading = South, Seconds = 50,
            Gates = new GateDesign[] { new(new(3, 1, -1.75f, 15f), South, Lane) },
            Bay = new(new(3, 1, -1.75f, 40f), South, Reverse: true),
            Props = new PropDesign[] { new(PropKind.ParkedCar, new(3, 1, -5.25f, 40f), South), new(PropKind.ParkedCar, new(3, 1, -5.25f, 47f), South) },
        },
        new()
        {
            Title = "City Tour", Reward = 1400, Start = new(1, 0, -30f, -1.75f), StartHeading = East, Minutes = 1, Seconds = 25,
            Gates = new GateDesign[]
            {
                new(new(2, 0), East), new(new(3, 0), East), new(new(4, 0), East), new(new(4, 1), South), new(new(4, 2), South),
                new(new(4, 3), South), new(new(3, 3), West), new(new(2, 3), West), new(new(1, 3), West),
            },
        },
        new()
        {
            Title = "Plaza Reverse", Reward = 1500, Start = new(2, 2, 1.75f, 12f), StartHeading = North, Seconds = 40,
            Gates = new GateDesign[] { new(new(2, 1, 0f, -29f), North), new(new(2, 1, -12f, -29f), West, 5f), new(new(2, 1, -32f, -29f), West, 5f) },
            Bay = new(new(2, 1, -20f, -29f), West, Reverse: true),
            Props = new PropDesign[] { new(PropKind.Barrier, new(2, 1, -37f, -29f), North) },
        },
        new()
        {
            Title = "Hill Sprint", Reward = 1600, Start = new(4, 2, 1.75f, 20f), StartHeading = North, Seconds = 55,
            Gates = new GateDesign[]
            {
                new(new(4, 1, 0f, -35f), North), new(new(3, 1, 35f, -35f, Deck), West), new(new(3, 1, 0f, -35f), West),
                new(new(3, 1), North), new(new(4, 1), East), new(new(4, 1, 0f, -35f), South),
                new(new(3, 1, 35f, -35f, Deck), West), new(new(3, 1, 0f, -35f), West),
            },
        },
        new()
        {
            Title = "Chicane and Park", Reward = 1800, Start = new(0, 2, 1.75f, -25f), StartHeading = North, Seconds = 25,
            Gates = new GateDesign[]
            {
                new(new(0, 2, 1.75f, 5f), North, Lane), new(new(0, 2, 5.25f, 25f), North, Lane), new(new(0, 2, 1.75f, 45f), North, Lane),
            },
            Bay = new(new(0, 1, 1.75f, -11f), North),
            Props = new PropDesign[] { new(PropKind.ParkedCar, new(0, 1, 5.25f, -11f), North), new(PropKind.ParkedCar, new(0, 1, -1.75f, -11f), South) },
        },
        new()
        {
            Title = "Grand Loop", Reward = 2000, Start = new(3, 3, -20f, 1.75f), StartHeading = West, Minutes = 1, Seconds = 30,
            Gates = new GateDesign[]
            {
                new(new(2, 3), West), new(new(2, 2), North), new(new(3, 2), East), new(new(3, 1), North), new(new(3, 0), North),
                new(new(2, 0), West), new(new(1, 0), West), new(new(0, 0), West), new(new(0, 1), South), new(new(0, 2), South),
                new(new(1, 2), East),
            },
        },
        new()
        {
            Title = "Barrier Reverse", Reward = 2200, Start = new(3, 1, -10f, 1.75f), StartHeading = West, Seconds = 40,
            Gates = new GateDesign[] { new(new(2, 1, -50f, 1.75f), West, Lane) },
            Bay = new(new(2, 1, -25f, 1.75f), West, Reverse: true),
            Props = new PropDesign[] { new(PropKind.Barrier, new(2, 1, -25f, 5.4f), West), new(PropKind.Barrier, new(2, 1, -25f, -1.9f), West) },
        },
        new()
        {
            Title = "Hill and Kicker", Reward = 2500, Start = new(4, 1, -1.75f, 20f), StartHeading = South, Minutes = 1,
            Gates = new GateDesign[]
            {
                new(new(4, 1, 0f, -35f), South), new(new(3, 1, 35f, -35f, Deck), West), new(new(3, 1, 0f, -35f), West),
                new(new(3, 2), South), new(new(1, 2, 35f), West), new(new(1, 2, 35f, 15f), North), new(new(1, 2, 35f, 55f), North),
                new(new(1, 1, 35f), North), new(new(1, 1), West),
            },
        },
        new()
        {
            Title = "Long Way to the Bay", Reward = 2800, Start = new(1, 0, 20f, -1.75f), StartHeading = East, Seconds = 45,
            Gates = new GateDesign[]
            {
                new(new(2, 0), East), new(new(2, 1), South), new(new(2, 1, 0f, -29f), South),
                new(new(2, 1, -12f, -29f), West, 5f), new(new(2, 1, -32f, -29f), West, 5f),
            },
            Bay = new(new(2, 1, -20f, -29f), West, Reverse: true),
            Props = new PropDesign[] { new(PropKind.ParkedCar, new(2, 1, -20f, -32.7f), West), new(PropKind.ParkedCar, new(2, 1, -20f, -25.3f), West) },
        },
        new()
        {
            Title = "Master Driver", Reward = 3500, Start = new(0, 3, 25f, -1.75f), StartHeading = East, Minutes = 1, Seconds = 30,
            Gates = new GateDesign[]
            {
                new(new(1, 3), East), new(new(1, 2), North), new(new(1, 2, 35f), East), new(new(1, 2, 35f, 15f), North),
                new(new(1, 2, 35f, 55f), North), new(new(1, 1, 35f), North), new(new(2, 1), East), new(new(3, 1), East),
                new(new(3, 1, 0f, -35f), South), new(new(3, 1, 35f, -35f, Deck), East), new(new(4, 1, 0f, -35f), East),
                new(new(4, 2, -1.75f, -10f), South, Lane),
            },
            Bay = new(new(4, 2, -1.75f, 15f), South, Reverse: true),
        },
    };
}
