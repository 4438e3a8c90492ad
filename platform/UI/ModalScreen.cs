namespace Ravelin.Platform;

/// <summary>
/// A full screen opened over a scene (the settings): while one is up the scene's own keys stand aside, and
/// Esc or the gamepad's B closes it. The key that closes it is used up, so nothing else acts on it as well.
/// </summary>
public sealed class ModalScreen : Behaviour
{
    // Raylib's numbering: the right face's east button.
    private const int PadEast = 6;

    private static int s_open;

    static ModalScreen() => StaticState.RegisterReset(() => s_open = 0);

    /// <summary>Called when Esc or B asks to close the screen.</summary>
    internal Action? _onBack;

    public static bool AnyOpen => s_open > 0;

    public Action? OnBack
    {
        get => _onBack;
        set => _onBack = value;
    }

    protected override void OnEnable() => s_open++;

    protected override void OnDisable() => s_open = Math.Max(0, s_open - 1);

    protected override void Update()
    {
        if (_onBack == null || Input.Capturing || !(Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(PadEast)))
        {
            return;
        }

        Input.Consume(Key.Escape);
        Input.ConsumePad(PadEast);
        _onBack();
    }
}
