/*
 * Checks how a surface's final values come about and which lit program they lead to. A Material
 * holds named values with defaults, and SurfaceValues.Resolve lays a MaterialPropertyBlock over
 * them without writing to the material. LitProgramSet then chooses a program from the resolved
 * surface and a bit mask of lamps. The objects are built directly in each test, with no engine
 * host to step.
 */
using System.Numerics;
using Ravelin.Platform.Rendering.Gpu;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_clone_keeps_the_values_and_then_lives_its_own_life()
    {
        var tex = new Texture(2, 2);
        var original = new Material(ShaderKind.Lit, new Color(1, 0, 0), "paint") { MainTexture = tex, RenderQueue = 2100 };
        original.SetFloat("_Intensity", 0.1f);
        original.SetColor("_Stripe", Color.Blue);

        // Numbers and colours are copied, while the texture is shared by reference, as Assert.Same
        // shows.
        var copy = original.Clone();
        Assert.Equal(new Color(1, 0, 0), copy.Color);
        Assert.Same(tex, copy.MainTexture);
        Assert.Equal(0.1f, copy.GetFloat("_Intensity"));
        Assert.Equal(Color.Blue, copy.GetColor("_Stripe"));
        Assert.Equal(2100, copy.RenderQueue);

        // Both sides are changed after the clone, so a shared value store would show up in either
        // direction. The original's new gloss of 0.8 must not reach the copy, which still reads
        // the default 0.
        copy.Color = Color.Green;
        copy.SetFloat("_Intensity", 0f);
        copy.SetColor("_Stripe", Color.Yellow);
        copy.MainTexture = null;
        original.SetFloat("_Glossiness", 0.8f);

        Assert.Equal(new Color(1, 0, 0), original.Color);
        Assert.Equal(0.1f, original.GetFloat("_Intensity"));
        Assert.Equal(Color.Blue, original.GetColor("_Stripe"));
        Assert.Same(tex, original.MainTexture);
        Assert.Equal(0f, copy.GetFloat("_Glossiness"));
    }

    [Fact]
    public void Unset_properties_read_as_neutral_defaults()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        // Defaults depend on the property: _Intensity reads 1 when unset, whereas _Glossiness
        // reads 0 in the clone test.
        Assert.Equal(1f, m.GetFloat("_Intensity"));
        Assert.Null(m.MainTexture);
        Assert.False(m.HasProperty("_NeverSet"));
        Assert.True(m.HasProperty("_Color"));
    }

    [Fact]
    public void A_block_overrides_only_what_it_sets_and_a_null_texture_is_an_override_too()
    {
        var tex = new Texture(4, 4);
        var m = new Material(ShaderKind.Lit, Color.Red) { MainTexture = tex };
        m.SetFloat("_Glossiness", 0.5f);
        var block = new MaterialPropertyBlock();
        // The block sets just the colour, so gloss 0.5 and the texture must come through from the
        // material.
        block.SetColor("_Color", Color.Green);

        var s = SurfaceValues.Resolve(m, block);
        Assert.Equal(Color.Green, s.Color);
        Assert.Equal(0.5f, s.Glossiness);
        Assert.Same(tex, s.MainTexture);

        // A null texture is stored as a set value, which differs from leaving the name out: the
        // resolved texture becomes null although the material has one. Likewise an intensity of 0
        // beats the material's default of 1.
        block.SetTexture("_MainTex", null);
        block.SetFloat("_Intensity", 0f);
        s = SurfaceValues.Resolve(m, block);
        Assert.Null(s.MainTexture);
        Assert.Equal(0f, s.Intensity);

        // The shared material never changes through a block.
        Assert.Equal(Color.Red, m.Color);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(1f, m.GetFloat("_Intensity"));

        // An emptied block overrides nothing, so the same object now resolves to the material's
        // red and can be reused.
        block.Clear();
        Assert.Equal(Color.Red, SurfaceValues.Resolve(m, block).Color);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, false)]
    [InlineData(ShaderKind.Unlit, false)]
    [InlineData(ShaderKind.Emissive, false)]
    [InlineData(ShaderKind.LitTransparent, true)]
    public void Glass_is_transparent_by_its_shader_unless_the_queue_says_otherwise(ShaderKind kind, bool transparent)
    {
        var m = new Material(kind);
        Assert.Equal(transparent, m.IsTransparent);
        // Picks the queue that contradicts the shader kind: Lit moved to Transparent becomes
        // transparent, and LitTransparent moved to Geometry becomes opaque.
        m.RenderQueue = transparent ? RenderQueue.Geometry : RenderQueue.Transparent;
        Assert.Equal(!transparent, m.IsTransparent);
    }

    [Fact]
    public void Property_names_map_to_stable_ids()
    {
        int a = ShaderProperty.PropertyToID("_SomethingNew");
        Assert.Equal(a, ShaderProperty.PropertyToID("_SomethingNew"));
        Assert.Equal(ShaderProperty.Color, ShaderProperty.PropertyToID("_Color"));
        Assert.NotEqual(a, ShaderProperty.PropertyToID("_SomethingElse"));
        Assert.Equal("_SomethingNew", ShaderProperty.NameOf(a));
    }
}

