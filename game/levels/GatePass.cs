using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The pass animation a gate plays: it widens for a moment, collapses and switches itself off.</summary>
internal static class GatePass
{
    public static void Play(Transform gate, float resizeExtent)
    {
        var scale = gate.LocalScale;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.ScaleX(gate, scale.X + resizeExtent, 0.1f));
        sequence.Append(Tween.ScaleX(gate, 0f, 0.2f));
        sequence.AppendCallback(() =>
        {
            sequence.Kill();
            if (gate.GameObject.IsAlive)
            {
                gate.GameObject.SetActive(false);
            }
        });
        sequence.SetLink(gate.GameObject);
    }
}
