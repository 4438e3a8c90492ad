using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>
/// Every scene switch: the closing animation covers the screen, the advertising break runs, the next scene
/// loads in the background with its activation held back, and it opens with the opening animation. The
/// switching state is static, so it carries from the closing scene's transition object to the opening one's.
/// </summary>
public class SceneTransition : Behaviour
{
    public const string SceneClosingTrigger = "SceneClosing";
    public const string SceneOpeningTrigger = "SceneOpening";

    internal static SceneTransition? s_instance;
    internal static bool s_isSwitching;
    internal static bool s_shouldPlayOpeningAnimation;
    internal static IInterstitialBreak? s_adInitializator;
    private static AsyncOperation? s_load;
    private static bool s_requestAfterActivation;
    private static string? s_failureNotice;

    internal Animator? _animator;
    internal bool _trackLoadingProgress;
    internal Hook _sceneLoaderStarted = new();
    internal Hook _activatingNewScene = new();
    internal TextLabel? _loadingScene;
    internal string _loadingTemplate = "{0}";
    internal SmoothLoader? _loader;
    internal float _activationDelay;
    internal AsyncOperation? _loadingSceneOperation;

    /// <summary>Raised with a short text for the player when a switch could not load its scene.</summary>
    internal Signal<string> _switchFailed = new();

    static SceneTransition() => StaticState.RegisterReset(ResetStatics);

    public static SceneEnum CurrentScene { get; private set; } = SceneEnum.GameInitializer;

    public static string CurrentMode { get; private set; } = string.Empty;

    public static bool IsSwitching => s_isSwitching;

    internal static SceneTransition? Instance => s_instance;

    /// <summary>
    /// The one entry point of the scene flow. A request during a switch only changes its target: the latest
    /// target is the one that loads, until the new scene is active.
    /// </summary>
    public static void SwitchScene(SceneEnum scene, string mode)
    {
        Debug.Log("switching scene");
        CurrentScene = scene;
        CurrentMode = mode;
        if (s_isSwitching)
        {
            RetargetLoad();
            return;
        }

        var instance = s_instance;
        if ((instance == null || !instance.IsAlive) && GameObject.FindFirstObjectOfType<SceneTransition>() != null)
        {
            // The new scene's transition object has not started yet (a request in the frame after an
            // activation): it takes the request up when it starts.
            s_requestAfterActivation = true;
            return;
        }

        if (instance == null || !instance.IsAlive)
        {
            // A scene without a transition object cannot animate; switch directly rather than strand the player.
            Debug.LogWarning("no scene transition in this scene; switching without animation");
            SwitchSceneQuickly(scene);
            return;
        }

        s_isSwitching = true;
        if (instance._animator != null)
        {
            instance._animator.SetTrigger(SceneClosingTrigger);
        }
        else
        {
            // Without an animation the screen counts as covered at the end of this frame, so that
            // requests made in the same frame still merge into this switch.
            instance.StartCoroutine(instance.CoverWithoutAnimation());
        }
    }

    /// <summary>Loads a scene at once, without animation or advertising.</summary>
    public static void SwitchSceneQuickly(SceneEnum scene) => SceneManager.LoadScene(scene.ToString());

    /// <summary>Called by the closing animation's end event: the screen is covered.</summary>
    public void OnAnimationOver()
    {
        s_shouldPlayOpeningAnimation = true;
        if (s_adInitializator != null)
        {
            s_adInitializator.TryShowInterstitial(LoadScene, true);
            return;
        }

        LoadScene();
        SceneEvents.SendAllowSceneActivation();
    }

    public void LoadScene()
    {
        var owner = s_instance ?? this;
        if (owner._trackLoadingProgress)
        {
            owner._sceneLoaderStarted.Invoke();
            if (owner._loadingScene != null)
            {
                owner._loadingScene.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, owner._loadingTemplate, CurrentMode);
            }
        }

