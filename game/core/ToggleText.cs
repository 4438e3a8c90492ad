/*
 * The label is rewritten from the toggle's change event while this component is enabled, and once
 * from Start, because subscribing alone would leave the initial state undrawn.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Shows one of two texts for a toggle's state.</summary>
public class ToggleText : Behaviour
{
    internal Toggle? _toggle;
    internal TextLabel? _text;
    internal string _template = "{0}";
    /// <summary>
    /// Index 0 is the off text and 1 the on text, so both entries must exist.
    /// </summary>
    internal string[] _textOptions = { "Off", "On" };

    public void OnValueChanged(bool value)
    {
        if (_text != null)
        {
            _text.Text = string.Format(CultureInfo.CurrentCulture, _template, _textOptions[value ? 1 : 0]);
        }
    }

    /// <summary>
    /// Awake precedes OnEnable, which needs the toggle to subscribe; a toggle already set is kept.
    /// </summary>
    protected override void Awake() => _toggle ??= GetComponent<Toggle>();

    protected override void OnEnable()
    {
        if (_toggle != null)
        {
            _toggle.OnValueChanged.AddListener(OnValueChanged);
        }
    }

    protected override void Start()
    {
        if (_toggle != null)
        {
            OnValueChanged(_toggle.IsOn);
        }
    }

    protected override void OnDisable()
    {
        if (_toggle != null)
        {
            _toggle.OnValueChanged.RemoveListener(OnValueChanged);
        }
    }
}
