using System.Security.Cryptography;

namespace Haldric.Game;

/// <summary>An integer kept in memory only in a masked form, so a memory scanner looking for a known
/// amount (cash, ammunition, a price) does not find it. Each value draws its own mask; reads unmask.</summary>
public struct MaskedInt
{
    private int mask;
    private int masked;

    public MaskedInt(int value)
    {
        mask = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue) | 1;
        masked = value ^ mask;
    }

    public int Value
    {
        readonly get => masked ^ mask;
        set
        {
            mask = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue) | 1;
            masked = value ^ mask;
        }
    }

    public static implicit operator int(MaskedInt value) => value.Value;

    public static implicit operator MaskedInt(int value) => new(value);

    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
