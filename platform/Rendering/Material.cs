using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a shader kind and named properties. Pure data; nothing reaches the GPU until a
/// window host draws it, so scenes build and recolour materials headless.
/// Renderers share materials: change a shared one and every user changes, which is why the car paint code
/// either clones a material or goes through a <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
{
    private static int s_nextId;

    private readonly PropertySet _props = new();
    private int _renderQueue = -1;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "material")
    {
        Id = Interlocked.Increment(ref s_nextId);
        Shader = shader;
        Name = name;
        _props.SetColor(ShaderProperty.Color, Color.White);
    }

    public Material(ShaderKind shader, Color color, string name = "material")
        : this(shader, name)
    {
        _props.SetColor(ShaderProperty.Color, color);
    }

    /// <summary>A copy with its own property storage; later changes to either side stay on that side.</summary>
    public Material(Material source)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Name = source.Name;
        Shader = source.Shader;
        _renderQueue = source._renderQueue;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        DoubleSided = source.DoubleSided;
        Overlay = source.Overlay;
        _props.CopyFrom(source._props);
    }

    /// <summary>Stable per instance; the renderer sorts and batches by it.</summary>
    internal int Id { get; }

    internal PropertySet Properties => _props;

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>Draw band; unless set explicitly it follows the shader kind (glass is transparent).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Rendering.RenderQueue.DefaultFor(Shader);
        set => _renderQueue = value;
    }

    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.Transparent;

    /// <summary>Drawn from both sides (open shells such as a flat sign).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Lies on other surfaces (windows on a wall): it hides nothing they do not, so the depth pre-pass
    /// leaves it out, however big its box.
    /// </summary>
    public bool Overlay { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    public Material Clone() => new(this);

    public void SetColor(string name, Color value) => _props.SetColor(ShaderProperty.PropertyToID(name), value);

    public void SetColor(int id, Color value) => _props.SetColor(id, value);

    public Color GetColor(string name) => GetColor(ShaderProperty.PropertyToID(name));

    public Color GetColor(int id) => _props.TryGetColor(id, out var c) ? c : DefaultColor(id);

    public void SetFloat(string name, float value) => _props.SetFloat(ShaderProperty.PropertyToID(name), value);

    public void SetFloat(int id, float value) => _props.SetFloat(id, value);

    public float GetFloat(string name) => GetFloat(ShaderProperty.PropertyToID(name));

    public float GetFloat(int id) => _props.TryGetFloat(id, out float f) ? f : DefaultFloat(id);

    public void SetTexture(string name, Texture? value) => _props.SetTexture(ShaderProperty.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => _props.SetTexture(id, value);

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.PropertyToID(name));

    public Texture? GetTexture(int id) => _props.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(string name) => HasProperty(ShaderProperty.PropertyToID(name));

    /// <summary>The well-known properties always exist (they have defaults); others once they were set.</summary>
    public bool HasProperty(int id) => id <= ShaderProperty.Glossiness || _props.Has(id);

    public override string ToString() => $"{Name} ({Shader})";

    /// <summary>What a material reads for a property nobody set: white tint, no glow, full intensity.</summary>
    internal static Color DefaultColor(int id) => id switch
    {
        ShaderProperty.Color => Color.White,
        ShaderProperty.EmissionColor => Color.Black,
        _ => Color.Clear,
    };

    internal static float DefaultFloat(int id) => id == ShaderProperty.Intensity ? 1f : 0f;
}
