using System.Numerics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// The scene transition of every scene: two shutters close over the screen, a loading bar runs while the
/// next scene loads, and the shutters open again in the next scene. The game's title is printed on the
/// shutters themselves, half on each, so it arrives and leaves with them and is never drawn over a scene;
/// closed, they show the boot screen's look.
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
        var cover = canvas.GameObject.AddComponent<Ravelin.Platform.Rendering.ScreenCover>();

        var (left, leftEdge) = Shutter(root, "Left Shutter", isLeft: true);
        var (right, rightEdge) = Shutter(root, "Right Shutter", isLeft: false);

        var loadingText = new Ref<TextLabel>();
        var bar = new Ref<Slider>();
        var loading = new LayerNode("Loading Screen")
        {
            Dock = Dock.Stretch,
            Children = { LoadingLook.Progress("Loading", "LOADING", new BarNode("Loading Bar") { AsSlider = true, SliderRef = bar, Height = Theme.BarHeight }, loadingText) },
        }.Build(root);
        var loadingGroup = loading.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });

        // Input reaches the next scene as soon as the shutters start to open: what shows through can be used.
        void Cover(float t) => Shade(t, blocking: true);

        void Shade(float t, bool blocking)
        {
            float k = Ease(t);
            bool shown = k > 0.001f;
            left.GameObject.SetActive(shown);
            right.GameObject.SetActive(shown);
            float half = canvas.RectTransform.Width * 0.5f;
            left.AnchoredPosition = new Vector2(-half * (1f - k), 0);
            right.AnchoredPosition = new Vector2(half * (1f - k), 0);

            // The accent edges lead the shutters in and vanish once they meet.
            float edgeAlpha = Mathf.Clamp01((1f - k) * 6f);
            leftEdge.Color = Theme.Accent.WithAlpha(edgeAlpha);
            rightEdge.Color = Theme.Accent.WithAlpha(edgeAlpha);
            rootGroup.BlocksRaycasts = blocking && shown;

            // Met shutters hide the whole world, so the world is not drawn behind them.
            cover.Covering = k >= 0.999f;

            // The bar belongs to the closed screen only: it never shows over a scene between the shutters.
            if (k < 0.999f)
            {
                loadingGroup.Alpha = 0f;
            }
        }

        var go = canvas.GameObject;
        var animator = go.AddComponent<Animator>(a => a.UpdateMode = AnimatorUpdateMode.UnscaledTime);
        var loader = go.AddComponent<SmoothLoader>(l =>
        {
            l._progressBar = bar.Value;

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
            t._loadingScene = loadingText.Value;
            t._loadingTemplate = "LOADING{0}";
        });
        transition._sceneLoaderStarted.AddListener(() => loadingGroup.Alpha = 1f);
        var noticeRef = new Ref<TextLabel>();
        new TextNode("Switch Failed Notice", string.Empty, Theme.Body with { Size = 22 }) { Dock = Dock.Bottom(120f), Width = 900f, Height = 36f, Active = false, Ref = noticeRef }.Build(root);
        var notice = noticeRef.Value;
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
        Cover(0f);
        return transition;
    }

    /// <summary>One half of the screen: a clipped panel carrying its half of the title block, with an accent edge on its inner side.</summary>
    private static (RectTransform Shutter, Image Edge) Shutter(Transform root, string name, bool isLeft)
    {
        var rt = new GameObject(name, root).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(isLeft ? 0f : 0.5f, 0f);
        rt.AnchorMax = new Vector2(isLeft ? 0.5f : 1f, 1f);
        rt.SizeDelta = Vector2.Zero;
        rt.GameObject.AddComponent<Image>(i => i.Color = Theme.Background);
        rt.GameObject.AddComponent<RectMask>();

        // Centred on the inner edge, which is the middle of the screen once the shutters meet.
        LoadingLook.Brand(Dock.At(isLeft ? 1f : 0f, 0.5f) with { Pivot = new Vector2(0.5f, 0.5f) }).Build(rt.Transform);
        var edge = new GameObject("Edge", rt.Transform).AddComponent<RectTransform>();
        edge.AnchorMin = new Vector2(isLeft ? 1 : 0, 0);
        edge.AnchorMax = new Vector2(isLeft ? 1 : 0, 1);
        edge.Pivot = new Vector2(isLeft ? 1 : 0, 0.5f);
        edge.SizeDelta = new Vector2(6, 0);
        var edgeImage = edge.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Theme.Accent;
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
