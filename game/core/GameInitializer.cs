/*
 * Runs the boot sequence as coroutines begun in Start: one fills the progress bar while the other
 * waits a frame and asks the scene loader for the garage after a delay. The bar does not trigger
 * the load; the two agree only because both take their duration from TimeToLoad.
 */
using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>The boot screen: fills the bar for three seconds and hands over to the garage.</summary>
public class GameInitializer : Behaviour
{
    public const float TimeToLoad = 3f;
    public const float StartValue = 0f;
    public const float EndValue = 1f;

    internal SceneLoader? _loader;
    internal Image? _progressBar;
    internal RectTransform? _mask;

    protected override void Start() => StartCoroutine(StartLoading());

    public IEnumerator StartLoading()
    {
        StartCoroutine(FillProgressBar());
        yield return null;
        Debug.Log("loading garage");
        // The loader gets whole seconds. The cast loses nothing at 3, but a TimeToLoad of 3.5
        // would be cut to 3 and no longer match the bar.
        _loader?.LoadGarageAfterTime((int)TimeToLoad);
    }

    public IEnumerator FillProgressBar()
    {
        float t = 0f;
        while (true)
        {
            // Frame times rarely add up to exactly 3, so the end value is set explicitly once t
            // reaches or passes it. Halfway, at t = 1.5, the fill is 0.5.
            if (t >= TimeToLoad)
            {
                SetFill(EndValue);
                yield break;
            }

            SetFill(Mathf.Lerp(StartValue, EndValue, Mathf.Clamp01(t / TimeToLoad)));
            t += Time.DeltaTime;
            yield return null;
        }
    }

    public IEnumerator FillMask()
    {
        float t = 0f;
        // Read once, before shrinking: each frame scales this starting width, so 400 becomes 200
        // at 1.5 seconds. Scaling the current width instead would compound.
        float width = _mask?.SizeDelta.X ?? 0f;
        while (true)
        {
            if (t >= TimeToLoad)
            {
                SetFill(EndValue);
                yield break;
            }

            if (_mask != null)
            {
                _mask.SizeDelta = new System.Numerics.Vector2(width * (1f - Mathf.Clamp01(t / TimeToLoad)), _mask.SizeDelta.Y);
            }

            t += Time.DeltaTime;
            yield return null;
        }
    }

    private void SetFill(float v)
    {
        if (_progressBar != null)
        {
            _progressBar.FillAmount = v;
        }
    }
}
