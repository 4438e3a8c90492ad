using System.Numerics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The scene transition of every scene: two shutters close over the screen, a loading bar runs while the
/// next scene loads, and the shutters open again in the next scene.
/// </summary>
public static class TransitionOverlay
{
    public const float ShutterSeconds = 0.45f;

    public static SceneTransition Build()
    {
        var canvas = UiKit.CreateCanvas("Scene Transition", sortOrder: 1000);
        var root = canvas.Transform;
        var rootGroup = canvas.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });

        var (left, leftEdge) = Shutter(root, "Left Shutter", new Vector2(0, 0), new Vector2(0.5f, 1));
        var (right, rightEdge) = Shutter(root, "Right Shutter", new Vector2(0.5f, 0), new Vector2(1, 1));
        var logo = UiKit.Label(root, "Logo", "RAVELIN", 72, UiKit.Center, new Vector2(0, 20), new Vector2(800, 100), bold: true);
        logo.Color = UiKit.TextColor.WithAlpha(0f);

        var loading = UiKit.Stretched(root, "Loading Screen");
        var loadingGroup = loading.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        var bar = UiKit.BarSlider(loading.Transform, "Loading Bar", UiKit.Center, new Vector2(0, -60), new Vector2(520, 10));
        var loadingText = UiKit.Label(loading.Transform, "Loading Text", "LOADING", 20, UiKit.Center, new Vector2(0, -92), new Vector2(520, 30), color: UiKit.Muted);

        // Input reaches the next scene as soon as the shutters start to open: what shows through can be used.
        void Cover(float t) => Shade(t, blocking: true);

        void Shade(float t, bool blocking)
        {
            float k = Ease(t);
            float half = canvas.RectTransform.Width * 0.5f;
            left.AnchoredPosition = new Vector2(-half * (1f - k), 0);
            right.AnchoredPosition = new Vector2(half * (1f - k), 0);
            logo.Color = logo.Color.WithAlpha(k * k);

            // The accent edges lead the shutters in and vanish once they meet.
            float edgeAlpha = Mathf.Clamp01((1f - k) * 6f);
            leftEdge.Color = UiKit.Accent.WithAlpha(edgeAlpha);
            rightEdge.Color = UiKit.Accent.WithAlpha(edgeAlpha);
            rootGroup.BlocksRaycasts = blocking && k > 0.001f;
            if (k <= 0.001f)
            {
                loadingGroup.Alpha = 0f;
            }
        }

        var go = canvas.GameObject;
        var animator = go.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        var loader = go.AddComponent<SmoothLoader>(l =>
        {
            l._progressBar = bar;
            // Half a bar per second: one second for the load's half, one for the rest, so a switch costs the
            // player two seconds of bar, not four.
            l._progressAnimationMultiplier = 0.5f;
            l._delay = 1.25f;
        });
        var transition = go.AddComponent<SceneTransition>(t =>
        {
            t._animator = animator;
            t._trackLoadingProgress = true;
            t._loader = loader;
            t._loadingScene = loadingText;
            t._loadingTemplate = "LOADING{0}";
        });
        transition._sceneLoaderStarted.AddListener(() => loadingGroup.Alpha = 1f);
        var notice = UiKit.Label(root, "Switch Failed Notice", "", 22, UiKit.Bottom, new Vector2(0, 120), new Vector2(900, 36));
        notice.GameObject.SetActive(false);
        transition._switchFailed.Add(text =>
        {
            notice.Text = text;
            notice.GameObject.SetActive(true);
            transition.StartCoroutine(HideAfter(notice.GameObject, 4f));
        });

        animator.AddState("Idle", new AnimationClip("Idle", 0f).AddSampler(_ => Cover(0f)));
        animator.AddState("Closing", new AnimationClip("Closing", ShutterSeconds).AddSampler(Cover).AddEvent(1f, transition.OnAnimationOver));
        animator.AddState("Closed", new AnimationClip("Closed", 0f).AddSampler(_ => Cover(1f)));
        animator.AddState("Opening", new AnimationClip("Opening", ShutterSeconds).AddSampler(t => Shade(1f - t, blocking: false)));
        animator.DefaultState = "Idle";
        animator.AddParameter(SceneTransition.SceneClosingTrigger, AnimatorParameterType.Trigger);
        animator.AddParameter(SceneTransition.SceneOpeningTrigger, AnimatorParameterType.Trigger);
        animator.GetState("Idle")!.AddTransition("Closing").When(SceneTransition.SceneClosingTrigger);
        animator.GetState("Closing")!.AddTransition("Closed").AfterExitTime(1f);
        animator.AddAnyStateTransition("Opening").When(SceneTransition.SceneOpeningTrigger);
        animator.GetState("Opening")!.AddTransition("Idle").AfterExitTime(1f);
        return transition;
    }

    private static (RectTransform Shutter, Image Edge) Shutter(Transform root, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = UiKit.Node(root, name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(anchorMin.X < 0.5f ? -10000 : 10000, 0);
        rt.GameObject.AddComponent<Image>(i => i.Color = UiKit.PanelColor.WithAlpha(1f));
        var edge = UiKit.Node(rt.Transform, "Edge");
        bool isLeft = anchorMin.X < 0.5f;
        edge.AnchorMin = new Vector2(isLeft ? 1 : 0, 0);
        edge.AnchorMax = new Vector2(isLeft ? 1 : 0, 1);
        edge.Pivot = new Vector2(isLeft ? 1 : 0, 0.5f);
        edge.SizeDelta = new Vector2(6, 0);
        var edgeImage = edge.GameObject.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Accent;
            i.RaycastTarget = false;
        });
        return (rt, edgeImage);
    }

    private static System.Collections.IEnumerator HideAfter(GameObject go, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        go.SetActive(false);
    }

    private static float Ease(float t)
    {
        t = Mathf.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
