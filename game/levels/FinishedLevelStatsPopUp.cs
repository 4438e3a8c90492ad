/*
 * Turns two labels into money: Start parses the remaining time and the hit count from their text,
 * writes each amount and the total, then sends the total out as dollars. Both labels must
 * therefore be filled before Start, and a non-numeric field throws.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The finished-mission statistics: money for the time left and for few hits, paid at once.</summary>
public class FinishedLevelStatsPopUp : Behaviour
{
    internal TextLabel? _timeText;
    internal TextLabel? _timeMoneyText;
    internal TextLabel? _touchText;
    internal TextLabel? _touchMoneyText;
    internal TextLabel? _totalMoneyText;
    internal int _totalMoney;
    internal int MoneyMultiplier = 1;

    public int TotalMoney => _totalMoney;

    protected override void Start()
    {
        var fields = (_timeText?.Text ?? "0:0").Split(':');
        // "1:30" gives 1 * 100 + 30 * 10 = 400; text without a colon is taken as minutes alone.
        int timeMoney = ParseInt(fields[0]) * 100 + (fields.Length > 1 ? ParseInt(fields[1]) : 0) * 10;
        Show(_timeMoneyText, timeMoney);
        // With a multiplier of 1, no hits give 300, one gives 200 and three give 0.
        int touchMoney = (3 - ParseInt(_touchText?.Text ?? "0")) * MoneyMultiplier * 100;
        Show(_touchMoneyText, touchMoney);
        _totalMoney = timeMoney + touchMoney;
        Show(_totalMoneyText, _totalMoney);
        CurrencyEvents.SendDollarsAdded(_totalMoney);
    }

    private static int ParseInt(string text) => int.Parse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static void Show(TextLabel? label, int amount)
    {
        if (label != null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture) + "$";
        }
    }
}