/// <summary>Which lit program a surface is drawn with: the lean ones leave out what it would not show anyway.</summary>
public sealed class LitProgramChoiceTests
{
    [Theory]
    [InlineData(ShaderKind.Lit, 0f, false)]
    [InlineData(ShaderKind.Lit, 0.6f, true)]
    [InlineData(ShaderKind.LitTransparent, 0f, true)]
    [InlineData(ShaderKind.LitTransparent, 0.9f, true)]
    [InlineData(ShaderKind.Unlit, 0.8f, false)]
    [InlineData(ShaderKind.Emissive, 0.8f, false)]
    public void Only_glossy_paint_and_glass_take_the_program_with_reflections(ShaderKind kind, float gloss, bool needsGloss)
    {
        // Gloss matters only for Lit: glass needs the program even at 0, while Unlit and Emissive
        // do without it at 0.8.
        var surface = new SurfaceValues(kind, Color.White, Color.Black, 1f, gloss, null, Vector2.Zero, Vector2.One);
        Assert.Equal(needsGloss, LitProgramSet.NeedsGloss(surface));
    }

    [Theory]
    [InlineData(0b0000_0000, 0)]
    [InlineData(0b0000_0001, 2)]
    [InlineData(0b1000_0001, 2)]
    [InlineData(0b0001_0101, 8)]
    [InlineData(0b1111_1111, 8)]
    public void A_draw_gets_a_program_with_a_slot_for_every_lamp_that_reaches_it(int mask, int slots)
    {
        // The number of set bits counts, not their position: 0b1000_0001 has two lamps and fits 2
        // slots, while 0b0001_0101 has three and goes straight to 8.
        Assert.Equal(slots, LitProgramSet.LampSlotsFor((byte)mask));
    }

    [Theory]
    [InlineData(0f, 0b0000_0000, false, "Matte")]
    [InlineData(0.6f, 0b0000_0000, false, "Glossy")]
    [InlineData(0f, 0b0000_0010, false, "MatteLamps")]
    [InlineData(0.6f, 0b0000_0011, false, "GlossyLamps")]
    [InlineData(0f, 0b0000_0111, false, "Full")]
    [InlineData(0f, 0b0000_0000, true, "Full")]
    [InlineData(0.6f, 0b0000_0001, true, "Full")]
    public void Only_the_full_program_samples_a_texture_so_textured_surfaces_always_get_it(float gloss, int mask, bool textured, string expected)
    {
        var texture = textured ? new Texture(2, 2) : null;
        var surface = new SurfaceValues(ShaderKind.Lit, Color.White, Color.Black, 1f, gloss, texture, Vector2.Zero, Vector2.One);
        // A texture or a third lamp forces Full whatever the gloss; below that, gloss chooses
        // Matte or Glossy and one or two lamps choose the Lamps variant. Mask 0b0111 holds three
        // lamps, so even a matte surface gets Full.
        Assert.Equal(expected, LitProgramSet.Pick(surface, (byte)mask).ToString());
    }
}
