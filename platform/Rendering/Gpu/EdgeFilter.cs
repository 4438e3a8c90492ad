using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>Copies the 3D frame to the screen through the edge filter (one full-screen pass, no extra samples per triangle).</summary>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _scaled;
    private readonly Shader _oneToOne;

    public EdgeFilter()
    {
        _scaled = Load(ShaderSource.EdgeFragment);
        _oneToOne = Load(ShaderSource.WithDefine(ShaderSource.EdgeFragment, "ONE_TO_ONE"));
    }

    /// <summary>Draws <paramref name="source"/> (flipped, as render targets are) over the destination rectangle.</summary>
    public void Draw(Texture2D source, Rectangle destination)
    {
        // A frame drawn at the screen's own size needs no filtered lookups to find its neighbours.
        var shader = source.Width == (int)destination.Width && source.Height == (int)destination.Height ? _oneToOne : _scaled;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texel"), new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_scaled);
        Raylib.UnloadShader(_oneToOne);
    }

    private static Shader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSource.ScreenVertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The edge filter did not compile; see the log above.");
        }

        return shader;
    }
}
