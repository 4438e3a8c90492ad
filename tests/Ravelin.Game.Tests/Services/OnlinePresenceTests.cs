using Ravelin.Platform;

namespace Ravelin.Game.Tests.Services;

public sealed class OnlinePresenceTests : EngineTest
{
    private readonly List<int> _shown = new();

    private OnlineRandomizer StartCounter(Action<OnlineRandomizer>? init = null)
    {
        var text = new GameObject("online text").AddComponent<TextLabel>();
        var counter = new GameObject("online").AddComponent<OnlineRandomizer>(r =>
        {
            r._minimumOnline = 100;
            r._maximumOnline = 200;
            r._minimumStep = 1;
            r._maximumStep = 5;
            r._onlineText = text;
            r._onlineTemplate = "{0}";
            r._randomizationInterval = 2f;
            init?.Invoke(r);
        });
        Host.Engine.AddSystem(FramePhase.Late, () =>
        {
            int value = int.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture);
            if (_shown.Count == 0 || _shown[^1] != value)
            {
                _shown.Add(value);
            }
        });
        Host.FrameTime = 0.1f;
        Host.Step();
        return counter;
    }

    [Fact]
    public void The_count_starts_in_range_and_wanders_by_small_steps_in_real_time_without_leaving_it()
    {
        var lines = new List<string>();
        var detach = Debug.AddSink((_, line) => lines.Add(line));
        StartCounter();
        detach();
        Time.TimeScale = 0f;

        Host.Run(600f);

        Assert.Contains($"Online: {_shown[0]}", lines);
        Assert.InRange(_shown.Count, 200, 301);
        Assert.All(_shown, n => Assert.InRange(n, 100, 200));
        for (int i = 1; i < _shown.Count; i++)
        {
            Assert.InRange(Math.Abs(_shown[i] - _shown[i - 1]), 1, 5);
        }
    }

    [Fact]
    public void Without_randomizing_the_count_never_changes_and_a_disabled_counter_stops_for_good()
    {
        StartCounter(r => r._randomizeSometimes = false);
        Host.Run(60f);
        Assert.Single(_shown);

        _shown.Clear();
        var moving = StartCounter();
        Host.Run(10f);
        moving.Enabled = false;
        int stoppedAt = moving.CurrentOnline;
        moving.Enabled = true;
        Host.Run(60f);
        Assert.Equal(stoppedAt, moving.CurrentOnline);
    }

    [Fact]
    public void A_step_range_that_cannot_stay_inside_the_count_range_gives_up_instead_of_hanging()
    {
        var counter = StartCounter(r =>
        {
            r._minimumOnline = 100;
            r._maximumOnline = 105;
            r._minimumStep = 50;
            r._maximumStep = 60;
        });

        int start = counter.CurrentOnline;
        Assert.Equal(start, counter.CalculateNewOnline());
    }

    [Fact]
    public void The_visit_makes_up_distinct_driver_names_once_and_the_same_seed_makes_the_same_ones()
    {
        List<string> Visit(out List<Nickname> labels)
        {
            RandomSource.Seed(7);
            var found = new List<Nickname>();
            for (int i = 0; i < 3; i++)
            {
                found.Add(new GameObject("label").AddComponent<Nickname>(n => n._nickname = n.GameObject.AddComponent<TextLabel>()));
            }

            var system = new GameObject("online system").AddComponent<OnlineSystem>(s =>
            {
                s._carsAmount = 12;
                s._nicknames = found;
            });
            Host.Step();
            labels = found;
            return system.Names.ToList();
        }

        var first = Visit(out var labels);
        Host.Run(30f);
        var second = Visit(out _);

        Assert.Equal(12, first.Distinct().Count());
        Assert.All(first, n => Assert.Matches("^[A-Za-z]+(_[A-Za-z]+)?[0-9]*$", n));
        Assert.Equal(first.Take(3), labels.Select(l => l.Text));
        Assert.Equal(first, second);
    }

    [Fact]
    public void Names_listed_by_the_scene_are_kept()
    {
        var system = new GameObject("online system").AddComponent<OnlineSystem>(s => s._onlineNames = new List<string> { "Ana", "Bo" });
        var label = new GameObject("label").AddComponent<Nickname>(n => n._nickname = n.GameObject.AddComponent<TextLabel>());
        Host.Step();

        system.AssignNickname(label, 3);

        Assert.Equal(new[] { "Ana", "Bo" }, system.Names);
        Assert.Equal("Bo", label.Text);
    }
}
