using System.Numerics;

namespace Ravelin.Platform;

/// <summary>One pointer's state as handed to UI handlers. Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The mouse is pointer 0; touches would follow from 1.</summary>
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame, in notches (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer when it went down (the hit graphic's object).</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that received the press (or will receive the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most graphic's object under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>A drag handler may clear this when it is offered the drag, to receive drags from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Real time of the last press, in seconds.</summary>
    public float ClickTime { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to mark the event consumed.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
