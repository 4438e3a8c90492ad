using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Sells the next step of one upgrade kind for the selected car. Every enabled upgrade button hears the
/// confirm and success broadcasts; "CurrentUpgrade" names the kind whose purchase was started, so only it pays and advances.
/// </summary>
public class UpgradeButton : Behaviour
{
    public const string UpgradeKey = "CurrentUpgrade";

    internal TextLabel? _levelText;
    internal TextLabel? _priceText;
    internal string _saveKey = "Engine";
    internal CarSelection? _carSelection;
    internal int _price = 100;
    internal Dictionary<int, int> _prices = new();
    internal int _level;
    internal int _maxLevel = 9;

    /// <summary>Raised after a bought step is saved, with the new level.</summary>
    public event Action<int>? Upgraded;

    public int Level => _level;

    public int Price => _price;

    public void PricesSetup()
    {
        int[] table = { 100, 300, 500, 1000, 1500, 2000, 2500, 3500, 5000, 6500 };
        _prices.Clear();
        for (int level = 0; level < table.Length; level++)
        {
            _prices[level] = table[level];
        }
    }

    public void Click()
    {
        MenuUIEvents.SendPurchaseConfirmation(_price, false, null);
        SaveKeys.CurrentUpgrade.Set(_saveKey);
    }

    public void TryBuy()
    {
        if (_saveKey == SaveKeys.CurrentUpgrade.Get())
        {
            CurrencyEvents.SendDollarsRemoved(_price);
        }
    }

    public void Buy()
    {
        if (_saveKey != SaveKeys.CurrentUpgrade.Get())
        {
            return;
        }

        _level = Math.Min(_level + 1, _maxLevel);
        LevelKey.Set(_level);
        _price = _prices[_level];
        UpdateLevelText();
        UpdatePriceText();
        Upgraded?.Invoke(_level);
    }

    public void UpdateLevelText()
    {
        if (_levelText != null)
        {
            _levelText.Text = _level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdatePriceText()
    {
        if (_priceText != null)
        {
            _priceText.Text = _price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The profile key of this kind for the selected car, e.g. Engine3.</summary>
    private IntKey LevelKey => Family(_saveKey)[_carSelection?.GetCarIndex() ?? 0];

    /// <summary>The key stems the upgrade loader reads.</summary>
    public static KeyFamily<IntKey> Family(string saveKey) => saveKey switch
    {
        "Engine" => SaveKeys.EngineUpgrade,
        "Speed" => SaveKeys.SpeedUpgrade,
        "Brake" => SaveKeys.BrakeUpgrade,
        _ => throw new ArgumentOutOfRangeException(nameof(saveKey), saveKey, "no such upgrade"),
    };

    protected override void Awake()
    {
        PricesSetup();
        GetComponent<Button>()?.OnClick.AddListener(Click);
    }

    protected override void OnEnable()
    {
        Listen(MenuUIEvents.OnConfirmButtonClicked, TryBuy);
        Listen(CurrencyEvents.OnDollarsSuccesfull, Buy);
        _level = LevelKey.Get();
        _price = _prices.TryGetValue(_level, out int p) ? p : _prices[_maxLevel];
        UpdateLevelText();
        UpdatePriceText();
    }
}
