/*
 * Draws repeatable numbers by xorshift on one 32-bit state, which must not be zero or it would
 * stay zero.
 */
namespace Ravelin.RenderDemo;

/// <summary>A seeded generator so every run builds the same city.</summary>
internal sealed class DemoRandom
{
    private uint _state;

    public DemoRandom(uint seed) => _state = seed == 0 ? 1u : seed;

    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // Keeps the top 24 bits, which a float holds exactly, so the result stays below 1.
        return (_state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next01();

    public int Next(int count) => Math.Min(count - 1, (int)(Next01() * count));
}
