using System.Globalization;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.App.Replay;

/// <summary>
/// A fingerprint of a run (FNV-1a, 64 bits): after every frame, the frame number, game time, the time scale and
/// the pose of every moving rigid body in the order the objects joined the world; at the end the level reached and
/// the cash. Two runs with the same hash moved the same bodies the same way on every frame and ended in the same
/// place; the smallest change in timing or input shows as another hash.
/// </summary>
/// <remarks>Added to the world only for recorded and replayed runs (it looks at every object each frame). Main thread only.</remarks>
internal sealed class RunHash : IWorldSystem
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _hash = Offset;

    /// <summary>Frames folded in so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The hash of the run so far with its end state, as 16 hex digits.</summary>
    public string Describe(GameWorld world)
    {
        ulong hash = _hash;
        hash = Fold(hash, world.Prefs.GetInt(StoredKeys.LevelNo));
        hash = Fold(hash, world.Prefs.GetInt(StoredKeys.TotalCash));
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    void IWorldSystem.OnLateFrame(GameWorld world)
    {
        Frames++;
        var time = world.Time;
        ulong h = Fold(_hash, time.FrameCount);
        h = Fold(h, BitConverter.SingleToInt32Bits((float)time.Time));
        h = Fold(h, BitConverter.SingleToInt32Bits(time.TimeScale));
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<RigidBody>() is not { IsActiveAndEnabled: true } body)
            {
                continue;
            }

            var p = body.Position;
            var r = body.Rotation;
            h = Fold(h, BitConverter.SingleToInt32Bits(p.X));
            h = Fold(h, BitConverter.SingleToInt32Bits(p.Y));
            h = Fold(h, BitConverter.SingleToInt32Bits(p.Z));
            h = Fold(h, BitConverter.SingleToInt32Bits(r.X));
            h = Fold(h, BitConverter.SingleToInt32Bits(r.Y));
            h = Fold(h, BitConverter.SingleToInt32Bits(r.Z));
            h = Fold(h, BitConverter.SingleToInt32Bits(r.W));
        }

        _hash = h;
    }

    private static ulong Fold(ulong hash, int value)
    {
        for (int b = 0; b < 4; b++)
        {
            hash = (hash ^ (byte)(value >> (8 * b))) * Prime;
        }

        return hash;
    }
}
