/*
 * Checks how the game's sounds and its pause work together, by building small scenes in code,
 * stepping the engine through Host and reading the resulting state. The sound half covers a
 * factory that lends audio sources out and takes them back, the engine note, the emitter and the
 * horn. The pause half raises GameUIEvents or presses the pause button, then reads Time.TimeScale,
 * the popup and the playing sources. Time scale, registered scenes and SoundFactory.Instance are
 * static state, so the order of loading, stepping and asserting matters within a test.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class SoundAndPauseTests : EngineTest
{
    /// <summary>
    /// Builds a silent clip whose sample count sets its length: 0.5 s at 8000 samples a second
    /// gives 4000 zeros. The tests depend on how long it plays, not on what is heard.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", 8000, new float[(int)(8000 * seconds)]);

    /// <summary>
    /// Adds the AudioSource before the SoundFactory, so the factory has one idle source to start
    /// with. The pool counts in the tests include that source.
    /// </summary>
    private static SoundFactory MakeFactory(string name = "factory")
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        return go.AddComponent<SoundFactory>();
    }

    [Fact]
    public void Overlapping_one_shots_grow_the_pool_only_as_far_as_needed()
    {
        var factory = MakeFactory();
        var chime = Tone(0.5f);
        // No step runs between the three calls, so the clips overlap. The first can use the source
        // from MakeFactory and the other two need new ones, which makes three in total.
        for (int i = 0; i < 3; i++)
        {
            factory.PlayAudio(chime, isFinish: false);
        }

        Assert.Equal(3, factory.GetComponents<AudioSource>().Length);
        Assert.Equal(3, factory._activeAudioSources.Count);
        Assert.Empty(factory._availableAudioSources);

        // 0.6 s outlasts the 0.5 s clip, so the three sources are back in the available list.
        // Their clips must be cleared on return.
        Host.Run(0.6f);
        Assert.Equal(3, factory._availableAudioSources.Count);
        Assert.Empty(factory._activeAudioSources);
        Assert.All(factory._availableAudioSources, s => Assert.Null(s.Clip));

        // A fourth sound finds a free source, so the count stays at three.
        factory.PlayAudio(chime, isFinish: true);
        Assert.Equal(3, factory.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void A_sound_started_before_the_pause_hands_its_source_back_on_time()
    {
        var factory = MakeFactory();
        // The object is not kept because it works through its subscription to GameUIEvents.
        // Without it the leave event below would not set the time scale to 0.
        _ = new Pause();
        factory.PlayAudio(Tone(0.5f), isFinish: false);
        GameUIEvents.SendLeaveButtonClicked();
        Assert.Equal(0f, Time.TimeScale);

        // Game time stands still here, so the source can come back only if its return is timed by
        // something other than scaled time.
        Host.Run(0.6f);
        Assert.Single(factory._availableAudioSources);
    }

    [Fact]
    public void The_first_factory_lives_on_across_scenes_and_later_ones_remove_themselves()
    {
        // Both scenes build a factory, so loading B brings a second one into contact with the one
        // that survived from A.
        SceneManager.Register("A", _ => MakeFactory("first"));
        SceneManager.Register("B", _ => MakeFactory("second"));
        SceneManager.LoadSceneNow("A");
        var first = SoundFactory.Instance;
        Host.Step();

        SceneManager.LoadSceneNow("B");
        // The step lets the second factory's removal take effect before the checks.
        Host.Step();
        Assert.Same(first, SoundFactory.Instance);
        Assert.True(first!.IsAlive);
        // Passes whether the whole object is gone or just its SoundFactory component.
        Assert.Null(GameObject.Find("second")?.GetComponent<SoundFactory>());
    }

    [Fact]
    public void Pause_and_cancel_stop_and_restart_time_and_the_sounds()
    {
        var button = new GameObject("pause").AddComponent<PauseButton>();
        var popup = new GameObject("popup");
        popup.AddComponent<LeaveLevelPopup>();
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Volume = 0.8f;
        // The callback fills in the fields before the component starts its work, so the silencer
        // already knows its source and its paused volume of 0.2.
        var silencer = music.GameObject.AddComponent<PauseSoundSilencer>(s =>
        {
            s._source = music;
            s._pauseVolume = 0.2f;
        });
        var car = GameObject.Instantiate(CarPrefabs.Get(0), new Vector3(0, 50, 0), Quaternion.Identity);
        // A kinematic body keeps the car hanging at height 50, so no driving or landing disturbs
        // the sounds.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        Host.Step(2);
        var engine = car.GetComponent<VehicleAudio2017>()!.audioSource;
        Assert.False(popup.ActiveSelf);
        Assert.True(engine!.IsPlaying);

        // One rear tyre screeching, the other quiet.
        var screech = car.GetComponentsInChildren<SkidMarks>().Select(s => s.skidSound!).ToArray();
        // One of the two screeches is started so that the resume can be told apart from a plain
        // start: afterwards the first must play again and the second must stay quiet.
        screech[0].Play();
        Assert.True(screech[0].IsPlaying);

        button.ShowPopUp();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(0.2f, music.Volume);
        Assert.False(engine.IsPlaying);
        Assert.DoesNotContain(car.GetComponentsInChildren<AudioSource>(), a => a.IsPlaying);
        float gameTime = Time.GameTime;
        // Thirty paused steps show that nothing restarts a sound from its per-frame work, and that
        // game time does not creep forward.
        Host.Step(30);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.DoesNotContain(car.GetComponentsInChildren<AudioSource>(), a => a.IsPlaying);

        GameUIEvents.SendCancelLeaveButtonClicked();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(popup.ActiveSelf);
        // The volume must return to the 0.8 it had before the pause, not to a fixed full volume.
        Assert.Equal(0.8f, music.Volume);
        Assert.True(engine.IsPlaying);
        Assert.True(screech[0].IsPlaying);
        Assert.False(screech[1].IsPlaying);
        Assert.NotNull(silencer);
    }

    [Fact]
    public void Leaving_while_paused_lets_the_next_scene_run_and_drops_the_pause_listeners()
    {
        PauseButton? button = null;
        SceneManager.Register("City", _ => button = new GameObject("pause").AddComponent<PauseButton>());
        SceneManager.Register("Garage", _ => new GameObject("garage"));
        SceneManager.LoadSceneNow("City");
        Host.Step();
        button!.ShowPopUp();
        Assert.Equal(0f, Time.TimeScale);

        // Time has to be released before the scene change, because the time scale is static and
        // would otherwise carry over into the garage.
        button.ResumeBeforeLeaving();
        SceneManager.LoadScene("Garage");
        // LoadScene is carried out during the following steps, unlike LoadSceneNow, which acts at
        // once.
        Host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        float t = Time.GameTime;
        Host.Step(10);
        Assert.True(Time.GameTime > t);

        // The city's pause went with its scene: a stray leave event no longer freezes the garage.
        GameUIEvents.SendLeaveButtonClicked();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_engine_sound_follows_the_revs_and_stays_silent_in_the_garage()
    {
        var go = GameObject.Instantiate(CarPrefabs.Get(0), new Vector3(0, 50, 0), Quaternion.Identity);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        Host.Step(2);
        var audio = go.GetComponent<VehicleAudio2017>()!;
        var car = go.GetComponent<VehicleController2017>()!;
        car.Revs = 0.5f;
        Host.Step();
        // The expected pitch is worked out from car.Revs as it stands after the step, so the check
        // holds even if the controller has changed the 0.5 set above.
        Assert.Equal(VehicleController2017.ULerp(audio.PitchMin, audio.PitchMax, car.Revs) * audio.pitchMultiplier, audio.audioSource!.Pitch, 4);
        Assert.True(audio.audioSource.Loop);
        Assert.Equal(0f, audio.audioSource.SpatialBlend);

        VehicleAudio2017? inGarage = null;
        // The loader lambda hands the car out through the captured variable, since the scene
        // builds it.
        SceneManager.Register("Garage", _ => inGarage = GameObject.Instantiate(CarPrefabs.Get(0)).GetComponent<VehicleAudio2017>());
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        Assert.False(inGarage!.Enabled);
        Assert.False(inGarage.audioSource!.IsPlaying);
    }

    [Fact]
    public void The_emitter_plays_the_described_sound_through_its_group()
    {
        var emitter = new GameObject("emitter");
        var source = emitter.AddComponent<AudioSource>();
        var e = emitter.AddComponent<SoundEmitter>();
        var group = new AudioMixerGroup("sfx");
        var clip = Tone(1f);

        e.EmitSound(new AudioData { Clip = clip, MixerGroup = group });
        Assert.Same(clip, source.Clip);
        Assert.Same(group, source.OutputAudioMixerGroup);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_horn_sounds_while_held_once_it_has_found_the_car_s_horn()
    {
        // The horn is created before any car exists, so it has to find its source later, during
        // the step below.
        var horn = new GameObject("hud").AddComponent<VehicleHorn>();
        var car = GameObject.Instantiate(CarPrefabs.Get(0), new Vector3(0, 50, 0), Quaternion.Identity);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        Host.Step();

        var source = car.Transform.FindDeep(VehicleHorn.HornSourceName)!.GetComponent<AudioSource>()!;
        Assert.Same(source, horn.hornSource);
        horn.HornOn();
        Assert.True(source.IsPlaying);
        horn.HornOff();
        Assert.False(source.IsPlaying);
    }
}
