using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PatchworkRacer.Content.ShatterLab;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Effects;

// What breaking a mesh costs: the cut into pieces alone, and the whole shatter (pieces, colliders, bodies) in a world.
//   dotnet run -c Release --project tools/CutBench [-- ROUNDS]           the figures, ROUNDS per case (default 200)
//   dotnet run -c Release --project tools/CutBench -- ROUNDS cut|shatter  only that work, ROUNDS times (for a profiler)
Log.ConsoleEnabled = false;
int rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int r) ? r : 200;
string only = args.Length > 1 ? args[1] : "";
var sphere = MeshBuilder.Sphere(1f, 40, 26);
var (car, _) = BodyBake.Bake(new BodyArt().Car(BodyPaint.Player()), "Car");
var box = MeshBuilder.Box(new Vector3(1.7f));
var lab = new Lab(sphere);

if (only == "cut")
{
    for (int i = 0; i < rounds; i++)
    {
        Cut(sphere, i);
    }

    return;
}

if (only == "shatter")
{
    for (int i = 0; i < rounds; i++)
    {
        lab.Restore();
        lab.Shatter(i);
    }

    return;
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"into {MeshShatter.DefaultPieceCount} pieces around a point of the surface, {rounds} rounds each, after a warm-up"));
foreach (var (name, mesh) in new[] { ("sphere", sphere), ("car", car), ("box", box) })
{
    Report($"{name}, {mesh.TriangleCount} triangles, cut", Measure(rounds, i => Cut(mesh, i)));
}

Report($"sphere, {sphere.TriangleCount} triangles, one plane cut", Measure(rounds, i => MeshCut.TrySplit(sphere, new Plane(Vector3.Normalize(Surface(sphere, i)), 0.1f), out _, out _)));
Report($"sphere, {sphere.TriangleCount} triangles, whole shatter", Measure(rounds, lab.Shatter, lab.Restore));

// A frame of the world while the twelve pieces fly, bounce and settle (the physics steps and the shatter's own work).
lab.Restore();
lab.Shatter(1);
var frames = new double[180];
long flyingBytes = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames.Length; i++)
{
    long start = Stopwatch.GetTimestamp();
    lab.Frame();
    frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

flyingBytes = GC.GetAllocatedBytesForCurrentThread() - flyingBytes;
Array.Sort(frames);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"  {"12 pieces flying, one 1/60 s frame",-44} min {frames[0],6:F3} ms  median {frames[90],6:F3} ms  p95 {frames[171],6:F3} ms  max {frames[^1],6:F3} ms  {(double)flyingBytes / frames.Length,6:F0} B a frame"));

static void Cut(Mesh mesh, int i) => MeshFracture.Fracture(mesh, MeshShatter.DefaultPieceCount, Surface(mesh, i), new EngineRandom(i));

static Vector3 Surface(Mesh mesh, int i) => mesh.Vertices[(i * 7919) % mesh.VertexCount];

static (double[] Ms, double Bytes) Measure(int rounds, Action<int> run, Action? prepare = null)
{
    // Long enough for tiered compilation to swap in optimised code before the measured rounds.
    for (long warm = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 1500;)
    {
        prepare?.Invoke();
        run(rounds);
    }

    var ms = new double[rounds];
    long bytes = 0;
    for (int i = 0; i < rounds; i++)
    {
        prepare?.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        run(i);
        ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    Array.Sort(ms);
    return (ms, (double)bytes / rounds);
}

static void Report(string what, (double[] Ms, double Bytes) m)
{
    var ms = m.Ms;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {what,-44} min {ms[0],6:F3} ms  median {ms[ms.Length / 2],6:F3} ms  p95 {ms[ms.Length * 95 / 100],6:F3} ms  max {ms[^1],6:F3} ms  {m.Bytes / 1024,6:F0} KB"));
}

/// <summary>A world with a floor and a sphere that shatters: the cut, then twelve objects with a renderer, a convex collider and a rigid body each.</summary>
internal sealed class Lab
{
    private readonly HeadlessHost _host;
    private readonly MeshShatter _shatter;
    private readonly Mesh _mesh;

    public Lab(Mesh mesh)
    {
        _mesh = mesh;
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        _host = new HeadlessHost(world, 1f / 60f);
        world.CreateObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var exhibit = world.CreateObject("Sphere");
        exhibit.Transform.Position = new Vector3(0f, 1.6f, 0f);
        exhibit.AddComponent<MeshFilter>().Mesh = mesh;
        exhibit.AddComponent<MeshRenderer>();
        _shatter = exhibit.AddComponent<MeshShatter>();
        _host.Step();
    }

    /// <summary>Puts the sphere back whole and runs a frame, so the last pieces are gone.</summary>
    public void Restore()
    {
        _shatter.Restore();
        _host.Step();
    }

    public void Frame() => _host.Step();

    public void Shatter(int i) => _shatter.Shatter(_shatter.Transform.TransformPoint(_mesh.Vertices[(i * 7919) % _mesh.VertexCount]));
}
