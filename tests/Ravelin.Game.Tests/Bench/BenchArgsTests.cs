/*
 * Pins how BenchArgs turns a command line into typed options. A getter takes the option's name
 * and, for values, a default. A bad argument does not throw: it leaves a message in Error, which
 * the tests read after the getters have run.
 */
using Ravelin.Bench;

namespace Ravelin.Game.Tests.Bench;

/// <summary>The benchmarks' shared option reader.</summary>
public sealed class BenchArgsTests
{
    private enum View
    {
        /// <summary>
        /// Choices are matched by lower-case name, so "overview" gives Overview while its number,
        /// "1", is refused.
        /// </summary>
        Chase,
        Overview,
    }

    [Fact]
    public void Options_are_read_by_name_in_any_order_and_absent_ones_keep_their_default()
    {
        var a = new BenchArgs(["--no-shadows", "--view", "overview", "--seconds", "2.5", "--cars", "-3"]);
        // The "-3" after --cars counts as its value even though it starts with a dash.
        Assert.Equal((2.5f, -3, 60, true, false, View.Overview), (a.Float("--seconds", 30f), a.Int("--cars", 41), a.Int("--props", 60), a.Flag("--no-shadows"), a.Flag("--pin"), a.Choice("--view", View.Chase)));
        Assert.Null(a.OptionalInt("--layout"));
        Assert.Null(a.Error);
    }

    [Theory]
    [InlineData("--cars needs a value", "--cars")]
    [InlineData("--seconds needs a value", "--seconds", "--cars", "4")]
    [InlineData("--seconds needs a number, not 'fast'", "--seconds", "fast")]
    [InlineData("--seconds needs a number, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--cars needs a whole number, not '4.5'", "--cars", "4.5")]
    [InlineData("--view needs one of chase, overview, not '1'", "--view", "1")]
    [InlineData("unknown argument '--sconds'", "--sconds", "3")]
    [InlineData("unknown argument 'extra'", "--seconds", "3", "extra")]
    public void The_first_mistake_is_named_with_its_option_and_value(string expected, params string[] args)
    {
        var a = new BenchArgs(args);
        // With "--seconds --cars 4" the next option is not swallowed as the value, so --seconds is
        // reported as lacking one.
        a.Float("--seconds", 30f);
        a.Int("--cars", 41);
        a.Choice("--view", View.Chase);
        Assert.Equal(expected, a.Error);
    }
}
