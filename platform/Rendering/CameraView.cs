using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Where the frame is seen from and the maths that goes with it. The world is left-handed (+X right, +Y up,
/// +Z forward) and so is view space: the camera looks down its +Z. The projection maps that straight to GL
/// clip space, which already has +X right and +Z into the screen, so nothing is mirrored on screen.
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float NearClip;
    public float FarClip;

    /// <summary>Background colour where nothing is drawn.</summary>
    public Color ClearColor;

    public static CameraView Default => new()
    {
        Rotation = Quaternion.Identity,
        FieldOfView = 60f,
        NearClip = 0.3f,
        FarClip = 1000f,
        ClearColor = new Color(0.55f, 0.7f, 0.85f),
    };

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public readonly Matrix4x4 ViewMatrix() => CreateView(Position, Rotation);

    public readonly Matrix4x4 ProjectionMatrix(float aspect) => CreatePerspective(FieldOfView, aspect, NearClip, FarClip);

    public readonly Matrix4x4 ViewProjection(float aspect) => ViewMatrix() * ProjectionMatrix(aspect);

    /// <summary>The inverse of the camera's pose (scale ignored: a camera has none).</summary>
    public static Matrix4x4 CreateView(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective into GL clip space (depth −1 at near, +1 at far) from a view space looking down +Z.</summary>
    public static Matrix4x4 CreatePerspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Box projection into GL clip space, for the sun's shadow camera.</summary>
    public static Matrix4x4 CreateOrthographic(float left, float right, float bottom, float top, float near, float far)
    {
        return new Matrix4x4(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, 2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
    }

    /// <summary>
    /// Screen pixels with the origin at the bottom left and y up (the UI's screen space), z = distance in
    /// front of the camera along its forward axis (negative when the point is behind it).
    /// </summary>
    public readonly Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var view = Vector3.Transform(world, ViewMatrix());
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(screenWidth / screenHeight));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float ndcX = clip.X / w;
        float ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * screenWidth, (ndcY * 0.5f + 0.5f) * screenHeight, view.Z);
    }

    /// <summary>The ray from the near plane through a screen point (origin bottom left, y up).</summary>
    public readonly Ray ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        float ndcX = screen.X / screenWidth * 2f - 1f;
        float ndcY = screen.Y / screenHeight * 2f - 1f;
        float tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 180f) * 0.5f);
        float aspect = screenWidth / screenHeight;
        var dirView = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var dir = Vector3.Transform(dirView, Rotation);
        var origin = Position + dir * NearClip;
        return new Ray(origin, dir);
    }
}
