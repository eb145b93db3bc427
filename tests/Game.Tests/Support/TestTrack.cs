using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Tests.Support;

/// <summary>Tagged "ENV" boxes along +Z for the small test tracks, each one unit thick.</summary>
internal static class TestTrack
{
    public static BoxCollider Surface(GameWorld world, string tag, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var go = world.CreateObject(tag);
        go.Tag = tag;
        go.Layer = Layers.Env;
        go.Transform.SetPositionAndRotation(center, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat surface <paramref name="width"/> wide from <paramref name="startZ"/> to <paramref name="endZ"/> whose top lies at <paramref name="top"/>.</summary>
    public static BoxCollider Flat(GameWorld world, string tag, float startZ, float endZ, float top, float width) =>
        Surface(world, tag, new Vector3(0, top - 0.5f, (startZ + endZ) / 2), new Vector3(width, 1f, endZ - startZ), Quaternion.Identity);

    /// <summary>
    /// A ramp <paramref name="width"/> wide whose top face starts at (<paramref name="footZ"/>, <paramref name="footY"/>)
    /// and runs <paramref name="length"/> along the slope, rising towards +Z by <paramref name="degrees"/> (falling for a
    /// negative angle).
    /// </summary>
    /// <returns>Where the top face ends: (z, y).</returns>
    public static (float Z, float Y) Ramp(GameWorld world, string tag, float footZ, float footY, float length, float degrees, float width)
    {
        float radians = degrees * MathF.PI / 180f;
        var along = new Vector3(0, MathF.Sin(radians), MathF.Cos(radians));
        var normal = new Vector3(0, MathF.Cos(radians), -MathF.Sin(radians));
        var foot = new Vector3(0, footY, footZ);
        var center = foot + (along * (length / 2)) - (normal * 0.5f);
        Surface(world, tag, center, new Vector3(width, 1f, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians));
        var end = foot + (along * length);
        return (end.Z, end.Y);
    }
}
