using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>Keeps a level object's material in the cue palette's colour for its state, switching with the palette.</summary>
public class CueTint : Behaviour
{
    internal MeshRenderer? _renderer;

    /// <summary>True for a warning or a lock, false for reached or open.</summary>
    internal bool _stop;

    public Color Shown => _stop ? CuePalette.Stop : CuePalette.Go;

    protected override void OnEnable()
    {
        Apply();
        Listen(CuePalette.Changed, Apply);
    }

    private void Apply()
    {
        if ((_renderer ?? GetComponent<MeshRenderer>())?.SharedMaterial is { } material)
        {
            material.Color = Shown;
        }
    }
}
