/*
 * Measures Morpher.Deform on an output of 2,000 vertices, once for each side of the slider's
 * switch. After one world step for set-up, Deform is called directly, first to warm up and then
 * 2,000 times under a stopwatch, so the rest of the frame is not counted. The test fails on any
 * allocated byte or on a median of a millisecond or more.
 */
using System.Diagnostics;
using System.Globalization;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Experiments;
using PatchworkRacer.Game.Tests.Support;
using Xunit.Abstractions;

namespace PatchworkRacer.Game.Tests.Experiments;

/// <summary>What one frame of the morpher costs on a 2,000-vertex mesh; the figures go to the test output.</summary>
public sealed class MorpherBudgetTests(ITestOutputHelper output)
{
    /// <summary>
    /// Warm-up ends when both the frame count and the time have been reached.
    /// </summary>
    private const int WarmUpFrames = 200;
    private const double WarmUpMilliseconds = 400;
    private const int MeasuredFrames = 2000;

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.97f)]
    public void AFrameOfA2000VertexMorphAllocatesNothingAndStaysWellUnderAMillisecond(float slider)
    {
        var t = new GameTestWorld();
        var sphere = MeshBuilder.Sphere(1f, 39, 49);
        var capsule = MeshBuilder.Capsule(0.8f, 3f, 30, 12);
        Assert.Equal(2000, sphere.VertexCount);
        var go = t.World.CreateObject("morph");
        // The meshes are swapped with the side, so the sphere supplies the output vertices in both
        // cases.
        var morpher = go.AddComponent<Morpher>();
        (morpher._oldMesh, morpher._newMesh) = slider < Morpher.TargetSideFrom ? (sphere, capsule) : (capsule, sphere);
        (morpher._oldMat, morpher._newMat) = (new Material("a"), new Material("b"));
        morpher._meshFilter = go.AddComponent<MeshFilter>();
        morpher._renderer = go.AddComponent<MeshRenderer>();
        morpher._slider = slider;
        t.Step();
        Assert.Equal(2000, morpher._interpolatedMesh!.VertexCount);

        // Long enough for the JIT's tiered compilation to swap in optimised code before the measurement.
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUp).TotalMilliseconds < WarmUpMilliseconds; i++)
        {
            morpher.Deform();
        }

        // Allocated before the byte count is read, so that the array itself is not measured.
        var micros = new double[MeasuredFrames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            morpher.Deform();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Once sorted, index 1000 holds the median and index 1980 the 99th percentile.
        Array.Sort(micros);
        double median = micros[MeasuredFrames / 2];
        double p99 = micros[MeasuredFrames * 99 / 100];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Morpher, 2000 vertices, slider {slider}: median {median:F1} µs, p99 {p99:F1} µs, {(double)bytes / MeasuredFrames:F1} B per frame over {MeasuredFrames} frames"));

        Assert.Equal(0, bytes);
        // The limit applies to the median, so a few frames interrupted by the system do not fail
        // the test.
        Assert.True(median < 1000, $"median {median:F1} µs");
    }
}
