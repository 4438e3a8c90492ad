namespace Ravelin.Game;

/// <summary>The jump counter: the running jump score with a rank title, lit up while the car's record is beaten.</summary>
public class JumpText : StatTextLook
{
    internal string _jumpTextTemplate = "{0:0.0}";
    internal CarBestJump? _jump;
    internal bool _showBestJump;

    private protected override bool ShowBest
    {
        get => _showBestJump;
        set => _showBestJump = value;
    }

    private protected override float RankStep => 10f;

    // Jumps rank against the colour list rather than the titles.
    private protected override int TopRank => _titleColors.Count - 2;

    private protected override string Template => _jumpTextTemplate;

    public void SetJump(float jump) => ShowScore(jump);

    public void SetBestJump(bool isHighScore) => ShowRecord(isHighScore);

    protected override void Start()
    {
        _jump = FindFirstObjectOfType<CarBestJump>();
        if (_jump != null)
        {
            _jump.OnJumpChanged += SetJump;
            _jump.OnJumpStopped += Disable;
            _jump.BeatedBestJump += SetBestJump;
        }

        Disable();
    }

    protected override void OnDestroy()
    {
        if (_jump != null)
        {
            _jump.OnJumpChanged -= SetJump;
            _jump.OnJumpStopped -= Disable;
            _jump.BeatedBestJump -= SetBestJump;
        }
    }
}
