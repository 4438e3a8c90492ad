/*
 * Steps through a list of rewards. Each AdFinished from the RewardedConstraint on the same object
 * invokes the hook at the current position, then moves the position on and shows the sprite there.
 * With _rememberResult set, the position is read from the profile in Awake and written back in
 * OnDestroy.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Walks through successive rewards, one per watched video of the constraint on its object.</summary>
public sealed class RewardSwitcher : Behaviour
{
    internal bool _rememberResult = true;
    internal Image? _rewardedImage;
    internal Sprite?[] _sprites = Array.Empty<Sprite?>();
    internal Hook[] _rewardedEvents = Array.Empty<Hook>();
    internal string _hash = Guid.NewGuid().ToString();
    internal RewardedConstraint? _rewardedConstraint;
    internal int _currentReward;

    protected override void Awake()
    {
        if (_rememberResult)
        {
            _currentReward = Profile.GetInt(_hash);
        }

        _rewardedConstraint = GetComponent<RewardedConstraint>();
        if (_rewardedConstraint != null)
        {
            _rewardedConstraint.AdFinished += OnAdFinished;
        }
    }

    protected override void OnDestroy()
    {
        if (_rememberResult)
        {
            Profile.SetInt(_hash, _currentReward);
        }

        if (_rewardedConstraint != null)
        {
            _rewardedConstraint.AdFinished -= OnAdFinished;
        }
    }

    private void OnAdFinished()
    {
        // Hooks and sprites can differ in length: a position without a hook grants nothing but
        // still advances.
        if (_currentReward >= 0 && _currentReward < _rewardedEvents.Length)
        {
            _rewardedEvents[_currentReward].Invoke();
        }

        // The last step repeats: every further video grants it again.
        _currentReward = Math.Clamp(_currentReward + 1, 0, Math.Max(0, _sprites.Length - 1));
        // With three sprites the position runs 0, 1, 2, 2; with none it stays 0, and this length
        // test prevents the read.
        if (_rewardedImage != null && _currentReward < _sprites.Length)
        {
            _rewardedImage.Sprite = _sprites[_currentReward];
        }
    }
}
