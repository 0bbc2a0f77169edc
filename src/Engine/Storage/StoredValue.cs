namespace Stacktown.Engine.Storage;

/// <summary>One value of the store, unboxed: ints and floats share <see cref="Bits"/> (a float keeps its exact bit pattern).</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    public readonly ValueKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    private StoredValue(ValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static StoredValue Deleted => default;

    public static StoredValue FromInt(int value) => new(ValueKind.Int, value, null);

    public static StoredValue FromFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue FromString(string? value) => new(ValueKind.String, 0, value ?? "");

    public static StoredValue FromFloatBits(int bits) => new(ValueKind.Float, bits, null);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    // Floats compare by bits so that NaN re-set to NaN counts as unchanged and -0 differs from +0.
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);

    public static bool operator ==(StoredValue left, StoredValue right) => left.Equals(right);

    public static bool operator !=(StoredValue left, StoredValue right) => !left.Equals(right);
}
