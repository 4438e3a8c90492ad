/*
 * Collects points from the drift and jump sensors and pays them out after a short animation. While
 * a score is above the threshold, SetBonus adds a point per event and keeps the text at its start
 * position. When a sensor reports its end, PlayAnim lets Update fly and fade the text, and Disable
 * then pays the dollars and clears the points. Drifts and jumps share one counter, so points not
 * yet paid are paid together.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Turns long drifts and jumps into dollars: one point for every frame in which a drift or jump scores
/// above 10, half the points paid into the wallet once the text has flown to the corner and faded.
/// </summary>
public class BonusText : Behaviour
{
    /// <summary>Scores up to this (the first second of a drift or jump) earn nothing.</summary>
    public const float MinScore = 10f;

    /// <summary>Screen pixels a second the text flies towards the corner.</summary>
    public const float FlySpeed = 500f;

    internal TextLabel? _text;
    internal CanvasGroup? _group;
    internal Vector3 _moveTo;
    internal CarBestDrift? _drift;
    internal CarBestJump? _jump;
    internal int bonus;
    internal Vector3 _startPos;
    internal bool _isPlayingAnim;

    public int Bonus => bonus;

    public bool IsPlayingAnim => _isPlayingAnim;

    private GameObject? Shown => _text?.Transform.Parent?.GameObject;

    public void SetBonus(float amount)
    {
        // The amount is only a gate and its size does not matter: 11 and 50 both add one point.
        if (amount <= MinScore)
        {
            return;
        }

        Enable();
        bonus++;
        if (_text != null)
        {
            // Uses the same integer halving as the payout, so the text shows what will be paid: 7
            // points give 3.
            _text.Text = (bonus / 2).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void PlayAnim() => _isPlayingAnim = true;

    public void Enable()
    {
        Shown?.SetActive(true);
        if (_text != null)
        {
            _text.RectTransform.Position = new Vector2(_startPos.X, _startPos.Y);
        }

        if (_group != null)
        {
            _group.Alpha = 1f;
        }
    }

    public void Disable()
    {
        // Pays before clearing, since the counter is the only record of the sum.
        CurrencyEvents.SendDollarsAdded(bonus / 2);
        bonus = 0;
        Shown?.SetActive(false);
    }

    protected override void Start()
    {
        _drift = FindFirstObjectOfType<CarBestDrift>();
        _jump = FindFirstObjectOfType<CarBestJump>();
        if (_text != null)
        {
            var p = _text.RectTransform.Position;
            // Remembered before the first Enable, which moves the text back to this position.
            _startPos = new Vector3(p.X, p.Y, 0f);
        }

        if (_drift != null)
        {
            _drift.OnDriftChanged += SetBonus;
            _drift.OnDriftStopped += PlayAnim;
        }

        if (_jump != null)
        {
            _jump.OnJumpChanged += SetBonus;
            _jump.OnJumpStopped += PlayAnim;
        }

        var screen = Canvas.ScreenSize;
        _moveTo = new Vector3(screen.X, screen.Y, 0f);
        // Hides the text at the start; the counter is still 0 here, so the payment sent is 0.
        Disable();
    }

    protected override void Update()
    {
        if (!_isPlayingAnim || _text == null || Shown is not { ActiveInHierarchy: true })
        {
            return;
        }

        float dt = Time.DeltaTime;
        var rect = _text.RectTransform;
        rect.Position = MoveTowards(rect.Position, new Vector2(_moveTo.X, _moveTo.Y), dt * FlySpeed);
        if (_group != null)
        {
            // Removes a share of the remaining alpha each frame, which slows down towards 0
            // without reaching it, hence the cut-off at 0.1. Capping the share at 1 keeps a very
            // long frame from pushing alpha below 0.
            _group.Alpha += (0f - _group.Alpha) * MathF.Min(dt, 1f);
            if (_group.Alpha <= 0.1f)
            {
                _isPlayingAnim = false;
                Disable();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_drift != null && _drift.IsAlive)
        {
            _drift.OnDriftChanged -= SetBonus;
            _drift.OnDriftStopped -= PlayAnim;
        }

        if (_jump != null && _jump.IsAlive)
        {
            _jump.OnJumpChanged -= SetBonus;
            _jump.OnJumpStopped -= PlayAnim;
        }
    }

    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // Lands exactly on the target when it is within one step, which prevents overshoot, and
        // the zero test avoids dividing by zero. From (0, 0) to (300, 400) with a step of 10 the
        // result is (6, 8).
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
