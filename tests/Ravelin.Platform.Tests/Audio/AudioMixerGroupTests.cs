/*
 * Checks how a chain of mixer groups combines volume and mute into one effective level, and that
 * the parent links cannot form a loop.
 */
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests.Audio;

public sealed class AudioMixerGroupTests
{
    /// <summary>
    /// The expected level is the product along the chain: 0.5 × 0.8 × 0.5 = 0.2. A mute on the top
    /// or bottom group turns the same product into 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, false, 1f)]
    [InlineData(0.5f, 0.8f, 0.5f, false, false, 0.2f)]
    [InlineData(0.5f, 0.8f, 0.5f, true, false, 0f)]
    [InlineData(0.5f, 0.8f, 0.5f, false, true, 0f)]
    public void Volume_multiplies_up_the_chain_and_any_mute_silences(float master, float sfx, float chimes, bool muteMaster, bool muteChimes, float expected)
    {
        var masterGroup = new AudioMixerGroup("Master") { Volume = master, Mute = muteMaster };
        var sfxGroup = new AudioMixerGroup("Sfx", masterGroup) { Volume = sfx };
        var chimesGroup = new AudioMixerGroup("Chimes", sfxGroup) { Volume = chimes, Mute = muteChimes };

        Assert.Equal(expected, chimesGroup.EffectiveVolume, 5);
    }

    [Fact]
    public void A_group_cannot_become_its_own_ancestor()
    {
        var a = new AudioMixerGroup("a");
        var b = new AudioMixerGroup("b", a);
        var c = new AudioMixerGroup("c", b);

        // The chain is already a → b → c, so making c the parent of a would close a loop. The
        // refused assignment must also leave the old parent, null, in place.
        Assert.Throws<InvalidOperationException>(() => a.Parent = c);
        Assert.Null(a.Parent);
    }
}
