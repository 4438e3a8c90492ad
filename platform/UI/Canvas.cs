using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// The root of a UI tree, drawn over the 3D frame. Canvases are drawn and hit-tested in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled), so a higher order is on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_live = new();
    private static long s_enableCounter;
    private RectTransform? _rect;
    private CanvasScaler? _scaler;
    private int _sortOrder;

    static Canvas()
    {
        StaticState.RegisterReset(ResetStatics);
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SortDirty = true;
        }
    }

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Screen pixels per canvas unit, from the scaler on the same object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            _scaler ??= GameObject.GetComponent<CanvasScaler>();
            return _scaler is { Enabled: true } s ? s.ComputeScaleFactor(ScreenSize) : 1f;
        }
    }

    public RectTransform RectTransform => _rect ??= RectTransformOf(GameObject);

    /// <summary>True unless another canvas sits above this one; nested canvases draw with their root.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The screen size in pixels that every canvas fills.</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var s = Input.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s : new Vector2(1280, 720);
        }
    }

    internal static bool SortDirty { get; set; }

    internal long EnableOrder { get; private set; }

    /// <summary>Enabled canvases in draw order (lowest sort order first).</summary>
    internal static List<Canvas> Live
    {
        get
        {
            if (SortDirty)
            {
                SortLive();
            }

            return s_live;
        }
    }

    /// <summary>A new screen canvas scaled from the 1280 x 720 reference, with its rectangle and scaler.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>The rectangle of a UI object, added when the builder has not added one.</summary>
    internal static RectTransform RectTransformOf(GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    protected override void Awake()
    {
        var rt = RectTransform;
        rt.CanvasHere = this;
        rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    protected override void OnEnable()
    {
        EnableOrder = ++s_enableCounter;
        s_live.Add(this);
        SortDirty = true;
        Engine.Current.Ui.Wake();
    }

    protected override void OnDisable()
    {
        s_live.Remove(this);
    }

    protected override void OnDestroy()
    {
        if (_rect != null && _rect.CanvasHere == this)
        {
            _rect.CanvasHere = null;
        }
    }

    private static void SortLive()
    {
        SortDirty = false;

        // Insertion sort: stable, in place and allocation-free for the handful of canvases a scene has.
        for (int i = 1; i < s_live.Count; i++)
        {
            var c = s_live[i];
            int j = i - 1;
            while (j >= 0 && Compare(s_live[j], c) > 0)
            {
                s_live[j + 1] = s_live[j];
                j--;
            }

            s_live[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a._sortOrder.CompareTo(b._sortOrder);
        return c != 0 ? c : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    private static void ResetStatics()
    {
        s_live.Clear();
        s_enableCounter = 0;
        SortDirty = false;
    }
}
