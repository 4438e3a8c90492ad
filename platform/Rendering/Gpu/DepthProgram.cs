/*
 * Compiles the depth shader, plain or instanced, and puts it in a default raylib material for the
 * draw calls.
 */
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>The shadow pass program: positions only, no colour.</summary>
internal sealed class DepthProgram : IDisposable
{
    public DepthProgram(bool instanced)
    {
        string vs = instanced ? ShaderSource.WithDefine(ShaderSource.DepthVertex, "INSTANCED") : ShaderSource.DepthVertex;
        Shader = Raylib.LoadShaderFromMemory(vs, ShaderSource.DepthFragment);
        // On a failed compile raylib can return its default shader, so a nonzero id alone proves
        // nothing.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The shadow depth shader did not compile; see the log above.");
        }

        if (instanced)
        {
            unsafe
            {
                // Instanced drawing reads its matrix attribute from this slot, so the location
                // must be set before Material copies Shader.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;

    public RlMaterial Material;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
