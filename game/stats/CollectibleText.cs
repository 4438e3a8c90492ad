/*
 * Runs a dollar pick-up message in two phases. The DollarsCollected event calls SetCollectible,
 * which fills in the amount, shows the object and starts a coroutine that holds the main panel on
 * screen for a set time. The coroutine then raises a flag, and from there Update moves and fades
 * the value panel. When the fade is done, Update clears the flag, hides the object and restores
 * the panel for the next pick-up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Shows the dollars just picked up, then flies the amount to the corner of the screen and fades it.</summary>
public class CollectibleText : Behaviour
{
    internal GameObject? _mainPanel;
    internal TextLabel? _valueText;
    internal string _valueTemplate = "+{0}";
    internal float _textScreenTime = 1.5f;
    internal RectTransform? _valuePanel;
    internal CanvasGroup? _valueGroup;
    internal Vector3 _startPosition;
    internal Vector3 _endPosition;
    /// <summary>
    /// Hands over between the phases: set by the coroutine after its wait, cleared by Update when
    /// the fade ends.
    /// </summary>
    internal bool _playAnimation;

    public bool IsPlayingAnimation => _playAnimation;

    public void SetCollectible(int amount)
    {
        if (_valueText != null)
        {
            _valueText.Text = string.Format(CultureInfo.InvariantCulture, _valueTemplate, amount);
        }

        SetActive(true);
        StartCoroutine(Animation());
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public IEnumerator Animation()
    {
        _mainPanel?.SetActive(true);
        yield return new WaitForSeconds(_textScreenTime);
        _mainPanel?.SetActive(false);
        _playAnimation = true;
    }

    protected override void Start()
    {
        SetActive(false);
        if (_valuePanel != null)
        {
            // Remembered before any flight moves the panel, since each flight ends by putting it
            // back here.
            var p = _valuePanel.Position;
            _startPosition = new Vector3(p.X, p.Y, 0f);
        }

        var screen = Canvas.ScreenSize;
        _endPosition = new Vector3(screen.X, screen.Y, 0f);
        if (GameplayEvents.Instance != null)
        {
            Listen(GameplayEvents.Instance.DollarsCollected, SetCollectible);
        }
    }

    protected override void Update()
    {
        if (!_playAnimation)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (_valuePanel != null)
        {
            _valuePanel.Position = BonusText.MoveTowards(_valuePanel.Position, new Vector2(_endPosition.X, _endPosition.Y), dt * BonusText.FlySpeed);
        }

        if (_valueGroup == null)
        {
            return;
        }

        // Removes a share of the remaining alpha each frame: at 0.02 s a frame that is 4%, so 1
        // becomes 0.96, then about 0.92. The cap at 1 keeps a frame longer than half a second from
        // pushing alpha below zero.
        _valueGroup.Alpha += (0f - _valueGroup.Alpha) * MathF.Min(2f * dt, 1f);
        // The fade only approaches zero, so 0.1 counts as finished, after a little over a second.
        // This ends the flight wherever the panel has got to.
        if (_valueGroup.Alpha <= 0.1f)
        {
            _playAnimation = false;
            SetActive(false);
            _valueGroup.Alpha = 1f;
            if (_valuePanel != null)
            {
                _valuePanel.Position = new Vector2(_startPosition.X, _startPosition.Y);
            }
        }
    }
}
