/*
 * Loads one shader, caches its uniform locations, and on each Draw sends it the frame's sky, sun,
 * fog and time values before emitting a single quad. Each corner carries a world-space view
 * direction, which Corner gets from CornerDirection. Draw switches culling and depth writes off
 * for the quad and enables both on the way out, whatever they were before. Dispose unloads the
 * shader, so no Draw may follow it.
 */
using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// Paints the sky into the pixels no opaque surface covered: a quad at the far plane, drawn after the
/// opaque pass with the depth test on, so only the open sky is shaded.
/// </summary>
internal sealed class SkyProgram : IDisposable
{
    private readonly int _zenith, _horizon, _sunDir, _sunColor, _cloudCover, _time, _land, _landHaze, _landHeight;

    public SkyProgram()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        // Raylib hands back its default shader when compilation fails, so a non-zero id alone does
        // not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The sky shader did not compile; see the log above.");
        }

        _zenith = Loc("zenith");
        _horizon = Loc("horizon");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _cloudCover = Loc("cloudCover");
        _time = Loc("time");
        _land = Loc("land");
        _landHaze = Loc("landHaze");
        _landHeight = Loc("landHeight");
    }

    public Shader Shader;

    public void Draw(RenderFrame frame, float aspect)
    {
        var sky = frame.Sky;
        var sun = frame.Sun;
        // Normalizing a zero vector would give NaN, so a sun without direction counts as shining
        // straight down.
        var sunDir = sun.Direction.LengthSquared() > 0 ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        Raylib.BeginShaderMode(Shader);
        Vec3(_zenith, LitProgram.Linear(sky.Zenith));
        Vec3(_horizon, LitProgram.Linear(frame.Fog.Color));
        Vec3(_sunDir, sunDir);
        Vec3(_sunColor, sun.Enabled ? LitProgram.Linear(sun.Color) * sun.Intensity : Vector3.Zero);
        Float(_cloudCover, Math.Clamp(sky.CloudCover, 0f, 1f));
        // Wrapping keeps the float small enough for fine steps; 10003.5 is sent as 3.5.
        Float(_time, frame.Time % 10000f);
        Vec3(_land, LitProgram.Linear(sky.Land));
        Float(_landHaze, Math.Clamp(sky.LandHaze, 0f, 1f));
        Float(_landHeight, MathF.Max(0f, sky.LandHeight));

        var cam = frame.Camera;
        // Half the vertical field of view, in radians: 90 degrees gives tan(45°) = 1.
        float tanHalf = MathF.Tan(cam.FieldOfView * (MathF.PI / 180f) * 0.5f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Corner(cam, tanHalf, aspect, -1f, -1f);
        Corner(cam, tanHalf, aspect, 1f, -1f);
        Corner(cam, tanHalf, aspect, 1f, 1f);
        Corner(cam, tanHalf, aspect, -1f, 1f);
        Rlgl.End();
        // Rlgl only queues vertices, so the quad must be flushed while this shader and these
        // states still apply.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The view direction through one corner of the screen, in world space.</summary>
    internal static Vector3 CornerDirection(in CameraView cam, float tanHalf, float aspect, float ndcX, float ndcY) =>
        Vector3.Transform(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f), cam.Rotation);

    private static void Corner(in CameraView cam, float tanHalf, float aspect, float x, float y)
    {
        // The direction travels as the normal and stays unnormalized: with z at 1 before rotation,
        // linear blending between corners gives the exact ray at points between them.
        var d = CornerDirection(cam, tanHalf, aspect, x, y);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x, y, 0f);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
}
