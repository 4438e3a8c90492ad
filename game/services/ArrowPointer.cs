using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Ads;

/// <summary>Bobs a 3D pointer up and down and turns it slowly, above something the player should look at.</summary>
public sealed class ArrowPointer : Behaviour
{
    public float t;
    public float Amp = 0.25f;
    public float Freq = 2f;
    public float Offset;
    public Vector3 StartPos;

    protected override void Start() => StartPos = Transform.Position;

    protected override void Update()
    {
        t += Time.DeltaTime;
        Offset = Amp * MathF.Sin(t * Freq);
        Transform.Position = StartPos + new Vector3(0f, Offset, 0f);
        Transform.Rotate(new Vector3(0f, 0.5f, 0f));
    }
}
