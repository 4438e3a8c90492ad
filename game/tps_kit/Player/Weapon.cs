/*
 * Silences every listed particle system on Awake, then on each OnShoot plays them all together
 * with the fire clip.
 */
using Helper;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace MobileTPS;

/// <summary>The player's gun: muzzle effects and the shot sound.</summary>
public class Weapon : BaseHelper
{
    public List<ParticleSystem> emitOnShot = new();
    public AudioClip? weaponFireClip;

    protected override void Awake()
    {
        foreach (var p in emitOnShot)
        {
            p.Stop();
        }
    }

    public void OnShoot()
    {
        foreach (var p in emitOnShot)
        {
            p.Play();
        }

        // Without a clip the shot is silent, but the particles have already played.
        if (weaponFireClip != null)
        {
            getAudio?.PlayOneShot(weaponFireClip);
        }
    }
}
