using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>One compiled lit program (plain or instanced) with its uniform locations and a raylib material to draw with.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _uColor, _uEmission, _uGloss, _uMode, _uvTransform;
    private readonly int _viewPos, _sunDir, _sunColor, _shadowOn, _shadowTexel, _skyColor, _groundColor, _fogColor, _skyZenith, _fogDensity, _farClip;
    private readonly int _lightVP, _normalOffset, _lampCount, _lampPos, _lampColor;
    private int _lightMask = -1;

    public LitProgram(bool instanced, bool hardwareShadowFilter, bool gloss = true, int lampSlots = FramePlan.MaxLamps, bool textured = true, bool shadowed = true)
    {
        string vs = instanced ? ShaderSource.WithDefine(ShaderSource.LitVertex, "INSTANCED") : ShaderSource.LitVertex;
        var fsrc = hardwareShadowFilter ? ShaderSource.WithDefine(ShaderSource.LitFragment, "HW_PCF") : ShaderSource.LitFragment;
        if (!shadowed)
        {
            fsrc = ShaderSource.WithDefine(fsrc, "NO_SHADOWS");
        }

        if (!textured)
        {
            fsrc = ShaderSource.WithDefine(fsrc, "UNTEXTURED");
        }

        if (gloss)
        {
            fsrc = ShaderSource.WithDefine(fsrc, "GLOSS");
        }

        if (lampSlots > 0)
        {
            fsrc = ShaderSource.WithDefine(ShaderSource.WithDefine(fsrc, "LAMP_SLOTS " + lampSlots), "LAMPS");
        }

        Shader = Raylib.LoadShaderFromMemory(vs, fsrc);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        }

        if (instanced)
        {
            // Without this the instance matrices land on the wrong attribute and corrupt every vertex.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // The shadow map rides in material map slot 1, which the draw call binds to this sampler.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");

        _uColor = Loc("uColor");
        _uEmission = Loc("uEmission");
        _uGloss = Loc("uGloss");
        _uMode = Loc("uMode");
        _uvTransform = Loc("uvTransform");
        _viewPos = Loc("viewPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _shadowOn = Loc("shadowOn");
        _shadowTexel = Loc("shadowTexel");
        _skyColor = Loc("skyColor");
        _groundColor = Loc("groundColor");
        _fogColor = Loc("fogColor");
        _skyZenith = Loc("skyZenith");
        _fogDensity = Loc("fogDensity");
        _farClip = Loc("farClip");
        _lightVP = Loc("lightVP");
        _normalOffset = Loc("shadowNormalOffset");
        _lampCount = Loc("lampCount");
        _lampPos = Loc("lampPos");
        _lampColor = Loc("lampColor");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;

    public RlMaterial Material;

    public void SetShadowTexture(uint depthTextureId, int size)
    {
        Material.Maps[1].Texture = new Texture2D { Id = depthTextureId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
    }

    public void SetAlbedo(uint textureId) => Material.Maps[0].Texture.Id = textureId;

    public void SetFrame(RenderFrame frame, FramePlan plan)
    {
        Vec3(_viewPos, frame.Camera.Position);
        var sun = frame.Sun;
        var sunDir = sun.Direction.LengthSquared() > 0 ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        Vec3(_sunDir, sunDir);
        Vec3(_sunColor, sun.Enabled ? Linear(sun.Color) * sun.Intensity : Vector3.Zero);
        var amb = frame.Ambient;
        Vec3(_skyColor, Linear(amb.SkyColor) * amb.Intensity);
        Vec3(_groundColor, Linear(amb.GroundColor) * amb.Intensity);
        Vec3(_fogColor, Linear(frame.Fog.Color));
        Vec3(_skyZenith, frame.Sky.Enabled ? Linear(frame.Sky.Zenith) : Linear(amb.SkyColor));
        Float(_fogDensity, frame.Fog.Enabled ? frame.Fog.Density : 0f);
        Float(_farClip, frame.Fog.Enabled ? frame.Camera.FarClip : float.MaxValue);
        Int(_shadowOn, plan.ShadowsActive ? 1 : 0);
        Float(_shadowTexel, 1f / plan.ShadowMapSize);
        Float(_normalOffset, plan.ShadowTexelWorld * 1.5f);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, RaylibMatrix.From(plan.LightViewProjection));

        _lightMask = -1;
    }

    /// <summary>Uploads only the lamps in the mask (see <see cref="FramePlan.LightMaskOf(int)"/>); a repeat of the last mask costs nothing.</summary>
    public void SetLights(byte mask, FramePlan plan)
    {
        if (mask == _lightMask)
        {
            return;
        }

        _lightMask = mask;
        var pos = stackalloc Vector4[FramePlan.MaxLamps];
        var col = stackalloc Vector4[FramePlan.MaxLamps];
        int lamps = 0;
        for (int i = 0; i < plan.Lamps.Count; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            ref var l = ref plan.Lamps[i];
            pos[lamps] = new Vector4(l.Position, 1f / MathF.Max(1e-4f, l.Range * l.Range));
            col[lamps] = new Vector4(Linear(l.Color) * l.Intensity, 0f);
            lamps++;
        }

        Int(_lampCount, lamps);
        if (lamps > 0)
        {
            Raylib.SetShaderValueV(Shader, _lampPos, pos, ShaderUniformDataType.Vec4, lamps);
            Raylib.SetShaderValueV(Shader, _lampColor, col, ShaderUniformDataType.Vec4, lamps);
        }
    }

    /// <summary>The per-draw part: surface colour, glow, gloss and which lighting model.</summary>
    public void SetSurface(in SurfaceValues s)
    {
        var c = Linear(s.Color);
        var color = new Vector4(c, s.Color.A);
        Raylib.SetShaderValue(Shader, _uColor, color, ShaderUniformDataType.Vec4);
        Vec3(_uEmission, Linear(s.Emission) * s.Intensity);
        Float(_uGloss, s.Shader == ShaderKind.Lit || s.Shader == ShaderKind.LitTransparent ? Math.Clamp(s.Glossiness, 0f, 1f) : 0f);
        int mode = s.Shader switch
        {
            ShaderKind.LitTransparent => 1,
            ShaderKind.Unlit or ShaderKind.Emissive => 2,
            _ => 0,
        };
        Int(_uMode, mode);
        var uv = new Vector4(s.TextureOffset.X, s.TextureOffset.Y, s.TextureScale.X, s.TextureScale.Y);
        Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's maps array belongs to raylib; the shadow texture and albedo ids are ours, so
        // detach them before the material is released along with the shader.
        Material.Maps[0].Texture.Id = 0;
        Material.Maps[1].Texture.Id = 0;
        Raylib.UnloadShader(Shader);
    }

    /// <summary>Display colour to linear light with the shader's gamma of 2.</summary>
    internal static Vector3 Linear(Color c) => new(MathF.Max(c.R, 0f) * c.R, MathF.Max(c.G, 0f) * c.G, MathF.Max(c.B, 0f) * c.B);


    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    private void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
}

/// <summary>The programs of a <see cref="LitProgramSet"/>: the four lean ones draw untextured surfaces only.</summary>
internal enum LitVariant
{
    Matte,
    Glossy,
    MatteLamps,
    GlossyLamps,

    /// <summary>Gloss, eight lamp slots and the albedo texture.</summary>
    Full,
}

/// <summary>
/// The lit programs of one vertex kind (plain or instanced): matte and glossy, each without lamps and with
/// two, untextured, and a glossy, textured one with all eight. Every one is compiled up front;
/// <see cref="For"/> gives a draw the leanest program that still shows all it needs.
/// </summary>
internal sealed class LitProgramSet : IDisposable
{
    /// <summary>Lamps of the lean lamp programs: the garage's fill lights.</summary>
    public const int FewLamps = 2;

    private readonly LitProgram _matte;
    private readonly LitProgram _glossy;
    private readonly LitProgram _matteLamps;
    private readonly LitProgram _glossyLamps;
    private readonly LitProgram _full;

    /// <param name="shadowed">False leaves the shadow lookups out of every program: for shadows switched off.</param>
    public LitProgramSet(bool instanced, bool hardwareShadowFilter, bool shadowed = true)
    {
        // The lean four leave the albedo lookup out; a textured surface takes the full program.
        var hw = hardwareShadowFilter;
        _matte = new LitProgram(instanced, hw, gloss: false, lampSlots: 0, textured: false, shadowed: shadowed);
        _glossy = new LitProgram(instanced, hw, gloss: true, lampSlots: 0, textured: false, shadowed: shadowed);
        _matteLamps = new LitProgram(instanced, hw, gloss: false, lampSlots: FewLamps, textured: false, shadowed: shadowed);
        _glossyLamps = new LitProgram(instanced, hw, gloss: true, lampSlots: FewLamps, textured: false, shadowed: shadowed);
        _full = new LitProgram(instanced, hw, gloss: true, lampSlots: FramePlan.MaxLamps, shadowed: shadowed);
        _all = new[] { _matte, _glossy, _matteLamps, _glossyLamps, _full };
    }

    private readonly LitProgram[] _all;

    /// <summary>Whether a surface needs the gloss part: glossy lit paint, or glass.</summary>
    public static bool NeedsGloss(in SurfaceValues s) =>
        s.Shader == ShaderKind.LitTransparent || (s.Shader == ShaderKind.Lit && s.Glossiness > 0f);

    /// <summary>How many lamp slots a draw needs: none, a few, or all.</summary>
    public static int LampSlotsFor(byte lightMask) => BitOperations.PopCount(lightMask) switch
    {
        0 => 0,
        <= FewLamps => FewLamps,
        _ => FramePlan.MaxLamps,
    };

    /// <summary>The leanest program that shows everything a draw needs.</summary>
    public static LitVariant Pick(in SurfaceValues surface, byte lightMask)
    {
        if (surface.MainTexture != null)
        {
            return LitVariant.Full;
        }

        bool gloss = NeedsGloss(surface);
        return LampSlotsFor(lightMask) switch
        {
            0 => gloss ? LitVariant.Glossy : LitVariant.Matte,
            FewLamps => gloss ? LitVariant.GlossyLamps : LitVariant.MatteLamps,
            _ => LitVariant.Full,
        };
    }

    public LitProgram For(in SurfaceValues surface, byte lightMask) => Pick(surface, lightMask) switch
    {
        LitVariant.Matte => _matte,
        LitVariant.Glossy => _glossy,
        LitVariant.MatteLamps => _matteLamps,
        LitVariant.GlossyLamps => _glossyLamps,
        _ => _full,
    };

    public void SetFrame(RenderFrame frame, FramePlan plan)
    {
        foreach (var p in _all)
        {
            p.SetFrame(frame, plan);
        }
    }

    public void SetShadowTexture(uint depthTextureId, int size)
    {
        foreach (var p in _all)
        {
            p.SetShadowTexture(depthTextureId, size);
        }
    }

    public void Dispose()
    {
        foreach (var p in _all)
        {
            p.Dispose();
        }
    }
}
