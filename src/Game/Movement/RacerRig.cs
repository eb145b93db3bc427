using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Movement;

/// <summary>
/// Builds a racer root the way its controller expects it: facing world +Z, a rigid body (mass 1, no friction, the
/// running lock), a collision capsule, the controller wired to both, and a ground-probe point at the feet. The vehicle
/// bodies are placed under the root.
/// </summary>
/// <remarks>
/// <para>The root's origin is the racer's feet: the ground point sits there, and a body placed at the root's origin
/// stands on the ground. A vehicle's capsule should therefore be centred above the origin (an upright capsule at half
/// its height, a lying one at its radius).</para>
/// <para>The root is on the layer "Default", never on "ENV": the racer's own probes test "ENV" and start inside its
/// capsule. Track surfaces are on "ENV"; trigger volumes should not be, since the probes see triggers too.</para>
/// </remarks>
public static class RacerRig
{
    /// <summary>The player racer's tag, which the track's triggers and obstacles test.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Name of the ground-probe point under the root.</summary>
    public const string GroundCheckName = "GroundCheck";

    /// <summary>The capsule a new racer starts with: upright, 1.8 tall, radius 0.35, standing on the origin.</summary>
    public static readonly (Vector3 Center, float Radius, float Height) StartCapsule = (new Vector3(0f, 0.9f, 0f), 0.35f, 1.8f);

    /// <summary>Makes the player racer: a root named and tagged "Player" at <paramref name="feet"/> with a <see cref="ForwardMovement"/>.</summary>
    /// <param name="world">The world to build in.</param>
    /// <param name="feet">World position of the racer's feet.</param>
    /// <param name="helpingHand">The hint template of the stairs hint, if any.</param>
    public static ForwardMovement CreatePlayer(GameWorld world, Vector3 feet, GameObject? helpingHand = null)
    {
        var controller = Create<ForwardMovement>(world, PlayerTag, PlayerTag, feet);
        controller._helpingHand = helpingHand;
        return controller;
    }

    /// <summary>Makes a racer driven by an <see cref="AIMover"/>; its bodies need <c>_isAiVehicle</c> set.</summary>
    public static AIMover CreateAiRacer(GameWorld world, string name, Vector3 feet) => Create<AIMover>(world, name, Tags.Untagged, feet);

    private static T Create<T>(GameWorld world, string name, string tag, Vector3 feet)
        where T : RacerMovement, new()
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        root.Layer = Layers.Default;
        root.Transform.SetPositionAndRotation(feet, Quaternion.Identity);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Reshape(StartCapsule.Center, StartCapsule.Radius, StartCapsule.Height, CapsuleAxis.Y);

        var body = root.AddComponent<RigidBody>();
        body.Locks = RacerMovement.RunningLock;

        var groundPoint = world.CreateObject(GroundCheckName, root.Transform);

        var controller = root.AddComponent<T>();
        controller._rigidbody = body;
        controller._capsuleCollider = capsule;
        controller._groundCheckT = groundPoint.Transform;
        controller._layer = LayerMask.FromLayer(Layers.Env);
        return controller;
    }
}
