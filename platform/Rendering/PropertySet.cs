/*
 * Maps integer property ids to colours, floats and textures, and tells a value that was set from
 * one that was not. A few ids are switched to their own fields, with a bit in _present recording
 * that each was set; other ids go to a dictionary per type, where the key's presence says the
 * same. Setters and getters must route an id the same way, or a stored value would not be found.
 * Clear and CopyFrom act on both kinds of storage.
 */
namespace Ravelin.Platform.Rendering;

/// <summary>
/// Storage behind materials and property blocks: the names the renderer reads every draw live in fields,
/// anything else a game script invents goes to dictionaries created on first use.
/// </summary>
internal sealed class PropertySet
{
    private Color _color;
    private Color _emission;
    private float _intensity;
    private float _glossiness;
    private Texture? _mainTex;
    /// <summary>
    /// The fields cannot show by themselves whether they were set, since black, 0 or a null texture
    /// are valid values; these bits decide it.
    /// </summary>
    private PresentFlags _present;
    private Dictionary<int, Color>? _colors;
    private Dictionary<int, float>? _floats;
    private Dictionary<int, Texture?>? _textures;

    /// <summary>
    /// Each member needs its own bit, because the setters combine them with OR and the getters test
    /// them one at a time.
    /// </summary>
    [Flags]
    private enum PresentFlags
    {
        None = 0,
        Color = 1,
        Emission = 2,
        Intensity = 4,
        Glossiness = 8,
        MainTex = 16,
    }

    /// <summary>
    /// Cleared dictionaries stay allocated, so their counts are checked and not just whether they
    /// exist.
    /// </summary>
    public bool IsEmpty => _present == PresentFlags.None && (_colors?.Count ?? 0) == 0 && (_floats?.Count ?? 0) == 0
                           && (_textures?.Count ?? 0) == 0;

    public void SetColor(int id, Color value)
    {
        switch (id)
        {
            case ShaderProperty.Color:
                _color = value;
                _present |= PresentFlags.Color;
                break;
            case ShaderProperty.EmissionColor:
                _emission = value;
                _present |= PresentFlags.Emission;
                break;
            default:
                (_colors ??= new())[id] = value;
                break;
        }
    }

    public bool TryGetColor(int id, out Color value)
    {
        switch (id)
        {
            case ShaderProperty.Color:
                // Handed out even when the bit is unset, and after Clear it can still be the old
                // colour, so callers must go by the return value.
                value = _color;
                return (_present & PresentFlags.Color) != 0;
            case ShaderProperty.EmissionColor:
                value = _emission;
                return (_present & PresentFlags.Emission) != 0;
            default:
                // Needed because the lookup is skipped while no dictionary exists, and the out
                // value must be assigned on that path too.
                value = default;
                return _colors != null && _colors.TryGetValue(id, out value);
        }
    }

    public void SetFloat(int id, float value)
    {
        switch (id)
        {
            case ShaderProperty.Intensity:
                _intensity = value;
                _present |= PresentFlags.Intensity;
                break;
            case ShaderProperty.Glossiness:
                _glossiness = value;
                _present |= PresentFlags.Glossiness;
                break;
            default:
                (_floats ??= new())[id] = value;
                break;
        }
    }

    public bool TryGetFloat(int id, out float value)
    {
        switch (id)
        {
            case ShaderProperty.Intensity:
                value = _intensity;
                return (_present & PresentFlags.Intensity) != 0;
            case ShaderProperty.Glossiness:
                value = _glossiness;
                return (_present & PresentFlags.Glossiness) != 0;
            default:
                value = 0f;
                return _floats != null && _floats.TryGetValue(id, out value);
        }
    }

    /// <summary>Setting null is a real value ("no texture"), distinct from "not set here".</summary>
    public void SetTexture(int id, Texture? value)
    {
        // The bit is set for null as well, so TryGetTexture then returns true with a null texture.
        if (id == ShaderProperty.MainTex)
        {
            _mainTex = value;
            _present |= PresentFlags.MainTex;
        }
        else
        {
            (_textures ??= new())[id] = value;
        }
    }

    public bool TryGetTexture(int id, out Texture? value)
    {
        if (id == ShaderProperty.MainTex)
        {
            value = _mainTex;
            return (_present & PresentFlags.MainTex) != 0;
        }

        value = null;
        return _textures != null && _textures.TryGetValue(id, out value);
    }

    /// <summary>
    /// Types are stored apart, so one id may hold a colour and a float at once; a hit in any of the
    /// three is enough.
    /// </summary>
    public bool Has(int id) =>
        TryGetColor(id, out _) || TryGetFloat(id, out _) || TryGetTexture(id, out _);

    public void Clear()
    {
        // Dropping the bits is enough to unset the colours and floats, but the texture reference
        // is also nulled so this set no longer keeps it alive. Dictionaries are emptied rather
        // than discarded, which lets a set that is refilled reuse them.
        _present = PresentFlags.None;
        _mainTex = null;
        _colors?.Clear();
        _floats?.Clear();
        _textures?.Clear();
    }

    /// <summary>
    /// Replaces the whole content rather than merging: ids set here but not in the other set are
    /// lost.
    /// </summary>
    public void CopyFrom(PropertySet other)
    {
        _color = other._color;
        _emission = other._emission;
        _intensity = other._intensity;
        _glossiness = other._glossiness;
        _mainTex = other._mainTex;
        _present = other._present;
        // Dictionaries are duplicated so that later changes to one set do not show in the other;
        // the textures inside are still shared.
        _colors = other._colors == null ? null : new Dictionary<int, Color>(other._colors);
        _floats = other._floats == null ? null : new Dictionary<int, float>(other._floats);
        _textures = other._textures == null ? null : new Dictionary<int, Texture?>(other._textures);
    }
}
