/*
 * Clicks through boot, garage, city and back with a LocalAnalytics backend writing to a temporary
 * folder, then reads the file it leaves. The path is a free ride without traffic, a return to the
 * garage, then level 4 played to its finish. Each decision must give one line, however many scenes
 * were loaded in between.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>Decisions taken on the real screens end up in the local analytics file.</summary>
public sealed class SceneAnalyticsTests : EngineTest
{
    /// <summary>
    /// A folder of its own for each test keeps the line count free of earlier runs.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ravelin-analytics").FullName;
    private readonly LocalAnalytics _backend;

    public SceneAnalyticsTests()
    {
        _backend = new LocalAnalytics(new AnalyticsOptions { Folder = _folder });
        AnalyticsService.Use(_backend);
        InternetConnection.Probe = new FakeHttpProbe();
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        GameScenes.RegisterAll();
    }

    public override void Dispose()
    {
        base.Dispose();
        // The backend goes before its folder, because a file still open can block the delete on
        // Windows.
        _backend.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void Click(string name) => GarageWalk.Click(name);

    [Fact]
    public void Garage_and_level_decisions_are_logged_once_each_across_scene_changes()
    {
        SceneManager.LoadSceneNow("GameInitializer");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 15));
        // Gives the new scene half a second's worth of frames before its button is clicked.
        Host.Step(30);
        Click("No Traffic Button");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        Host.Step(30);
        Click("Garage Button");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 10));
        Host.Step(30);
        Click("Level 4 Button");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        Host.Step(30);
        Click("Finish Button");
        Host.Step(2);

        // Events have to be on disk before the file is read; the flush may take up to ten seconds.
        Assert.True(_backend.Flush(TimeSpan.FromSeconds(10)));
        var lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsOptions.DefaultFileName));
        // Passed as the failure message, so a wrong count shows what was logged.
        string Events() => string.Join("\n", lines);
        // One no-traffic ride, two Drive or Levels entries and one level end make four.
        Assert.True(lines.Length == 4, Events());
        Assert.True(lines.Count(l => l.Contains("\"parameter\":\"PlayNoTraffic\",\"value\":10", StringComparison.Ordinal)) == 1, Events());
        Assert.Equal(2, lines.Count(l => l.Contains("\"parameter\":\"Drive\"", StringComparison.Ordinal) || l.Contains("\"parameter\":\"Levels\"", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("\"event\":\"level_end\"", StringComparison.Ordinal) && l.Contains("\"parameter\":\"LevelCompleted\",\"value\":4", StringComparison.Ordinal));
    }
}
