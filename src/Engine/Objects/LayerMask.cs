namespace PatchworkRacer.Engine.Objects;

/// <summary>A set of layers, one bit per layer index.</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask All = new(~0);

    /// <summary>No layer.</summary>
    public static readonly LayerMask None = new(0);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask FromNames(params string[] names)
    {
        int bits = 0;
        foreach (var name in names)
        {
            int index = Layers.NameToLayer(name);
            if (index >= 0)
            {
                bits |= 1 << index;
            }
        }

        return new LayerMask(bits);
    }

    /// <summary>The mask holding one layer.</summary>
    public static LayerMask FromLayer(int layer) => new(1 << layer);

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;
}
