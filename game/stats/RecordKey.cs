using System.Globalization;

namespace Ravelin.Game;

/// <summary>A per-car profile key (a stem and the car's index), built once per index rather than at every record.</summary>
internal sealed class RecordKey
{
    private readonly string _stem;
    private string? _key;
    private int _index;

    public RecordKey(string stem)
    {
        _stem = stem;
    }

    public string For(int index)
    {
        if (_key == null || index != _index)
        {
            _key = _stem + index.ToString(CultureInfo.InvariantCulture);
            _index = index;
        }

        return _key;
    }
}
