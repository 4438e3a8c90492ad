using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// A developer's panel for checking the driving statistics by eye: the three lifetime totals, the current
/// drift and jump scores and what the sensors say. F3 shows and hides it; it starts hidden. Its texts are
/// rebuilt only while it is shown, a few times a second and only when a value changed, so a hidden panel
/// costs one key test per frame.
/// </summary>
public class DrivingDebugOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;

    /// <summary>Real seconds between refreshes of the texts.</summary>
    internal float _refreshInterval = 0.1f;

    internal GameObject? _panel;
    internal TextLabel? _totals;
    internal TextLabel? _scores;
    internal TextLabel? _sensors;

    private CarMetrics? _odometer;
    private CarBestDrift? _drift;
    private CarBestJump? _jump;
    private SkidMarks? _skid;
    private float _sinceRefresh;
    private Vector3 _shownTotals = new(float.NaN);
    private Vector4 _shownScores = new(float.NaN);
    private int _shownSensors = -1;

    public bool IsShown => _panel != null && _panel.ActiveSelf;

    /// <summary>Builds the hidden panel at the top right of a canvas and returns its controller.</summary>
    public static DrivingDebugOverlay AddTo(Transform canvasRoot)
    {
        var labels = new Ref<TextLabel>[] { new(), new(), new() };
        var panel = new StackNode("Panel")
        {
            Dock = Dock.TopRight(CityHud.Margin) with { Margin = new Vector2(CityHud.Margin, CityHud.TopRowClearance) },
            Panel = Theme.Hud,
            Width = 420f,
            Gap = Theme.Space1,
            Align = TextAnchor.UpperLeft,
        };
        for (int i = 0; i < labels.Length; i++)
        {
            // Three lines each, in a fixed box: room for the longest text any of them shows, and refreshing them never re-runs the layout.
            panel.Children.Add(new TextNode("Line " + i.ToString(CultureInfo.InvariantCulture), string.Empty, Theme.Body with { Size = 18 })
            {
                Align = TextAnchor.UpperLeft,
                Width = 420f - Theme.Hud.Padding.Horizontal,
                Height = 3 * 18 * 1.15f + 18,
                Ref = labels[i],
            });
        }

        var host = new LayerNode("Driving Debug") { Dock = Dock.Stretch, Children = { panel } }.Build(canvasRoot);
        var panelGo = labels[0].Value.Transform.Parent!.GameObject;
        panelGo.SetActive(false);
        return host.AddComponent<DrivingDebugOverlay>(o =>
        {
            o._panel = panelGo;
            o._totals = labels[0].Value;
            o._scores = labels[1].Value;
            o._sensors = labels[2].Value;
        });
    }

    public void SetShown(bool shown)
    {
        if (_panel == null || _panel.ActiveSelf == shown)
        {
            return;
        }

        _panel.SetActive(shown);
        if (shown)
        {
            Refresh();
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            SetShown(!IsShown);
            return;
        }

        if (!IsShown)
        {
            return;
        }

        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= _refreshInterval)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _sinceRefresh = 0f;
        FindCar();

        var totals = new Vector3(Stats.TravelDistance, Stats.DriftDistance, Stats.JumpDistance);
        if (_totals != null && totals != _shownTotals)
        {
            _shownTotals = totals;
            _totals.Text = string.Create(CultureInfo.InvariantCulture,
                $"travel {totals.X:0.0} ({totals.X / 1000f:0.000} km)\ndrift {totals.Y:0.0} ({totals.Y / 1000f:0.000} km)\njump {totals.Z:0.0} ({totals.Z / 1000f:0.000} km)");
        }

        var scores = new Vector4(
            _drift?.CurrentScore ?? 0f, _drift?.AllTimeBest ?? 0f,
            _jump?.CurrentScore ?? 0f, _jump?.AllTimeBest ?? 0f);
        if (_scores != null && scores != _shownScores)
        {
            _shownScores = scores;
            _scores.Text = string.Create(CultureInfo.InvariantCulture,
                $"drift score {scores.X:0.0}  best {scores.Y:0.0}\njump score {scores.Z:0.0}  best {scores.W:0.0}");
        }

        int sensors = (_odometer != null ? 1 : 0)
            | (_skid != null && _skid.skiding ? 2 : 0)
            | (_drift != null && _drift._hasDrifted ? 4 : 0)
            | (_jump != null && _jump._isInAir ? 8 : 0);
        if (_sensors != null && sensors != _shownSensors)
        {
            _shownSensors = sensors;
            _sensors.Text = _odometer == null
                ? "no car is measuring"
                : string.Concat(
                    "skidding ", YesNo(sensors & 2), "\ndrifting ", YesNo(sensors & 4), "\nairborne ", YesNo(sensors & 8));
        }
    }

    private void FindCar()
    {
        var odometer = CarMetrics.Instance;
        if (odometer != null && !odometer.IsAlive)
        {
            odometer = null;
        }

        if (odometer == _odometer)
        {
            return;
        }

        _odometer = odometer;
        _drift = odometer?.GetComponent<CarBestDrift>();
        _jump = odometer?.GetComponent<CarBestJump>();
        _skid = _drift?._skid ?? odometer?.GetComponentInChildren<SkidMarks>();
    }

    private static string YesNo(int bit) => bit != 0 ? "yes" : "no";
}
