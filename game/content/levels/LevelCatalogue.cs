/*
 * Holds the designs as plain data, created once when the class is first used; LevelCheck tests
 * them against a layout and LevelBuilder turns them into objects. Places are GridSpots: a pair of
 * crossing roads plus metres east and north. Road numbers grow eastwards and southwards while Dz
 * grows northwards, so a northbound route has falling RoadZ but rising Dz. The constants collect
 * headings, deck heights, gate width and offsets used by several entries. A route is the start,
 * the gates in order and then the bay, joined by straight lines.
 */
namespace Ravelin.Content;

/// <summary>
/// The twenty levels of the city, easiest first: gate races round the blocks, over the hill and off the
/// plaza kicker, over the jump field's kickers, through the industrial yards and under the harbour cranes, and parking
/// missions on the streets, in the plaza, in the parking lot and up on the car park's deck, forwards and
/// reversing in, most of the later ones against the clock. Lanes: northbound +1.75 m east of a road's centre line, southbound
/// -1.75, eastbound -1.75 south, westbound +1.75.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>
    /// Headings are degrees clockwise from north, and zero leaves local +Z pointing north and +X
    /// east. For a start or a bay it is where the car's nose points, for a gate the direction of
    /// travel. A reverse bay keeps the nose's direction, not the direction of movement: in "Back It
    /// In" the car passes the gate at -20 heading north, then backs 25 m south into the bay at -45,
    /// which is still marked North.
    /// </summary>
    public const float North = 0f;
    /// <summary>
    /// A gate with this heading spans north to south, and an obstacle's long side runs east to
    /// west. In "Turn and Park" both barriers therefore lie along the route, one on each side of
    /// the narrow gate: the gate is centred at -1.75 and they stand at -5.2 and 1.7, each 3.45 m
    /// away and clear of its posts.
    /// </summary>
    public const float East = 90f;
    /// <summary>
    /// Only the orientation turns with the heading; the Dx and Dz of a spot stay east and north. A
    /// southbound car in the right-hand lane therefore needs a Dx of -1.75, and going further along
    /// the route means a smaller Dz or a higher RoadZ, as in "Yard Jump", which runs from road 0
    /// through 1 and 2 to 3.
    /// </summary>
    public const float South = 180f;
    /// <summary>
    /// For westbound legs Dx falls along the route. In "Plaza Reverse" the gates are at -12 and -32
    /// and the bay at -20, so the car drives past the bay to the second gate and backs 12 m east.
    /// The barrier at -37 is headed North to lie across the path, 5 m beyond that gate.
    /// </summary>
    public const float West = 270f;

    /// <summary>Height of the hill's deck above the street.</summary>
    private const float Deck = 4.5f;

    /// <summary>Narrow gates that put the car in one lane.</summary>
    private const float Lane = 4.6f;

    /// <summary>Height of the car park's first deck.</summary>
    private const float CarParkDeck = CityPlan.DeckHeight;

    /// <summary>East of road 5 to the middle of the car park's first ramp.</summary>
    private const float CarParkRamp = 35f - 19.75f;

    /// <summary>East of road 4 to the column of bays in the parking lot that the reversing level uses.</summary>
    private const float LotColumn = 33.7f;

    /// <summary>South of road 3 to the run-up of the kicker in the jump field west of road 5.</summary>
    private const float JumpLine = -47f;

    /// <summary>East of road 5 to the run-up of the northward kicker in the jump field east of it.</summary>
    private const float JumpRunUp = 23f;

    /// <summary>South of road 3 to the run-up of the eastward kicker in the jump field west of road 7.</summary>
    private const float SideJumpLine = -23f;

    /// <summary>South of road 3 to the lane between the crane rails on the harbour's quays.</summary>
    private const float CraneLane = -20.5f;

    /// <summary>
    /// The order is the level order: LevelBuilder names, rewards and stores levels by index, so
    /// inserting an entry renumbers those after it. Each entry needs a title, a positive reward, at
    /// least one gate or a bay, and seconds from 0 to 59; 100 seconds is written as Minutes = 1,
    /// Seconds = 40. Since legs are checked as straight lines, a route that turns a corner needs a
    /// gate at the crossing. Spots on a raised deck must set Up, or they resolve to street level.
    /// </summary>
    public static IReadOnlyList<LevelDesign> Levels { get; } = new LevelDesign[]
    {
        new()
        {
            // Read the start as 23 m north of the crossing of roads 1 and 3, in the northbound
            // lane. The outer new of a gate is the GateDesign and the inner one its GridSpot.
            // These gates leave Dx at zero because the default 13 m width spans 6.5 m to each side
            // of the centre line and so covers both lanes; single-lane gates pass Lane and a lane
            // offset. With no bay, the fourth gate becomes the finish. The entrance, 25 m west of
            // the crossing, is checked as a place but is not a leg of the route.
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
            Title = "Car Park Deck", Reward = 1100, Start = new(5, 3, CarParkRamp, -4f), StartHeading = North, Seconds = 50,
            Gates = new GateDesign[] { new(new(5, 3, CarParkRamp, 13f), North, 5.5f), new(new(5, 3, CarParkRamp, 42f, CarParkDeck), North, 5.5f) },
            Bay = new(new(5, 3, CarParkRamp, 50f, CarParkDeck), North),
            Props = new PropDesign[] { new(PropKind.ParkedCar, new(5, 3, CarParkRamp + 3.9f, 50f, CarParkDeck), North) },
        },
        new()
        {
            Title = "Jump Field", Reward = 1200, Start = new(5, 4, JumpRunUp, 0f), StartHeading = North, Seconds = 45,
            Gates = new GateDesign[]
            {
                new(new(5, 4, JumpRunUp, 19f), North, 8f), new(new(5, 4, JumpRunUp, 55f), North), new(new(5, 3, JumpRunUp), North),
                new(new(6, 3), East), new(new(6, 3, 0f, SideJumpLine), South), new(new(6, 3, 15f, SideJumpLine), East, 8f),
                new(new(6, 3, 50f, SideJumpLine), East), new(new(7, 3, 0f, SideJumpLine), East),
            },
        },
        new()
        {
            Title = "Lot Reverse", Reward = 1300, Start = new(4, 2, LotColumn, 4f), StartHeading = South, Seconds = 50,
            Gates = new GateDesign[] { new(new(4, 2, LotColumn, -49.5f), South, Lane) },
            Bay = new(new(4, 2, LotColumn, -43.7f), South, Reverse: true, Width: 2.8f, Cones: false),
            Props = new PropDesign[]
            {
                new(PropKind.ParkedCar, new(4, 2, LotColumn - 2.6f, -43.7f), South), new(PropKind.ParkedCar, new(4, 2, LotColumn + 2.6f, -43.7f), South),
                new(PropKind.ParkedCar, new(4, 2, LotColumn - 2.6f, -38.5f), North), new(PropKind.ParkedCar, new(4, 2, LotColumn + 5.2f, -38.5f), North),
            },
        },
        new()
        {
            Title = "Docks to the Yards", Reward = 1400, Start = new(0, 4, 30f, -1.75f), StartHeading = East, Minutes = 1, Seconds = 25,
            Gates = new GateDesign[]
            {
                new(new(1, 4), East), new(new(2, 4), East), new(new(3, 4), East), new(new(4, 4), East), new(new(4, 3), North),
                new(new(4, 2), North), new(new(5, 2), East), new(new(6, 2), East), new(new(6, 1), North), new(new(6, 0), North),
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
            Title = "Yard Jump", Reward = 1600, Start = new(5, 0, -1.75f, -15f), StartHeading = South, Seconds = 55,
            Gates = new GateDesign[]
            {
                new(new(5, 1), South), new(new(5, 2), South), new(new(5, 3), South), new(new(5, 3, 0f, JumpLine), South),
                new(new(5, 3, -15f, JumpLine), West, 8f), new(new(5, 3, -48f, JumpLine), West), new(new(4, 3, 0f, JumpLine), West),
                new(new(4, 3), North), new(new(4, 2), North),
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
            Title = "Under the Cranes", Reward = 2000, Start = new(0, 3, 0f, CraneLane), StartHeading = East, Minutes = 1, Seconds = 30,
            Gates = new GateDesign[]
            {
                new(new(1, 3, 0f, CraneLane), East), new(new(2, 3, 0f, CraneLane), East), new(new(3, 3, 0f, CraneLane), East),
                new(new(4, 3, 0f, CraneLane), East), new(new(4, 3), North), new(new(3, 3), West), new(new(2, 3), West),
                new(new(1, 3), West), new(new(0, 3), West), new(new(0, 3, 0f, -10f), South),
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
                new(new(3, 1, 0f, -35f), South), new(new(3, 1, 35f, -35f, Deck), East), new(new(4, 1, -1.75f, -35f), East),
                new(new(4, 2, -1.75f, -10f), South, Lane),
            },
            Bay = new(new(4, 2, -1.75f, 15f), South, Reverse: true),
        },
    };
}
