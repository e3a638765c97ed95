namespace LaneRunner.Platform;

/// <summary>The three kinds of value a store holds; a float also reads as an int, otherwise a value reads only as its own kind.</summary>
internal enum StoredKind : byte
{
    Int,
    Float,
    Text,
}

/// <summary>One stored value, kept unboxed so that reads in a live run allocate nothing.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public StoredKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue OfText(string value) => new(StoredKind.Text, 0, 0f, value);

    /// <summary>
    /// The value as an int: an int as it is, a float (a hand-edited Gold of 250.0, say) without its fraction when
    /// it fits; anything else gives <paramref name="fallback"/>.
    /// </summary>
    public int AsInt(int fallback) => Kind switch
    {
        StoredKind.Int => Int,
        StoredKind.Float when float.IsFinite(Float) && Float >= int.MinValue && Float < 2147483648f => (int)Float,
        _ => fallback,
    };

    /// <summary>
    /// True when writing <paramref name="other"/> would change nothing on disk. Floats compare by their bits:
    /// 0 and -0 are different values to store, and NaN is the same NaN.
    /// </summary>
    public bool SameAs(StoredValue other)
    {
        if (Kind != other.Kind) return false;
        return Kind switch
        {
            StoredKind.Int => Int == other.Int,
            StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
    }
}
