/*
 * Loads real levels under each cue palette and compares the colours of the finish band and the
 * parked mark with the palette's constants. CuePalette is static state, so both theories set it
 * before LevelRun builds the city. From there one test flips the palette on a live gate, and the
 * other drives the manager from start to finish line.
 */
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Levels;

/// <summary>
/// The level's state cues in the real city: the finish gate and a filled bay carry a shape in both palettes,
/// and the colour-safe palette trades green for blue in them, live.
/// </summary>
public sealed class CueTests : EngineTest
{
    private static Color MaterialOf(GameObject go) => go.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_gate_wears_a_chequered_band_in_the_palettes_reached_colour(bool colourSafe)
    {
        CuePalette.SetSafe(colourSafe);
        var run = LevelRun.Load(Host, 0);
        var gates = run.Sequence._checkpoints;
        // The range leaves out the last gate, so a band on an earlier gate fails here before the
        // last one is looked up.
        Assert.All(gates[..^1], g => Assert.Null(g.Transform.Find("FinishBand")));
        var band = gates[^1].Transform.Find("FinishBand")!.GameObject;

        gates[^1].GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(colourSafe ? CuePalette.SafeGo : CuePalette.StandardGo, MaterialOf(band));

        // No step follows the flip, so the new colour has to reach the existing band at once, not
        // on the next frame.
        CuePalette.SetSafe(!colourSafe);
        Assert.Equal(colourSafe ? CuePalette.StandardGo : CuePalette.SafeGo, MaterialOf(band));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_filled_bay_shows_a_tick_and_turns_the_palettes_reached_colour(bool colourSafe)
    {
        CuePalette.SetSafe(colourSafe);
        var run = LevelRun.Load(Host, 2);
        var manager = run.Manager!;
        var mark = manager._parkedMark!;
        manager.StartLevel();
        Host.Step(2);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(Color.White, manager.ParkRenderer!.Material!.Color);

        manager.CrossedFinish();
        Host.Step();

        var reached = colourSafe ? CuePalette.SafeGo : CuePalette.StandardGo;
        Assert.True(mark.ActiveSelf);
        Assert.Equal(reached, manager.ParkRenderer.Material!.Color);
        Assert.Equal(reached, MaterialOf(mark));
    }
}
