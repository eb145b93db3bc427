namespace PatchworkRacer.Engine.Physics;

/// <summary>Degrees of freedom of a rigid body held fixed by the simulation, along and about the world axes.</summary>
[Flags]
public enum RigidBodyLocks
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
