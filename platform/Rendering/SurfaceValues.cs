/*
 * Flattens a material and an optional property block into one immutable value, looking up each
 * property by its fixed ShaderProperty id, first in the block and then in the material.
 */
using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>What one draw actually uses after a property block has been laid over its material.</summary>
public readonly record struct SurfaceValues(
    ShaderKind Shader,
    Color Color,
    Color Emission,
    float Intensity,
    float Glossiness,
    Texture? MainTexture,
    Vector2 TextureOffset,
    Vector2 TextureScale)
{
    /// <summary>Block values win; anything the block leaves unset comes from the material.</summary>
    public static SurfaceValues Resolve(Material material, MaterialPropertyBlock? block)
    {
        var m = material.Properties;
        // A null block makes b null, so each test below short-circuits and the material supplies
        // the value.
        var b = block?.Properties;
        Color color = b != null && b.TryGetColor(ShaderProperty.Color, out var bc) ? bc : material.GetColor(ShaderProperty.Color);
        Color emission = b != null && b.TryGetColor(ShaderProperty.EmissionColor, out var be)
            ? be
            : material.GetColor(ShaderProperty.EmissionColor);
        float intensity = b != null && b.TryGetFloat(ShaderProperty.Intensity, out float bi) ? bi : material.GetFloat(ShaderProperty.Intensity);
        float gloss = b != null && b.TryGetFloat(ShaderProperty.Glossiness, out float bg) ? bg : material.GetFloat(ShaderProperty.Glossiness);
        // The material is also asked with a Try call, so a texture found in neither place ends as
        // null, and callers must handle that.
        Texture? tex = b != null && b.TryGetTexture(ShaderProperty.MainTex, out var bt) ? bt : (m.TryGetTexture(ShaderProperty.MainTex, out var mt) ? mt : null);
        // Shader, texture offset and scale come straight from the material; a block cannot
        // override them, even when it supplies the texture.
        return new SurfaceValues(material.Shader, color, emission, intensity, gloss, tex, material.MainTextureOffset, material.MainTextureScale);
    }
}
