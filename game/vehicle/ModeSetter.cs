/*
 * Turns the stored mode text into a number and uses it as an index into four object groups. Awake
 * builds the group list and then runs SetMode, which switches the other groups off, the chosen one
 * on, and last invokes that mode's hook.
 */
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game;

/// <summary>Switches on the city's object group of the mode the scene flow recorded, and the others off.</summary>
public class ModeSetter : Behaviour
{
    internal GameObject[] _levelsAssets = Array.Empty<GameObject>();
    internal GameObject[] _freemodeAssets = Array.Empty<GameObject>();
    internal GameObject[] _onlineAssets = Array.Empty<GameObject>();
    internal GameObject[] _noTrafficMode = Array.Empty<GameObject>();
    internal Hook _levelsLoaded = new();
    internal Hook _freemodeLoaded = new();
    internal Hook _onlineLoaded = new();
    internal Hook _noTrafficLoaded = new();
    internal List<GameObject[]> _allAssets = new();
    internal string _modePrefName = SaveKeys.CurrentScene.Name;
    internal string _defaultMode = "Levels";

    /// <summary>The mode number of a stored mode text; a text that names no mode counts as levels mode.</summary>
    public static int ModeNumber(string text) =>
        Enum.TryParse<SceneEnum>(text, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && Enum.GetName(mode) == text
            ? (int)mode
            : (int)SceneEnum.Levels;

    public void SetMode()
    {
        int m = ModeNumber(Profile.GetString(_modePrefName, _defaultMode));
        int chosen = -1;
        for (int i = 0; i < _allAssets.Count; i++)
        {
            if (i == m)
            {
                chosen = i;
            }
            else
            {
                DisableMode(_allAssets[i]);
            }
        }

        // A mode number past the last group, say 4, matches nothing in the loop and leaves the
        // four groups off, so group 0 is switched back on.
        if (chosen < 0)
        {
            chosen = 0;
        }

        // Enabling comes after the disabling, so an object listed in two groups stays on if the
        // chosen group holds it.
        EnableMode(_allAssets[chosen]);
        switch (chosen)
        {
            case 0:
                _levelsLoaded.Invoke();
                break;
            case 1:
                _freemodeLoaded.Invoke();
                break;
            case 2:
                _onlineLoaded.Invoke();
                break;
            default:
                Debug.Log("NO TRAFFIC");
                _noTrafficLoaded.Invoke();
                break;
        }
    }

    public void EnableMode(GameObject[] group)
    {
        foreach (var go in group)
        {
            go.SetActive(true);
        }
    }

    public void DisableMode(GameObject[] group)
    {
        foreach (var go in group)
        {
            go.SetActive(false);
        }
    }

    protected override void Awake()
    {
        // The position in this list is the mode number, and the switch in SetMode counts the same
        // way, so reorder both together. SetMode indexes the list, so fill it first.
        _allAssets = new List<GameObject[]> { _levelsAssets, _freemodeAssets, _onlineAssets, _noTrafficMode };
        SetMode();
    }
}
