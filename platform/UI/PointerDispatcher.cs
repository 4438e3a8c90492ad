/*
 * Turns the polled mouse state into handler calls. Each Tick finds the topmost hit once, stores it
 * in one reused event object per button, then handles hover, wheel and buttons in that order. A
 * button's object carries its press and drag state from Press through ProcessDrag to Release,
 * which clears it. FindHandler chooses the receiving object by walking up the parents, whereas
 * Execute calls the handlers on that one object and does not climb.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// The mouse as the primary pointer: hover, press, click and drag, sent to the handlers of the hit object
/// or its nearest ancestor that has one. Lists are reused so a steady frame allocates nothing.
/// </summary>
internal static class PointerDispatcher
{
    private const int ButtonCount = 3;
    private const float DoubleClickSeconds = 0.3f;

    /// <summary>
    /// Indexed by mouse button number; entry 0 also carries the hover and wheel events.
    /// </summary>
    private static readonly PointerEventData[] s_buttons = CreateButtons();
    /// <summary>
    /// The objects under the pointer at the last tick, deepest first. It trades places with the
    /// scratch list below after each hover pass, so neither can be readonly.
    /// </summary>
    private static List<GameObject> s_hoverChain = new();
    private static List<GameObject> s_nextChain = new();

    public static bool OverUI { get; private set; }

    public static GameObject? Hovered { get; private set; }

    /// <summary>
    /// Drops hover, press and drag state silently: no exit, up or end-drag call is sent.
    /// </summary>
    public static void Reset()
    {
        foreach (var b in s_buttons)
        {
            ResetButton(b);
            b.Position = Vector2.Zero;
            b.Delta = Vector2.Zero;
            b.ClickCount = 0;
            b.ClickTime = float.NegativeInfinity;
        }

        s_hoverChain.Clear();
        s_nextChain.Clear();
        OverUI = false;
        Hovered = null;
    }

    public static void Tick()
    {
        var screen = Canvas.ScreenSize;
        var mouse = Input.MousePosition;
        var md = Input.MouseDelta;
        // Input counts y down from the top while the raycaster wants y up, so on a 1080-pixel
        // screen a mouse y of 200 becomes 880. The delta's y changes sign for the same reason.
        var pos = new Vector2(mouse.X, screen.Y - mouse.Y);
        var delta = new Vector2(md.X, -md.Y);
        var hit = UiRaycaster.RaycastTop(pos)?.GameObject;
        OverUI = hit != null;
        Hovered = hit;

        // All buttons are refreshed before any handler runs, so a handler sees this tick's
        // position and hit whichever button's data it gets.
        for (int b = 0; b < ButtonCount; b++)
        {
            var data = s_buttons[b];
            data.Position = pos;
            data.Delta = delta;
            data.PointerCurrentRaycast = hit;
        }

        ProcessHover(hit, s_buttons[0]);
        float wheel = Input.MouseScroll;
        if (wheel != 0f && hit != null && FindHandler<IScrollHandler>(hit) is { } scroller)
        {
            var data = s_buttons[0];
            data.ScrollDelta = new Vector2(0f, wheel);
            Execute<IScrollHandler>(scroller, data, static (h, d) => h.OnScroll(d));
            // The object is shared with the left button and hover, so the wheel value is cleared
            // before later events could carry it. Execute catches handler exceptions, so this line
            // is still reached.
            data.ScrollDelta = Vector2.Zero;
        }

        for (int b = 0; b < ButtonCount; b++)
        {
            ProcessButton(s_buttons[b], b, hit);
        }
    }

    private static PointerEventData[] CreateButtons()
    {
        var arr = new PointerEventData[ButtonCount];
        for (int i = 0; i < ButtonCount; i++)
        {
            arr[i] = new PointerEventData { PointerId = 0, Button = (PointerButton)i, ClickTime = float.NegativeInfinity };
        }

        return arr;
    }

    private static void ResetButton(PointerEventData d)
    {
        d.PointerPress = null;
        d.PointerPressRaycast = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.UseDragThreshold = true;
    }

    private static void ProcessHover(GameObject? hit, PointerEventData data)
    {
        // Builds the chain from the hit object to its root; with no hit it stays empty, and every
        // object hovered before gets an exit.
        s_nextChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            s_nextChain.Add(t.GameObject);
        }

        // Exit from the deepest object up to (not including) the part both chains share, then enter the new part.
        for (int i = 0; i < s_hoverChain.Count; i++)
        {
            var go = s_hoverChain[i];
            if (!s_nextChain.Contains(go) && go.IsAlive)
            {
                Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (int i = 0; i < s_nextChain.Count; i++)
        {
            var go = s_nextChain[i];
            if (!s_hoverChain.Contains(go))
            {
                Execute<IPointerEnterHandler>(go, data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        (s_hoverChain, s_nextChain) = (s_nextChain, s_hoverChain);
    }

    /// <summary>
    /// Down and held are tested separately, so a button that reads as pressed but no longer held
    /// gets both its press and its release in one tick.
    /// </summary>
    private static void ProcessButton(PointerEventData data, int button, GameObject? hit)
    {
        data.ResetUsed();
        if (Input.GetMouseButtonDown(button))
        {
            Press(data, hit);
        }

        if (Input.GetMouseButton(button))
        {
            // The eligibility test also catches a press on empty space, which has no press or drag
            // object but still needs clearing.
            ProcessDrag(data);
        }
        else if (data.PointerPress != null || data.PointerDrag != null || data.EligibleForClick)
        {
            Release(data, hit);
        }
    }

    private static void Press(PointerEventData data, GameObject? hit)
    {
        // Clears what the last press left, including a switched-off drag threshold, so each press
        // starts with the threshold on.
        ResetButton(data);
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.EligibleForClick = true;
        if (hit == null)
        {
            return;
        }

        // An object that handles clicks but not downs is still recorded as pressed, otherwise its
        // release could not become a click. The down handler runs before PointerPress and
        // PointerDrag are filled in, so it reads both as null.
        var press = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(hit);
        float now = Time.RealtimeSinceStartup;
        data.ClickCount = press != null && press == data.PointerPress && now - data.ClickTime < DoubleClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = press;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
        {
            // Comes before any drag test, so the handler can turn off UseDragThreshold for this
            // press.
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private static void ProcessDrag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        // If the dragged object dies midway, the drag goes quiet until the button is released.
        if (drag == null || !drag.IsAlive)
        {
            return;
        }

        bool moving = data.Delta != Vector2.Zero;
        if (!moving)
        {
            return;
        }

        if (!data.Dragging)
        {
            float threshold = EventSystem.CurrentDragThreshold;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives
            // 100, which is not below 100, so the drag starts.
            if (data.UseDragThreshold && Vector2.DistanceSquared(data.PressPosition, data.Position) < threshold * threshold)
            {
                return;
            }

            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            // Set after the begin call, so OnBeginDrag still reads Dragging as false.
            data.Dragging = true;

            // Dragging something other than what was pressed (a list under a button) cancels the press.
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // The pressed object gets its up call now, since clearing PointerPress means
                // Release will not send one. When the pressed object is itself the one dragged,
                // the press stays and may still end in a click.
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }

        Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null && press.IsAlive)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            // A click needs the nearest click handler under the release point to be the object
            // recorded at the press, so releasing elsewhere sends the up call alone.
            var clickTarget = hit != null ? FindHandler<IPointerClickHandler>(hit) : null;
            if (data.EligibleForClick && clickTarget == press)
            {
                Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        // Follows up and click, so those handlers can still see Dragging as true; the state is
        // cleared only after the last call.
        if (data.Dragging && data.PointerDrag is { IsAlive: true } drag)
        {
            Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }

        ResetButton(data);
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject go)
        where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the object that was called, or null when neither the object nor an ancestor has a
    /// live handler.
    /// </summary>
    private static GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(go);
        if (target != null)
        {
            Execute(target, data, call);
        }

        return target;
    }

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Liveness is checked right before each call, so a component that an earlier handler
            // on the same object disabled is skipped.
            if (c is T handler && IsLive(c))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    // Caught per handler: one that throws is logged, and the remaining handlers
                    // and the dispatcher's own state changes still go ahead.
                    Debug.LogException(e);
                }
            }
        }
    }

    /// <summary>
    /// A Behaviour must be active and enabled to receive events; other components have no such
    /// switch here and need only be alive.
    /// </summary>
    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;
}
