using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>Starts the connectivity probe when the boot scene starts and again when retry is pressed.</summary>
public class ConnectivityCheck : Behaviour
{
    internal bool _probeOnStart = true;

    public void Retry() => StartCoroutine(InternetConnection.CheckInternet());

    protected override void Start()
    {
        if (_probeOnStart)
        {
            Retry();
        }
    }
}
