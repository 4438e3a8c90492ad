/*
 * Shows passed against total checkpoints for one CheckpointManager at a time. Init moves the
 * subscription to the given manager and stores its total, Show rewrites the label whenever that
 * manager reports a pass, and OnDisable drops the subscription.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The on-screen checkpoint counter the levels of the scene share.</summary>
public class CheckpointsCounterPresenter : Behaviour
{
    internal string _checkpointsFormat = "{0}/{1}";
    internal TextLabel? _checkpointsText;
    internal CheckpointManager? _checkpointManager;
    internal int _maxCheckpoints;
    internal int _levelId;

    public static IntKey LevelId => SaveKeys.LevelId;

    public void Init(CheckpointManager checkpointManager)
    {
        _levelId = LevelId.Get();
        // Lets go of the previous manager first; otherwise its passes would still be written over
        // the new level's count.
        if (_checkpointManager != null)
        {
            _checkpointManager.CheckpointPassed.RemoveListener(Show);
        }

        _checkpointManager = checkpointManager;
        _maxCheckpoints = checkpointManager.CheckpointsAmount;
        checkpointManager.CheckpointPassed.AddListener(Show);
        // Fills the label before any pass is reported: five checkpoints read "0/5".
        Show(0);
    }

    protected override void OnDisable() => _checkpointManager?.CheckpointPassed.RemoveListener(Show);

    private void Show(int passed)
    {
        if (_checkpointsText != null)
        {
            _checkpointsText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, _checkpointsFormat, passed, _maxCheckpoints);
        }
    }
}
