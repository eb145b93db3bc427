using System.Globalization;
using System.Text;

namespace PatchworkRacer.Game.Flow;

/// <summary>What one finished level looked like, for the level-by-level report of a check run.</summary>
/// <param name="Level">The level number shown to the player (stored number + 1).</param>
/// <param name="Vehicles">The offered vehicles' data asset names, in button order.</param>
/// <param name="Patches">The placed patches' names from start to finish.</param>
/// <param name="Seconds">Game seconds from the race starting to run until the player's finish.</param>
/// <param name="Position">The finishing position text ("1ST").</param>
/// <param name="Reward">Cash paid for the finish.</param>
/// <param name="Cash">"TotalCash" after the finish.</param>
public sealed record LevelRecord(int Level, IReadOnlyList<string> Vehicles, IReadOnlyList<string> Patches, float Seconds, string Position, int Reward, int Cash)
{
    /// <summary>Each opponent's name ("red", "green") and game seconds to the finish line, or null when it did not get there.</summary>
    public IReadOnlyList<(string Name, float? Seconds)> Opponents { get; init; } = [];

    /// <summary>False when the level was given up without the player reaching the finish.</summary>
    public bool PlayerFinished { get; init; } = true;

    /// <summary>What the whole-race check found wrong with the level; empty when the race ended honestly.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    public override string ToString()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"level {Level}: vehicles [{string.Join(", ", Vehicles)}] patches [{string.Join(", ", Patches)}] time {Seconds:F1} s position {Position} reward {Reward} cash {Cash}");
        foreach (var (name, seconds) in Opponents)
        {
            if (seconds is { } s)
            {
                line.Append(CultureInfo.InvariantCulture, $" {name} {s:F1} s");
            }
            else
            {
                line.Append(CultureInfo.InvariantCulture, $" {name} did not finish");
            }
        }

        foreach (var problem in Problems)
        {
            line.Append(" FAILED: ").Append(problem);
        }

        return line.ToString();
    }
}
