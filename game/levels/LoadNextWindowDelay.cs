using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Hands one popup over to the next after a pause.</summary>
public class LoadNextWindowDelay : Behaviour
{
    internal int _timeTiWait = 2;
    internal GameObject? _nextPopUp;

    protected override void Start() => StartCoroutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(_timeTiWait);
        GameObject.SetActive(false);
        _nextPopUp?.SetActive(true);
    }
}
