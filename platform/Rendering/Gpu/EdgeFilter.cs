using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>Copies the 3D frame to the screen through the edge filter (one full-screen pass, no extra samples per triangle).</summary>
internal sealed class EdgeFilter : IDisposable
{
    private readonly int _texel;

    public EdgeFilter()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.ScreenVertex, ShaderSource.EdgeFragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The edge filter did not compile; see the log above.");
        }

        _texel = Raylib.GetShaderLocation(Shader, "texel");
    }

    public Shader Shader;

    /// <summary>Draws <paramref name="source"/> (flipped, as render targets are) over the destination rectangle.</summary>
    public void Draw(Texture2D source, Rectangle destination)
    {
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, _texel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
