using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>A camera fixed to the car's hood anchor, looking the way the car looks.</summary>
public class HoodCamera : Behaviour
{
    public const string AnchorName = "HoodCamera";

    internal Transform? _anchor;

    protected override void Start() => StartCoroutine(FindAnchor());

    protected override void LateUpdate()
    {
        if (_anchor == null || !_anchor.IsAlive)
        {
            return;
        }

        Transform.SetPositionAndRotation(_anchor.Position, _anchor.Rotation);
    }

    private IEnumerator FindAnchor()
    {
        yield return WaitForEndOfFrame.Instance;
        var car = FindFirstObjectOfType<VehicleController2017>();
        _anchor = car?.Transform.FindDeep(AnchorName) ?? car?.Transform;
    }
}
