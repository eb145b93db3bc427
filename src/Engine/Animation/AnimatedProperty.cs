namespace PatchworkRacer.Engine.Animation;

/// <summary>The part of a transform a <see cref="TransformTrack"/> drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position, scene units.</summary>
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees (each angle on its own, so 0 to 720 spins twice).</summary>
    LocalEulerAngles,

    /// <summary>Local scale.</summary>
    LocalScale,
}
