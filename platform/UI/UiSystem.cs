namespace Ravelin.Platform;

/// <summary>Hooks the pointer dispatch into the current engine's frame the first time a canvas goes live.</summary>
internal static class UiSystem
{
    private static Engine? s_hookedEngine;

    public static void EnsureHooked()
    {
        var engine = Engine.Current;
        if (s_hookedEngine == engine)
        {
            return;
        }

        // A fresh engine (a test's reset) starts with no systems, so hook again.
        s_hookedEngine = engine;
        PointerDispatcher.Reset();
        engine.AddSystem(FramePhase.Input, LayoutSystem.Update);
        engine.AddSystem(FramePhase.Input, PointerDispatcher.Tick);
    }
}
