using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Routes the pointer to UI handlers: each frame, in the input phase, it finds the top-most graphic under
/// the mouse (canvases by sort order, then draw order; non-blocking canvas groups and graphics that are not
/// raycast targets let it through) and sends enter/exit, down/up/click and drag events; keyboard and
/// gamepad move a focus between widgets. Dispatch runs whenever a canvas is live; this component only
/// carries settings and is created on demand.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static EventSystem? s_current;

    static EventSystem()
    {
        StaticState.RegisterReset(() =>
        {
            s_current = null;
            PointerDispatcher.Reset();
        });
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The scene's event system, made on first use when the scene has none.</summary>
    public static EventSystem Current
    {
        get
        {
            if (s_current is { IsAlive: true })
            {
                return s_current;
            }

            s_current = GameObject.FindFirstObjectOfType<EventSystem>() ?? new GameObject("EventSystem").AddComponent<EventSystem>();
            return s_current;
        }
    }

    /// <summary>True when the mouse was over a UI graphic that blocks the pointer this frame.</summary>
    public static bool IsPointerOverUI => PointerDispatcher.OverUI;

    /// <summary>The widget that keyboard or gamepad focus rests on, or null.</summary>
    public static Selectable? Focused => FocusNavigator.Focused;

    /// <summary>Moves keyboard focus to <paramref name="widget"/> (e.g. a popup's default button); null clears it.</summary>
    public static void SetFocus(Selectable? widget) => FocusNavigator.SetFocus(widget);

    /// <summary>The object under the pointer this frame, or null.</summary>
    public static GameObject? HoveredObject => PointerDispatcher.Hovered;

    public bool IsPointerOverGameObject() => PointerDispatcher.OverUI;

    /// <summary>The top-most graphic at a screen point (pixels, y up) that the pointer would hit, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UiRaycaster.RaycastTop(screenPoint);

    /// <summary>Converts a mouse position (y down, as devices report it) to the UI's screen convention (y up).</summary>
    public static Vector2 ToUiScreen(Vector2 mousePosition) => new(mousePosition.X, Canvas.ScreenSize.Y - mousePosition.Y);

    protected override void Awake()
    {
        if (s_current == null || !s_current.IsAlive)
        {
            s_current = this;
        }
    }

    protected override void OnDestroy()
    {
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal static float CurrentDragThreshold => s_current is { IsAlive: true } c ? c.DragThreshold : 10f;
}
