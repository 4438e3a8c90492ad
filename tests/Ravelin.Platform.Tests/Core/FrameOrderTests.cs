using System.Collections;
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests;

public sealed class FrameOrderTests : EngineTest
{
    private readonly List<string> _log = new();

    [Fact]
    public void One_frame_runs_every_phase_in_the_declared_order_whatever_was_used_first()
    {
        // The animator is made before the first tween, the audio before both: their order must not follow.
        var go = new GameObject("probe");
        var animator = go.AddComponent<Animator>();
        // The sampler is called whenever the clip is evaluated, which makes it a probe for the
        // animator phase. Looping keeps it active in the measured frame.
        animator.AddState("loop", new AnimationClip("loop", 1f, loop: true).AddSampler(_ => Note("animator")));
        animator.DefaultState = "loop";
        AudioSystem.Install(new LoggingAudioDevice(Note));
        go.AddComponent<AudioSource>();
        // A length of 100 s makes sure the tween is still running in the second frame.
        Tween.Value(0f, 1f, 100f, _ => Note("tween"));
        go.AddComponent<PhaseProbe>(p => p.Note = Note);
        Engine.Current.InputSource = new LoggingInput(Note);
        Engine.Current.Physics = new LoggingPhysics(Note);
        Engine.Current.Renderer = new LoggingRenderer(Note);
        Profile.Open(new LoggingStore(Note));
        SceneManager.Register("Next", _ => Note("scene activation"));
        // This frame lets Start run, so the probe's two sequences are already under way before the
        // log is cleared.
        Host.Step();
        _log.Clear();

        // The profile flush, destruction and scene activation happen only when there is something
        // to do, so one item is queued for each of them just before the measured frame.
        Profile.SetInt("k", 1);
        GameObject.Destroy(new GameObject("doomed").AddComponent<DestroyProbe>(p => p.Note = Note));
        SceneManager.LoadSceneAsync("Next");
        Host.Step(1, 0.01f);

        // The whole list is compared, so a missing, repeated or misplaced phase fails. The
        // fixed-step phases are expected exactly once, so a change to the frame length here could
        // alter their number.
        Assert.Equal(
            new[]
            {
                "input", "FixedUpdate", "physics step", "Update", "sequence", "tween", "animator", "LateUpdate",
                "audio", "render", "end-of-frame sequence", "destroy", "profile flush", "scene activation",
            },
            _log);
    }

    private void Note(string line) => _log.Add(line);

    private sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// The empty default makes the field callable until the AddComponent callback replaces it
        /// with the shared log.
        /// </summary>
        public Action<string> Note = _ => { };

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryEndOfFrame());
        }

        protected override void FixedUpdate() => Note("FixedUpdate");

        protected override void Update() => Note("Update");

        protected override void LateUpdate() => Note("LateUpdate");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Logging before the yield puts the first entry in Start, which is cleared. Each
                // later entry appears when the sequence resumes, between Update and the tweens.
                Note("sequence");
                yield return null;
            }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                // Here the wait comes first, so nothing is logged until the frame has been
                // rendered.
                yield return WaitForEndOfFrame.Instance;
                Note("end-of-frame sequence");
            }
        }
    }

    private sealed class DestroyProbe : Behaviour
    {
        public Action<string> Note = _ => { };

        protected override void OnDestroy() => Note("destroy");
    }

    private sealed class LoggingInput(Action<string> note) : IInputSource
    {
        public void Poll(InputSnapshot snapshot) => note("input");
    }

    private sealed class LoggingPhysics(Action<string> note) : IPhysicsStepper
    {
        public void Step(float dt) => note("physics step");

        /// <summary>
        /// Only the step itself is logged, so this call leaves no entry in the expected list.
        /// </summary>
        public void AfterSteps(float alpha)
        {
        }
    }

    private sealed class LoggingRenderer(Action<string> note) : IFrameRenderer
    {
        public void Render() => note("render");
    }

    private sealed class LoggingStore(Action<string> note) : IProfileStore
    {
        public IReadOnlyDictionary<string, ProfileValue> LoadAll() => new Dictionary<string, ProfileValue>();

        /// <summary>
        /// Reached only with changes to write, which is why the test sets a value before the
        /// measured frame.
        /// </summary>
        public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes) => note("profile flush");

        public void Dispose()
        {
        }
    }

    private sealed class LoggingAudioDevice(Action<string> note) : ClockedAudioDevice(8)
    {
        public override string Name => "logging";

        public override bool IsAudible => false;

        public override void Update(float deltaSeconds)
        {
            // The clock has to be advanced here for the voices to move on, as overriding Update
            // puts that duty on this class.
            Clock.Advance(deltaSeconds);
            note("audio");
        }

        public override void Dispose()
        {
        }
    }
}
