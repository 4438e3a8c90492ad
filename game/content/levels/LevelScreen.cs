/*
 * On Start, hides the level pieces if no level is active; otherwise it sets the title and timer
 * from the design at the zero-based level id and hooks star lighting to the result window.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Fits the level pieces of the screen to the level being played, and hides them when none is.</summary>
public class LevelScreen : Behaviour
{
    internal LevelsSetup? _setup;
    internal LevelHud? _hud;
    internal IReadOnlyList<LevelDesign> _designs = Array.Empty<LevelDesign>();

    protected override void Start()
    {
        if (_hud == null)
        {
            return;
        }

        var level = _setup?.ActiveLevel;
        if (level == null)
        {
            _hud.InLevel.SetActive(false);
            return;
        }

        int index = LevelsSetup.LevelId.Get();
        // An id outside the list gives no design: the title stays empty and the timer is hidden,
        // but stars still work.
        var design = index >= 0 && index < _designs.Count ? _designs[index] : null;
        _hud.Title.Text = design == null
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, "LEVEL {0}  ·  {1}", index + 1, design.Title.ToUpperInvariant());
        _hud.TimerPanel.SetActive(design?.TimeLimited ?? false);
        var manager = level.ParkingManager;
        _hud.Status.GameObject.GetComponent<EnableHook>()?._enabled.AddListener(() =>
        {
            int hits = manager != null ? manager.CollisionCount : 0;
            // Hits are read when the window opens, not at Start: 0 gives three stars, 2 gives one,
            // 3 or more none.
            _hud.ShowStars(hits <= 2 ? 3 - hits : 0);
        });
    }
}
