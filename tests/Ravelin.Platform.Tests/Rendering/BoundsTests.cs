/*
 * Compares the box that Bounds.Transform returns with one built the long way, by transforming the
 * eight corners and enclosing them. The poses include a negative scale, which swaps minimum and
 * maximum on an axis.
 */
using System.Numerics;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class BoundsTests
{
    public static TheoryData<Vector3, float, Vector3> Poses => new()
    {
        { new Vector3(1, 2, 3), 0f, Vector3.One },
        { new Vector3(-4, 0, 9), 30f, new Vector3(2, 1, 0.5f) },
        { Vector3.Zero, 135f, new Vector3(-1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_transformed_box_is_exactly_the_box_around_its_transformed_corners(Vector3 position, float yawDeg, Vector3 scale)
    {
        var box = new Bounds(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, 0.3f, 0f) * Matrix4x4.CreateTranslation(position);

        var expected = Bounds.Empty;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose minimum or maximum for X, Y and Z: i = 5 (binary 101)
            // gives (3, 0, 2).
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            expected = expected.Encapsulate(Vector3.Transform(corner, m));
        }

        var actual = box.Transform(m);
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f);
        Assert.True(Vector3.Distance(expected.Max, actual.Max) < 1e-4f);
    }
}
