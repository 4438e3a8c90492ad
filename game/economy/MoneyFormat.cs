using System.Globalization;

namespace Ravelin.UI;

/// <summary>
/// Money is written the same way on every machine (1,200,000), whatever the player's culture, so the
/// garage's texts and prices never change shape with the system language.
/// </summary>
internal static class MoneyFormat
{
    public static string Grouped(string template, int amount) =>
        string.Format(CultureInfo.InvariantCulture, template, amount.ToString("N0", CultureInfo.InvariantCulture));
}
