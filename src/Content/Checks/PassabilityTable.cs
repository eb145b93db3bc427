using System.Globalization;
using System.Text;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Checks;

/// <summary>The result of <see cref="PassabilityCheck"/>: rows are patches, columns vehicles.</summary>
public sealed class PassabilityTable(string[] patches, ObstacleType[] kinds, VehicleType[] vehicles, PatchCrossing[,] cells)
{
    public IReadOnlyList<string> Patches { get; } = patches;

    public IReadOnlyList<ObstacleType> Kinds { get; } = kinds;

    public IReadOnlyList<VehicleType> Vehicles { get; } = vehicles;

    /// <summary>How the vehicle fared on the patch.</summary>
    public PatchCrossing this[int patch, int vehicle] => cells[patch, vehicle];

    /// <summary>Game seconds to cross, or null when the vehicle did not get through (held or fell).</summary>
    public float? Cell(string patch, VehicleType vehicle) => Crossing(patch, vehicle).Seconds;

    public PatchCrossing Crossing(string patch, VehicleType vehicle) => cells[Array.IndexOf(patches, patch), Array.IndexOf(vehicles, vehicle)];

    /// <summary>The table as text: one row per patch, "held" where the vehicle was stopped on the patch, "fell" where it left the track.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{"patch",-12}");
        foreach (var v in vehicles)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{v,18}");
        }

        sb.AppendLine();
        for (int p = 0; p < patches.Length; p++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{patches[p],-12}");
            for (int v = 0; v < vehicles.Length; v++)
            {
                sb.Append(CultureInfo.InvariantCulture, $"{cells[p, v],18}");
            }

            sb.AppendLine();
        }

        return sb.ToString();
    }
}
