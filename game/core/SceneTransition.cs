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

    private static SceneTransition? s_instance;
    private static bool s_isSwitching;
    private static bool s_shouldPlayOpeningAnimation;
    private static IInterstitialBreak? s_adInitializator;

    internal Animator? _animator;
    internal bool _trackLoadingProgress;
    internal Hook _sceneLoaderStarted = new();
    internal Hook _activatingNewScene = new();
    internal TextLabel? _loadingScene;
    internal string _loadingTemplate = "{0}";
    internal SmoothLoader? _loader;
    internal float _activationDelay;
    internal AsyncOperation? _loadingSceneOperation;

    static SceneTransition() => StaticState.RegisterReset(ResetStatics);

    public static SceneEnum CurrentScene { get; private set; } = SceneEnum.GameInitializer;

    public static string CurrentMode { get; private set; } = string.Empty;

    public static bool IsSwitching => s_isSwitching;

    internal static SceneTransition? Instance => s_instance;

    /// <summary>The one entry point of the scene flow. A request during a switch only changes its target.</summary>
    public static void SwitchScene(SceneEnum scene, string mode)
    {
        Debug.Log("switching scene");
        CurrentScene = scene;
        CurrentMode = mode;
        if (s_isSwitching)
        {
            return;
        }

        var instance = s_instance;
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
        owner._loadingSceneOperation = op;
        if (owner._loader != null)
        {
            owner._loader.Init(op, owner.ActivateScene);
        }
        else
        {
            owner.ActivateScene();
        }
    }

    public void ActivateScene()
    {
        if (_loadingSceneOperation != null)
        {
            _loadingSceneOperation.AllowSceneActivation = true;
        }

        s_isSwitching = false;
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
        CurrentScene = SceneEnum.GameInitializer;
        CurrentMode = string.Empty;
    }
}
