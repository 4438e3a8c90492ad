using System.Diagnostics;
using System.Globalization;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Scenes;

namespace Ravelin.Bench;

/// <summary>
/// Start-up and scene switches in a window, on a fresh in-memory profile: process start to a garage that
/// takes input, then PLAY and the race window's traffic button to a city that takes input, with the longest frame of each load,
/// and the longest frame of the city's first second.
/// </summary>
public static class SceneSwitchBench
{
    private const string Usage = "usage: scene-switch [--width N (1280)] [--height N (720)] [--trace (the log and every frame over 25 ms)]";

    private enum Stage
    {
        Boot,
        Garage,
        Race,
        City,
        Settle,
        Done,
    }

    public static int Run(string[] args)
    {
        var options = new BenchArgs(args);
        int width = options.Int("--width", 1280);
        int height = options.Int("--height", 720);
        bool trace = options.Flag("--trace");
        if (options.Reject("scene-switch", Usage) is { } rejected)
        {
            return rejected;
        }

        if (!WindowHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"scene-switch: {reason}");
            return 1;
        }

        double processStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var clock = Stopwatch.StartNew();
        double Since() => processStart + clock.Elapsed.TotalSeconds;

        StaticState.ResetAll();
        var detach = trace ? Ravelin.Platform.Debug.AddSink((_, line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  [{Since():0.000}] {line}"))) : () => { };
        Profile.Open(new MemoryProfileStore());
        InternetConnection.Probe = new AlwaysOnline();
        AudioSystem.Install(AudioDevices.OpenDefault());
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(nameof(SceneEnum.GameInitializer));

        var stage = Stage.Boot;
        double stageStart = 0, last = Since(), longest = 0, garageReady = 0, raceOpened = 0, cityReady = 0;
        double bootLongest = 0, cityLongest = 0, settleLongest = 0;
        int slow = 0, bootSlow = 0, citySlow = 0, settleSlow = 0;
        bool opened = false;
        var engine = Engine.Current;

        // Ready: the scene is active, no switch is under way, and its overlay has begun to open and lets clicks through.
        bool ReadyIn(string scene)
        {
            if (SceneManager.ActiveScene.Name != scene)
            {
                opened = false;
                return false;
            }

            var overlay = GameObject.Find("Scene Transition");
            string? state = overlay?.GetComponent<Animator>()?.GetCurrentStateName();
            opened |= state == "Opening";
            return opened && overlay?.GetComponent<CanvasGroup>()?.BlocksRaycasts == false && !SceneTransition.IsSwitching;
        }

        // Where a traced frame went: the previous frame's drawing, its end (destroys, profile flush, a scene's
        // activation), the starts and fixed steps, and Update through LateUpdate.
        double drawn = 0, input = 0, stepped = 0, updated = 0, drawStart = 0;
        engine.AddSystem(FramePhase.EndOfFrame, () => drawn = Since());
        engine.AddSystem(FramePhase.Input, () => stepped = input = Since());
        engine.AddSystem(FramePhase.FixedStep, () => stepped = Since());
        engine.AddSystem(FramePhase.Tweens, () => updated = Since());

        engine.AddSystem(FramePhase.Late, () =>
        {
            double now = Since();
            double frame = (now - last) * 1000.0;
            last = now;
            longest = Math.Max(longest, frame);
            if (frame > 50)
            {
                slow++;
            }

            if (trace && frame > 25)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {now:0.000} s  {frame:0.0} ms  scene {SceneManager.ActiveScene.Name}  loading {SceneManager.IsLoading}  overlay {GameObject.Find("Scene Transition")?.GetComponent<Animator>()?.GetCurrentStateName()}  (draw {(drawn - drawStart) * 1000:0.0}, frame end {(input - drawn) * 1000:0.0}, starts and {engine.LastFixedSteps} steps {(stepped - input) * 1000:0.0}, update {(updated - stepped) * 1000:0.0}, late {(now - updated) * 1000:0.0} ms)"));
            }

            drawStart = now;

            switch (stage)
            {
                case Stage.Boot when ReadyIn(nameof(SceneEnum.Garage)):
                    garageReady = now;
                    (bootLongest, bootSlow) = (longest, slow);
                    stage = Stage.Garage;
                    break;
                case Stage.Garage when now - garageReady > 1.0:
                    // As a player goes: PLAY opens the race window, whose traffic button then starts the drive.
                    Click("Play Button");
                    raceOpened = now;
                    stage = Stage.Race;
                    break;
                case Stage.Race when now - raceOpened > 0.5 && GameObject.Find("Traffic Button") != null:
                    // Quiet frames in the race window first, so the switch's frames are the only ones counted.
                    Click("Traffic Button");
                    stageStart = now;
                    (longest, slow) = (0, 0);
                    stage = Stage.City;
                    opened = false;
                    break;
                case Stage.City when ReadyIn(nameof(SceneEnum.City)):
                    cityReady = now;
                    (cityLongest, citySlow) = (longest, slow);
                    (longest, slow) = (0, 0);
                    stage = Stage.Settle;
                    break;
                case Stage.Settle when now - cityReady > 1.0:
                    // The city's first second of play: its first draws and the first steps of its physics.
                    (settleLongest, settleSlow) = (longest, slow);
                    stage = Stage.Done;
                    engine.RequestQuit();
                    break;
            }
        });

        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height, MaxSeconds = 60 }))
        {
            host.Run(engine);
        }

        Profile.Close();
        detach();
        if (stage != Stage.Done)
        {
            Console.Error.WriteLine($"scene-switch: stopped at stage {stage}");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to garage taking input: {garageReady:0.00} s (longest frame {bootLongest:0} ms, {bootSlow} frames over 50 ms, the first window frames included)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garage button to city taking input:   {cityReady - stageStart:0.00} s (longest frame {cityLongest:0.0} ms, {citySlow} frames over 50 ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the city's first second:              longest frame {settleLongest:0.0} ms, {settleSlow} frames over 50 ms"));
        return 0;
    }

    private static void Click(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"scene-switch: no \"{name}\" on screen");
        button.OnClick.Invoke();
    }

    private sealed class AlwaysOnline : IHttpProbe
    {
        public Task<bool> ProbeAsync(string address, TimeSpan timeout) => Task.FromResult(true);
    }
}
