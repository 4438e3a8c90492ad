using System.Runtime.InteropServices;

namespace Ravelin.Platform;

/// <summary>
/// Turns the system's requests to stop (SIGTERM, SIGINT, SIGHUP) into the game's own quit: the frame loop
/// ends after the current frame and the host shuts down as when the window closes, with the quit
/// notifications and the last profile flush. A second signal while the game is still quitting is left to
/// the system's default, so a game stuck on a dead disk can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Engine _engine;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The first signal received, if any.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var n and not 0 ? (PosixSignal)n : null;

    public static QuitSignals Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var signals = new QuitSignals(engine);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; those it has still end the game cleanly.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // PosixSignal values are negative; 0 means none yet.
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) != 0)
        {
            return;
        }

        context.Cancel = true;
        Debug.Log($"{context.Signal} received: quitting");
        _engine.RequestQuit();
    }
}