        var op = SceneManager.LoadSceneAsync(CurrentScene.ToString());
        op.AllowSceneActivation = false;
        op.Completed += OnLoadActivated;
        op.Failed += OnLoadFailed;
        owner._loadingSceneOperation = op;
        s_load = op;
        if (owner._loader != null)
        {
            owner._loader.Init(op, owner.ActivateScene);
        }
        else
        {
            owner.ActivateScene();
        }
    }

    /// <summary>
    /// Lets the held-back load activate at the end of this frame. The switch stays under way until the new
    /// scene is active, so a request made meanwhile still changes the target instead of starting a closing
    /// animation in the scene that is about to go.
    /// </summary>
    public void ActivateScene()
    {
        if (_loadingSceneOperation != null)
        {
            _loadingSceneOperation.AllowSceneActivation = true;
        }
    }

    public void AllowSceneActivation()
    {
        if (_loadingSceneOperation != null && !_loadingSceneOperation.IsDone)
        {
            ActivateScene();
        }
    }

    /// <summary>Waits the activation delay when one is set, then activates.</summary>
    public System.Collections.IEnumerator SceneActivation()
    {
        if (_activationDelay > 0)
        {
            yield return new WaitForSecondsRealtime(_activationDelay);
        }

        ActivateScene();
    }

    /// <summary>A later request for another scene replaces a load that has not activated yet; the screen stays covered.</summary>
    private static void RetargetLoad()
    {
        var op = s_load;
        var owner = s_instance;
        if (op == null || owner == null || !owner.IsAlive || op.SceneName == CurrentScene.ToString())
        {
            return;
        }

        if (SceneManager.CancelLoad(op))
        {
            Debug.Log($"switching to {CurrentScene} instead of {op.SceneName}");
            s_load = null;
            owner.LoadScene();
        }
    }

    private static void OnLoadActivated(AsyncOperation op)
    {
        s_isSwitching = false;
        if (s_load == op)
        {
            s_load = null;
        }

        // A request made while the new scene woke came too late to change this load: it runs next.
        if (op.SceneName != CurrentScene.ToString())
        {
            if (GameObject.FindFirstObjectOfType<SceneTransition>() != null)
            {
                s_requestAfterActivation = true;
            }
            else
            {
                SwitchSceneQuickly(CurrentScene);
            }
        }
    }

    /// <summary>
    /// The next scene could not be built: the player goes back to the garage, or stays where they are when
    /// that is the garage or the garage itself failed, and is told in a few words.
    /// </summary>
    private static void OnLoadFailed(AsyncOperation op)
    {
        if (s_load == op)
        {
            s_load = null;
        }

        s_failureNotice = $"Could not open {Describe(op.SceneName)}. Please try again.";
        var owner = s_instance;
        string garage = nameof(SceneEnum.Garage);
        string active = SceneManager.ActiveScene.Name;
        if (owner != null && owner.IsAlive && op.SceneName != garage && active != garage && SceneManager.IsRegistered(garage))
        {
            CurrentScene = SceneEnum.Garage;
            CurrentMode = string.Empty;
            owner.LoadScene();
            return;
        }

        s_isSwitching = false;
        s_shouldPlayOpeningAnimation = false;
        if (Enum.TryParse<SceneEnum>(active, out var staying))
        {
            CurrentScene = staying;
        }

        if (owner != null && owner.IsAlive)
        {
            owner._loader?.Stop();
            owner._animator?.SetTrigger(SceneOpeningTrigger);
            owner.ShowFailureNotice();
        }
    }

    private static string Describe(string sceneName) => sceneName switch
    {
        nameof(SceneEnum.City) => "the city",
        nameof(SceneEnum.Garage) => "the garage",
        _ => "the next screen",
    };

    private void ShowFailureNotice()
    {
        if (s_failureNotice is { } notice)
        {
            s_failureNotice = null;
            _switchFailed.Raise(notice);
        }
    }

    private System.Collections.IEnumerator CoverWithoutAnimation()
    {
        yield return WaitForEndOfFrame.Instance;
        OnAnimationOver();
    }

    protected override void Start()
    {
        s_instance = this;
        s_adInitializator = GetComponent<IInterstitialBreak>();
        _animator ??= GetComponent<Animator>();
        if (!_trackLoadingProgress)
        {
            Listen(SceneEvents.OnAllowSceneActivation, AllowSceneActivation);
        }

        ShowFailureNotice();
        if (s_requestAfterActivation)
        {
            // Asked for another scene while this one was waking: go on there rather than strand the player.
            s_requestAfterActivation = false;
            s_shouldPlayOpeningAnimation = false;
            SwitchScene(CurrentScene, CurrentMode);
            return;
        }

        if (s_shouldPlayOpeningAnimation)
        {
            _animator?.SetTrigger(SceneOpeningTrigger);
            s_shouldPlayOpeningAnimation = false;
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }

        _activatingNewScene.Invoke();
    }

    private static void ResetStatics()
    {
        s_instance = null;
        s_isSwitching = false;
        s_shouldPlayOpeningAnimation = false;
        s_adInitializator = null;
        s_load = null;
        s_requestAfterActivation = false;
        s_failureNotice = null;
        CurrentScene = SceneEnum.GameInitializer;
        CurrentMode = string.Empty;
    }
}
