using Helper;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace MobileTPS;

/// <summary>Answers the walk animation's footstep events with a random step sound.</summary>
public class PlayerAnimationEventReciever : BaseHelper
{
    public List<AudioClip> footStepSounds = new();

    public void OnFootStep()
    {
        if (footStepSounds.Count == 0)
        {
            return;
        }

        getAudio?.PlayOneShot(footStepSounds[RandomSource.Range(0, footStepSounds.Count)]);
    }
}
