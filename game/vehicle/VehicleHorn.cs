using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>Sounds the horn while its on-screen button is held.</summary>
public class VehicleHorn : Behaviour
{
    public const string HornSourceName = "HornSource";

    public AudioSource? hornSource;

    public void HornOn()
    {
        if (hornSource != null && !hornSource.IsPlaying)
        {
            hornSource.Play();
        }
    }

    public void HornOff()
    {
        if (hornSource != null && hornSource.IsPlaying)
        {
            hornSource.Stop();
        }
    }

    protected override void Start() => StartCoroutine(FindSource());

    // The source sits on the spawned car, which exists only once the scene's first frame is over.
    private IEnumerator FindSource()
    {
        yield return WaitForEndOfFrame.Instance;
        hornSource = GameObject.Find(HornSourceName)?.GetComponent<AudioSource>();
    }
}
