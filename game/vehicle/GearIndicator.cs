using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Shows the car's gear on the dashboard: "R" while it rolls backwards, else the gear number. A car bouncing
/// on its springs as it lands is not rolling backwards, whatever the sign of its tiny backward drift.
/// </summary>
public class GearIndicator : Behaviour
{
    public const string ReverseText = "R";

    internal TextLabel? _gearText;
    internal VehicleController2017? _vehicle;

    private string[] _gearTexts = Array.Empty<string>();

    public string TextFor(VehicleController2017 car)
    {
        if (car.RollingBack)
        {
            return ReverseText;
        }

        if (_gearTexts.Length != car.numberOfGears)
        {
            _gearTexts = new string[car.numberOfGears];
            for (int i = 0; i < _gearTexts.Length; i++)
            {
                _gearTexts[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return _gearTexts[Math.Clamp(car.currentGear, 0, _gearTexts.Length - 1)];
    }

    protected override void Start() => _vehicle ??= FindFirstObjectOfType<VehicleController2017>();

    protected override void Update()
    {
        if (_vehicle == null || _gearText == null)
        {
            return;
        }

        string text = TextFor(_vehicle);
        if (!ReferenceEquals(text, _gearText.Text))
        {
            _gearText.Text = text;
        }
    }
}
