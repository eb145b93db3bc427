using System.Globalization;

namespace PatchworkRacer.Game.Flow;

/// <summary>What one finished level looked like, for the level-by-level report of a check run.</summary>
/// <param name="Level">The level number shown to the player (stored number + 1).</param>
/// <param name="Vehicles">The offered vehicles' data asset names, in button order.</param>
/// <param name="Patches">The placed patches' names from start to finish.</param>
/// <param name="Seconds">Game seconds from the race starting to run until the finish.</param>
/// <param name="Position">The finishing position text ("1ST").</param>
/// <param name="Reward">Cash paid for the finish.</param>
/// <param name="Cash">"TotalCash" after the finish.</param>
public sealed record LevelRecord(int Level, IReadOnlyList<string> Vehicles, IReadOnlyList<string> Patches, float Seconds, string Position, int Reward, int Cash)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}: vehicles [{string.Join(", ", Vehicles)}] patches [{string.Join(", ", Patches)}] time {Seconds:F1} s position {Position} reward {Reward} cash {Cash}");
}
