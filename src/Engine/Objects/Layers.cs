namespace PatchworkRacer.Engine.Objects;

/// <summary>
/// The named layers (0..31). A few are built in; the game may name more with <see cref="Define"/> before it
/// builds its scenes.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreQueries = 2;
    public const int Ui = 5;
    public const int Env = 6;

    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[IgnoreQueries] = "Ignore Raycast";
        Names[Ui] = "UI";
        Names[Env] = "ENV";
    }

    /// <summary>Gives layer <paramref name="index"/> a name.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        lock (Names)
        {
            Names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] ?? "" : "";
}
