using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>Every patch template of the game, built once per run.</summary>
public sealed class PatchSet
{
    public PatchSet(PatchKit kit)
    {
        Roads = RoadPatch.BuildAll(kit);
        Highway = HighwayPatch.Build(kit);
        Stairs = StairsPatch.Build(kit);
        Snow = SnowPatch.Build(kit);
        Desert = DesertPatch.Build(kit);
        RopeBridge = RopeBridgePatch.Build(kit);
        Finish = FinishPatch.Build(kit);
    }

    public PatchDetail[] Roads { get; }

    public PatchDetail Highway { get; }

    public PatchDetail Stairs { get; }

    public PatchDetail Snow { get; }

    public PatchDetail Desert { get; }

    public PatchDetail RopeBridge { get; }

    public PatchDetail Finish { get; }

    /// <summary>The obstacle patches a vehicle brings, by name, for the passability table.</summary>
    public IReadOnlyList<PatchDetail> Obstacles => [Highway, Stairs, Snow, Desert, RopeBridge];
}
