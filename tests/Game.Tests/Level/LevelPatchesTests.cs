/*
 * Checks how a level's track is assembled from patch templates: roads and shuffled obstacles laid
 * end to end, closed by a finish. Tests build templates with Patch, feed them in through Vehicle
 * and AddPatchesToList, and call StartInstantiatingLevel with a host behaviour. Part of the track
 * appears within that call and the rest over later frames, so tests step the world before reading
 * the whole track with Placed. The world's seed decides the shuffle.
 */
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Level;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Level;

public sealed class LevelPatchesTests
{
    /// <summary>
    /// An empty behaviour, needed only because StartInstantiatingLevel takes one to run on.
    /// </summary>
    private sealed class Host : Behaviour;

    /// <summary>
    /// Builds a template outside the test world, so Placed sees only the clones. The NextPoint
    /// child must be attached before FindNextPoint looks it up; its Z is the patch's length and
    /// marks where the next patch begins.
    /// </summary>
    private static PatchDetail Patch(string name, ObstacleType type, float length)
    {
        var root = new GameObject(name);
        var detail = root.AddComponent<PatchDetail>();
        detail.ObstacleType = type;
        var next = new GameObject("NextPoint");
        next.Transform.SetParent(root.Transform);
        next.Transform.LocalPosition = new Vector3(0, 0, length);
        detail.FindNextPoint();
        return detail;
    }

    private static VehicleTypeData Vehicle(params PatchDetail[] patches) => new() { PatchDetails = patches };

