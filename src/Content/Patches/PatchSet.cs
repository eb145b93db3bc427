/*
 * Runs the patch builders once, in the constructor, with one shared kit, and keeps the finished
 * templates in get-only properties. Obstacles gathers eleven of them into a new list on each read
 * and leaves out Roads and Finish. A new obstacle therefore needs a property, a build call in the
 * constructor and an entry in Obstacles; without the build call its property stays null.
 */
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Patches;

/// <summary>Every patch template of the game, built once per run.</summary>
public sealed class PatchSet
{
    public PatchSet(PatchKit kit)
    {
        // An array, unlike the rest: the Meadow look at index 0, Orchard at 1.
        Roads = RoadPatch.BuildAll(kit);
        Highway = HighwayPatch.Build(kit);
        Stairs = StairsPatch.Build(kit);
        Snow = SnowPatch.Build(kit);
        Desert = DesertPatch.Build(kit);
        RopeBridge = RopeBridgePatch.Build(kit);
        WaterPool = WaterPoolPatch.Build(kit);
        Climb = ClimbPatch.Build(kit);
        WoodBridge = WoodBridgePatch.Build(kit);
        Train = TrainPatch.Build(kit);
        Flying = FlyingPatch.Build(kit);
        BreakableStones = BreakableStonesPatch.Build(kit);
        Finish = FinishPatch.Build(kit);
    }

    public PatchDetail[] Roads { get; }

    public PatchDetail Highway { get; }

    public PatchDetail Stairs { get; }

    public PatchDetail Snow { get; }

    public PatchDetail Desert { get; }

    public PatchDetail RopeBridge { get; }

    public PatchDetail WaterPool { get; }

    public PatchDetail Climb { get; }

    public PatchDetail WoodBridge { get; }

    public PatchDetail Train { get; }

    public PatchDetail Flying { get; }

    public PatchDetail BreakableStones { get; }

    public PatchDetail Finish { get; }

    /// <summary>The obstacle patches a vehicle brings, by name, for the passability table.</summary>
    public IReadOnlyList<PatchDetail> Obstacles => [Highway, Stairs, Snow, Desert, RopeBridge, WaterPool, Climb, WoodBridge, Train, Flying, BreakableStones];
}
