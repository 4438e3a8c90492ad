using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Turns the display stand slowly, in real time so it keeps turning under any pause.</summary>
public class Turntable : Behaviour
{
    internal float _degreesPerSecond = 9f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, _degreesPerSecond * Time.UnscaledDeltaTime, 0f));
}
