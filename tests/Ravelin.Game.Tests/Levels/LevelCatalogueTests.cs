/*
 * Feeds LevelCheck broken designs and expects a refusal that names the fault, then holds the real
 * catalogue to its own rules. The broken designs are copies of one valid design with a single
 * property changed, which ties each message to one cause. The catalogue tests need no engine: they
 * work on the level data and the city layout alone.
 */
using Ravelin.Content;

namespace Ravelin.Game.Tests.Levels;

public sealed class LevelCatalogueTests
{
    private static readonly LevelDesign Sound = new()
    {
        Title = "Test",
        Reward = 100,
        Start = new(1, 3, 1.75f, 20f),
        StartHeading = 0f,
        Gates = new GateDesign[] { new(new(1, 2), 0f) },
    };

    /// <summary>
    /// A row pairs one change with the text its message must hold. In the row with two gates,
    /// column and row both change between (1, 2) and (2, 3), so the straight line between them cuts
    /// through a block.
    /// </summary>
    public static TheoryData<LevelDesign, string> Faults() => new()
    {
        { Sound with { Title = " " }, "no title" },
        { Sound with { Reward = 0 }, "reward 0" },
        { Sound with { Seconds = 75 }, "time limit 0:75" },
        { Sound with { Gates = Array.Empty<GateDesign>() }, "neither gates nor a bay" },
        { Sound with { Gates = new GateDesign[] { new(new(9, 2), 0f) } }, "gate 1 at road 9 x road 2" },
        { Sound with { Gates = new GateDesign[] { new(new(1, 2, 30f, -30f), 0f) } }, "gate 1 at road 1 x road 2 +30 -30 is not on a road" },
        { Sound with { Gates = new GateDesign[] { new(new(1, 2), 0f), new(new(2, 3), 0f) } }, "from gate 1 to gate 2 crosses a block" },
        { Sound with { Bay = new(new(0, 0, 35f, -35f), 0f) }, "the bay at road 0 x road 0 +35 -35" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_level_is_refused_with_its_number_title_and_entry(LevelDesign design, string fault)
    {
        // The design stands second, behind a level that has to pass, so the message must count
        // from one and say "Level 2".
        var levels = new[] { LevelCatalogue.Levels[0], design };
        var e = Assert.Throws<InvalidOperationException>(() => LevelCheck.Validate(levels, CityLayout.TestDistrict));
        Assert.StartsWith("Level 2 (", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Twenty_levels_with_rising_rewards_mix_races_and_parking_forwards_and_reversing()
    {
        var levels = LevelCatalogue.Levels;
        LevelCheck.Validate(levels, CityLayout.Quarters);
        Assert.Equal(20, levels.Count);
        // Neighbours are compared in pairs, 19 for 20 levels, and two equal rewards fail as well
        // as a falling one.
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second.Reward > pair.First.Reward));
        Assert.Contains(levels, l => !l.IsParking);
        Assert.Contains(levels, l => l.Bay is { Reverse: false });
        Assert.Contains(levels, l => l.Bay is { Reverse: true });
        Assert.Contains(levels, l => l.TimeLimited);
        Assert.Contains(levels, l => !l.TimeLimited);
        Assert.Equal(levels.Count, levels.Select(l => l.Start).Distinct().Count());
    }

    [Fact]
    public void No_level_point_waits_on_the_free_ride_spawn_or_the_street_ahead_of_it()
    {
        var layout = CityLayout.Quarters;
        var spawn = CityBuilder.SpawnPose(layout).Position;
        foreach (var d in LevelCatalogue.Levels)
        {
            var p = (d.Entrance ?? d.Start).World(layout);
            // The forbidden strip is 10 m wide and runs from 6 m behind the spawn to 70 m ahead
            // along +Z. A point 4 m aside and 69 m ahead is refused, one 5 m aside passes.
            bool ahead = MathF.Abs(p.X - spawn.X) < 5f && p.Z > spawn.Z - 6f && p.Z < spawn.Z + 70f;
            Assert.False(ahead, $"{d.Title}: its point at {p} greets every car leaving the spawn");
        }
    }
}
