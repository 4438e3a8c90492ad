namespace Ravelin.Platform;

/// <summary>
/// The one listener list under every hub signal, hook and widget event. It is copy-on-write, so a raise
/// walks the array as it stood without allocating; listeners run in the order added, one added during a
/// raise waits for the next, one removed during a raise (by itself or another) is not called later in it,
/// and one that throws is logged with its stack while the rest still run.
/// </summary>
public abstract class ListenerList<TDelegate> : IResettable
    where TDelegate : Delegate
{
    private TDelegate[] _listeners = Array.Empty<TDelegate>();

    public int ListenerCount => _listeners.Length;

    public bool HasListeners => _listeners.Length != 0;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is absent.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0)
        {
            return;
        }

        if (_listeners.Length == 1)
        {
            _listeners = Array.Empty<TDelegate>();
            return;
        }

        var next = new TDelegate[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<TDelegate>();

    void IResettable.Reset() => RemoveAllListeners();

    private protected void Dispatch<TCall>(TCall call)
        where TCall : struct, IListenerCall<TDelegate>
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var listener = snapshot[i];

            // Only a list changed during this raise needs the look-up.
            if (!ReferenceEquals(snapshot, _listeners) && Array.IndexOf(_listeners, listener) < 0)
            {
                continue;
            }

            try
            {
                call.Call(listener);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
