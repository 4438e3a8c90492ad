using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The on-screen steering wheel: turned by dragging round its centre, it springs back when let go, and
/// feeds the virtual "Horizontal" axis the car steers by.
/// </summary>
public class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Pointers this close to the centre have no usable direction.</summary>
    public const float DeadRadius = 20f;

    public Graphic? UI_Element;
    public RectTransform? rectT;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    /// <summary>Whether the wheel writes its value into the virtual axis each frame.</summary>
    internal bool _feedAxis = true;

    public float GetAngle() => wheelAngle;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public void PressEvent(PointerEventData eventData)
    {
        centerPoint = Centre();
        wheelBeingHeld = true;
        wheelPrevAngle = AngleFromUp(eventData.Position);
    }

    public void DragEvent(PointerEventData eventData)
    {
        var pointer = eventData.Position;
        float angle = AngleFromUp(pointer);
        if (Vector2.Distance(pointer, centerPoint) > DeadRadius)
        {
            if (pointer.X > centerPoint.X)
            {
                wheelAngle += angle - wheelPrevAngle;
            }
            else
            {
                wheelAngle -= angle - wheelPrevAngle;
            }
        }

        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = angle;
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PressEvent(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => DragEvent(eventData);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => ReleaseEvent(eventData);

    // The wheel turns from the first pixel of movement; a drag threshold would swallow small corrections.
    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void Start()
    {
        UI_Element ??= GetComponent<Graphic>();
        rectT = UI_Element?.RectTransform ?? GetComponent<RectTransform>();
        centerPoint = Centre();
    }

    protected override void Update()
    {
        if (!wheelBeingHeld && !Mathf.Approximately(wheelAngle, 0f))
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            wheelAngle = MathF.Abs(step) > MathF.Abs(wheelAngle) ? 0f : wheelAngle - MathF.Sign(wheelAngle) * step;
        }

        if (rectT != null)
        {
            rectT.Transform.LocalRotation = Mathf.AngleAxis(-wheelAngle, Vector3.UnitZ);
        }

        if (_feedAxis)
        {
            Input.SetVirtualAxis(Input.Horizontal, GetClampedValue());
        }
    }

    protected override void OnDisable()
    {
        if (_feedAxis)
        {
            Input.SetVirtualAxis(Input.Horizontal, 0f);
        }
    }

    /// <summary>Degrees (0..180) between the screen's up direction and the way from the centre to the point.</summary>
    private float AngleFromUp(Vector2 point)
    {
        var d = point - centerPoint;
        if (d.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(d), Vector2.UnitY), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private Vector2 Centre() => rectT != null ? rectT.GetWorldRect().Center : centerPoint;
}
