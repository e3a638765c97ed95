namespace LaneRunner.Platform;

/// <summary>A set of the 32 object layers (<see cref="GameObject.Layer"/>), as queries take it: bit n stands for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The highest layer number.</summary>
    public const int MaxLayer = 31;

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of one layer.</summary>
    public static LayerMask Of(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(1 << layer);
    }

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => layer >= 0 && layer <= MaxLayer && (Value & (1 << layer)) != 0;

    /// <summary>The layers of both masks.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    internal static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > MaxLayer)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is a number from 0 to {MaxLayer}.");
    }
}
