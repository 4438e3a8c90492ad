namespace Ravelin.Platform;

/// <summary>
/// Base of the interactive widgets: an interactable flag (also switched off by a non-interactable canvas
/// group above), hover, press and keyboard/gamepad focus, and the look of the target graphic in each state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether keyboard and gamepad focus may land here; off for on-screen driving controls, whose keys
    /// (Space, the gamepad's A) would otherwise press a focused one.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>When false the target graphic keeps its own colour in every state.</summary>
    public bool TintTransition { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>True while keyboard or gamepad focus rests on this widget.</summary>
    public bool IsFocused => FocusNavigator.Focused == this;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        IsPointerDown ? SelectionState.Pressed :
        IsPointerInside || IsFocused ? SelectionState.Highlighted :
        SelectionState.Normal;

    /// <summary>The widget's flag, every canvas group above it, and its being enabled.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
        }
    }

    internal Color Tint(Color color) => TintTransition ? Colors.Apply(color, CurrentState) : color;

    /// <summary>What Enter, Space or the gamepad's A do to the focused widget.</summary>
    internal virtual void Submit()
    {
    }

    protected override void Awake()
    {
        _ = Canvas.RectTransformOf(GameObject);
        if (_targetGraphic == null)
        {
            TargetGraphic = GameObject.GetComponent<Graphic>();
        }
    }

    protected override void Start()
    {
        // A builder may add the graphic after the widget.
        if (_targetGraphic == null)
        {
            TargetGraphic = GameObject.GetComponent<Graphic>();
        }
    }

    protected override void OnEnable() => FocusNavigator.Register(this);

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        FocusNavigator.Unregister(this);
    }
}