    private static (GameTestWorld T, Host Host) NewWorld(int seed = 0)
    {
        var t = new GameTestWorld(seed: seed);
        return (t, t.World.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Sorting by Z gives the track order, as each patch starts where the one before it ends.
    /// Objects without a PatchDetail, such as the host, are dropped.
    /// </summary>
    private static List<PatchDetail> Placed(GameTestWorld t) =>
        [.. t.World.Objects.Select(o => o.GetComponent<PatchDetail>()).OfType<PatchDetail>().OrderBy(p => p.Transform.Position.Z)];

    [Fact]
    public void NoSelectedPatchesGivesOneRoadAndTheFinishInsideTheStartCall()
    {
        var (t, host) = NewWorld();
        var level = new LevelPatches { RoadPatches = [Patch("Road", ObstacleType.Road, 20)], FinalPatch = Patch("Finish", ObstacleType.Finish, 10).GameObject };
        level.ClearList();
        level.StartInstantiatingLevel(host);

        var placed = Placed(t);
        Assert.Equal(["Road(Clone)", "Finish(Clone)"], placed.Select(p => p.Name));
        Assert.Equal(Vector3.Zero, placed[0].Transform.Position);
        // The road is 20 long, so the finish starts at Z 20. No frame is stepped before this
        // check.
        Assert.Equal(new Vector3(0, 0, 20), placed[1].Transform.Position);
    }

    [Fact]
    public void TrackAlternatesRoadAndObstacleOnePairPerFrameAndRoadsCycle()
    {
        var (t, host) = NewWorld(seed: 3);
        var roads = new[] { Patch("R0", ObstacleType.Road, 10), Patch("R1", ObstacleType.Road, 10), Patch("R2", ObstacleType.Road, 10) };
        var stairs = Patch("Stairs", ObstacleType.Stairs, 30);
        var snow = Patch("Snow", ObstacleType.Snow, 40);
        var level = new LevelPatches { RoadPatches = roads, FinalPatch = Patch("Finish", ObstacleType.Finish, 10).GameObject };
        level.ClearList();
        level.AddPatchesToList(Vehicle(stairs, snow, stairs));
        // A vehicle without patches adds nothing, so five obstacles are selected in all.
        level.AddPatchesToList(Vehicle());
        level.AddPatchesToList(Vehicle(snow, stairs));

        level.StartInstantiatingLevel(host);
        // The start call lays the first road and one obstacle with the road after it, and each
        // frame then adds two more patches: 3, 5, 7 and so on.
        Assert.Equal(3, Placed(t).Count);
        t.Step();
        Assert.Equal(5, Placed(t).Count);
        t.Step(5);

        var placed = Placed(t);
        // Five obstacles need six roads around them, and the finish makes twelve.
        Assert.Equal(12, placed.Count);
        // Roads sit at the even places 0 to 10 and start over at R0 after R2.
        Assert.Equal(["R0", "R1", "R2", "R0", "R1", "R2"], placed.Where((_, i) => i % 2 == 0 && i < 11).Select(p => p.Name.Replace("(Clone)", "")));
        Assert.Equal(3, placed.Count(p => p.Name == "Stairs(Clone)"));
        Assert.Equal(2, placed.Count(p => p.Name == "Snow(Clone)"));
        Assert.Equal("Finish(Clone)", placed[^1].Name);
        // There must be no gap or overlap: each patch begins exactly at the NextPoint of the one
        // before.
        for (int i = 1; i < placed.Count; i++)
        {
            Assert.Equal(placed[i - 1].NextPoint!.Position, placed[i].Transform.Position);
        }

        // SelectedPatches holds the templates in their shuffled order, which must be the order in
        // which the clones were laid.
        Assert.Equal(level.SelectedPatches.Select(p => p.Name), placed.Where(p => p.ObstacleType is ObstacleType.Stairs or ObstacleType.Snow).Select(p => p.Name.Replace("(Clone)", "")));
    }

    [Fact]
    public void ShuffleIsStableAndSeededAndClearListStartsTheRoadsAgain()
    {
        static List<string> Order(int seed)
        {
            // Every call gets a new world and a new level, so the seed is the only thing that can
            // change the order.
            var (_, host) = NewWorld(seed);
            var level = new LevelPatches { RoadPatches = [Patch("R", ObstacleType.Road, 5)] };
            level.ClearList();
            level.AddPatchesToList(Vehicle(Patch("A", ObstacleType.Stairs, 5), Patch("B", ObstacleType.Snow, 5), Patch("C", ObstacleType.Desert, 5), Patch("D", ObstacleType.Train, 5)));
            level.StartInstantiatingLevel(host);
            return [.. level.SelectedPatches.Select(p => p.Name)];
        }

        Assert.Equal(Order(11), Order(11));
        // Any two seeds may happen to agree, so ten are tried and only more than one distinct
        // order is required.
        Assert.True(Enumerable.Range(0, 10).Select(Order).Select(o => string.Join(",", o)).Distinct().Count() > 1);

        var level = new LevelPatches { RoadPatches = [Patch("R", ObstacleType.Road, 5), Patch("S", ObstacleType.Road, 5)] };
        level.AddPatchesToList(Vehicle(Patch("A", ObstacleType.Stairs, 5)));
        var (t, host) = NewWorld();
        level.StartInstantiatingLevel(host);
        t.Step(2);
        // One obstacle takes two roads, so with two road templates the index has wrapped round to
        // 0.
        Assert.Equal(0, level.CurrentRoadIndex);
        level.ClearList();
        Assert.Empty(level.SelectedPatches);
        Assert.Equal((0, 0), (level.CurrentPatchIndex, level.CurrentRoadIndex));
    }

    /// <summary>
    /// Duplicates are judged by ObstacleType and not by template: A and B are different patches but
    /// both are Stairs.
    /// </summary>
    [Fact]
    public void RemoveRandomDuplicateObstacleRemovesOneOfARepeatedKindOrLogsThatThereIsNone()
    {
        var a = Patch("A", ObstacleType.Stairs, 5);
        var b = Patch("B", ObstacleType.Stairs, 5);
        var w = Patch("W", ObstacleType.WaterPool, 5);
        var level = new LevelPatches();
        level.AddPatchesToList(Vehicle(a, w));
        using (var log = Log.Capture())
        {
            level.RemoveRandomDuplicateObstacle();
            Assert.Contains("No duplicates found to remove.", log.Messages(LogLevel.Info));
            Assert.Equal(2, level.SelectedPatches.Count);
        }

        level.AddPatchesToList(Vehicle(b));
        level.RemoveRandomDuplicateObstacle();
        Assert.Equal(2, level.SelectedPatches.Count);
        // The choice between A and B is random, so the test asks only that one Stairs patch is
        // left and that the single WaterPool is untouched.
        Assert.Contains(w, level.SelectedPatches);
        Assert.Single(level.SelectedPatches, p => p.ObstacleType == ObstacleType.Stairs);
    }

    [Fact]
    public void MissingNextPointIsReportedByTheAuthoringLookup()
    {
        // The object is built by hand because Patch would add the NextPoint child whose absence
        // matters here.
        var root = new GameObject("Broken");
        var detail = root.AddComponent<PatchDetail>();
        using var log = Log.Capture();
        detail.FindNextPoint();
        Assert.Null(detail.NextPoint);
        Assert.Contains("No next point found for Broken", log.Messages(LogLevel.Error));
    }
}
