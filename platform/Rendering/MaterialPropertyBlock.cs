namespace Ravelin.Platform.Rendering;

/// <summary>
/// Per-renderer overrides laid over a shared material: a value set here wins over the material's,
/// anything not set here falls through to the material. Lets one car be painted without copying its materials.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly PropertySet _props = new();

    public bool IsEmpty => _props.IsEmpty;

    internal PropertySet Properties => _props;

    public void SetColor(string name, Color value) => _props.SetColor(ShaderProperty.PropertyToID(name), value);

    public void SetColor(int id, Color value) => _props.SetColor(id, value);

    public void SetFloat(string name, float value) => _props.SetFloat(ShaderProperty.PropertyToID(name), value);

    public void SetFloat(int id, float value) => _props.SetFloat(id, value);

    public void SetTexture(string name, Texture? value) => _props.SetTexture(ShaderProperty.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => _props.SetTexture(id, value);

    /// <summary>The block's own value, or default when the block does not set it.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.PropertyToID(name));

    public Color GetColor(int id) => _props.TryGetColor(id, out var c) ? c : default;

    public float GetFloat(string name) => GetFloat(ShaderProperty.PropertyToID(name));

    public float GetFloat(int id) => _props.TryGetFloat(id, out float f) ? f : 0f;

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.PropertyToID(name));

    public Texture? GetTexture(int id) => _props.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(string name) => _props.Has(ShaderProperty.PropertyToID(name));

    public void Clear() => _props.Clear();

    /// <summary>Copies the values of another block (used when a renderer takes a block: renderers keep their own copy).</summary>
    public void CopyFrom(MaterialPropertyBlock other) => _props.CopyFrom(other._props);
}
