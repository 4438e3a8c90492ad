using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Counts seconds for the timed ad breaks, as timed sequences of the components that use it.</summary>
public sealed class Countdown
{
    private readonly Behaviour _owner;
    private readonly WaitForSeconds _waitOneSecond = new(1f);

    /// <summary><paramref name="owner"/> runs the wall-clock delays and stops them when it goes.</summary>
    public Countdown(Behaviour owner) => _owner = owner;

    /// <summary>Counts <paramref name="seconds"/> down in game time, reporting each new value, then calls <paramref name="finished"/>.</summary>
    public Coroutine? StartCountdown(Behaviour caller, int seconds, Action<int>? callback, Action? finished)
    {
        if (seconds <= 0)
        {
            finished?.Invoke();
            return null;
        }

        return caller.StartCoroutine(CountDown(seconds, callback, finished));
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> of real time, even while the game is paused.</summary>
    public Coroutine DoAfterDelay(TimeSpan delay, Action action) => _owner.StartCoroutine(AfterDelay(delay, action));

    private IEnumerator CountDown(int seconds, Action<int>? callback, Action? finished)
    {
        int n = seconds;
        while (n > 0)
        {
            yield return _waitOneSecond;
            n--;
            callback?.Invoke(n);
        }

        finished?.Invoke();
    }

    private static IEnumerator AfterDelay(TimeSpan delay, Action action)
    {
        if (delay > TimeSpan.Zero)
        {
            yield return new WaitForSecondsRealtime((float)delay.TotalSeconds);
        }

        action();
    }
}
