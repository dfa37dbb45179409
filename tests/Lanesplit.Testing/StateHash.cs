using System.Numerics;

namespace Lanesplit.Testing;

/// <summary>
/// A 64-bit FNV-1a hash of a game's state, fed value by value in a fixed order. Floats go in as their
/// exact bits, so the slightest change of a pose shows; nothing here depends on the process, unlike
/// string or object hash codes.
/// </summary>
public sealed class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = OffsetBasis;

    public StateHash Add(uint bits)
    {
        ulong h = Value;
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xFF;
            h *= Prime;
        }

        Value = h;
        return this;
    }

    public StateHash Add(int value) => Add(unchecked((uint)value));

    public StateHash Add(bool value) => Add(value ? 1u : 0u);

    public StateHash Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public StateHash Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    public StateHash Add(Quaternion q) => Add(q.X).Add(q.Y).Add(q.Z).Add(q.W);

    public override string ToString() => $"0x{Value:X16}";
}
