using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Content.Patches;

/// <summary>Trigger volumes of the obstacle patches.</summary>
public static class PatchZones
{
    /// <summary>
    /// A trigger box between two corners (patch-local) carrying <typeparamref name="T"/>. Triggers stay off the track's
    /// layer, so the surface probes do not see them.
    /// </summary>
    public static T Trigger<T>(PatchBuilder b, string name, Vector3 min, Vector3 max)
        where T : Behaviour, new()
    {
        var go = new GameObject(name) { Layer = Layers.Default };
        go.Transform.SetParent(b.Root.Transform);
        go.Transform.LocalPosition = (min + max) / 2;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A solid, tagged box between two corners (patch-local) carrying <typeparamref name="T"/>.</summary>
    public static T Solid<T>(PatchBuilder b, string tag, Vector3 min, Vector3 max)
        where T : Behaviour, new() =>
        b.SurfaceBox(tag, (min + max) / 2, max - min, Quaternion.Identity).AddComponent<T>();
}
