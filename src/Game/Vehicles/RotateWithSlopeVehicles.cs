using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The wheeled and tracked bodies: they tilt to the surface under them, use slope mode on the slopes of water pools,
/// bridges and stunt ramps, and roll back off stairs met on a slope (the controller's stairs back-off), where they
/// stay stuck until the player takes another vehicle.
/// </summary>
public abstract class RotateWithSlopeVehicles : VehicleBase
{
    /// <summary>Steeper than this, in degrees, a surface is a slope.</summary>
    private const float SlopeAngle = 10f;

    /// <summary>How far the ground cast reaches, scene units.</summary>
    private const float GroundCastDistance = 1.5f;

    /// <summary>Tilt rate: interpolation fraction per second.</summary>
    public float rotationSpeed = 5f;

    /// <summary>
    /// Start of the ground sphere cast relative to the body's position, world axes. The default, 1 above the feet,
    /// keeps the sphere clear of a 30° slope under the body, where a cast that starts overlapping finds no normal.
    /// </summary>
    public Vector3 _offset = new(0f, 1f, 0f);

    /// <summary>Radius of the ground sphere cast, scene units.</summary>
    public float _radius = 0.5f;

    /// <summary>Added to the slope direction before it goes to the controller.</summary>
    public Vector3 _slopeOffset;

    /// <summary>The last ground cast outside water, bridges and stunts found a surface steeper than 10°.</summary>
    protected internal bool _isSlopeDetected;

    /// <summary>The stairs stop has been tried since the last activation.</summary>
    protected internal bool _doingSlopeAdjustment;

    /// <summary>
    /// Start of the stairs probe relative to the body's position, world axes. The stop is tried at the first frame on
    /// a slope, at the foot of a stairs approach ramp, when the body has hardly tilted yet: the probe then runs almost
    /// level and must pass over the approach ramp to see the flight. The default looks from 2 above the feet.
    /// </summary>
    public Vector3 _frontOffset = new(0f, 2f, 0f);

    /// <summary>Length of the stairs probe, scene units.</summary>
    public float _frontDistance = 8f;

    protected override void OnActivated()
    {
        base.OnActivated();
        _isSlopeDetected = false;
        _doingSlopeAdjustment = false;
    }

    /// <summary>The per-frame form all slope vehicles share: surface check, tilt, stairs probe, stairs stop.</summary>
    protected void SlopeVehicleFrame()
    {
        base.OnFrame();
        RotateOnSlope();
        CheckStairsInFront();
        VehicleStopWhenStairInFront();
    }

    /// <summary>
    /// On a bridge: stops the racer dead and skips everything else this frame. Because nothing probes the surface any
    /// more, the stop lasts until the next vehicle switch.
    /// </summary>
    /// <returns>Whether the body is stopped on a bridge.</returns>
    protected bool BridgeStop()
    {
        if (!OnBridges)
        {
            return false;
        }

        if (Movement is { } movement)
        {
            movement.StopMove = true;
            movement.StopByForce();
        }

        return true;
    }

    /// <summary>Tilts the body to the ground below; in water, on bridges and on stunt ramps also drives slope mode.</summary>
    protected void RotateOnSlope()
    {
        var position = Transform.Position;
        if (!World.Physics.SphereCast(position + _offset, _radius, MathX.Down, GroundCastDistance, _EnvLayer, out RaycastHit hit))
        {
            return;
        }

        var normal = hit.Normal;
        float angle = MathX.Angle(normal, MathX.Up);
        if (!InWater && !OnBridges && !AboutToPerformStunt)
        {
            _isSlopeDetected = angle > SlopeAngle;
        }
        else if (Movement is { } movement)
        {
            if (angle > SlopeAngle)
            {
                if (!AboutToPerformStunt)
                {
                    movement.MovingOnSlope = true;
                    movement.MaxFallSpeed = 0f;
                }

                movement.SlopeVector3 = MathX.SafeNormalize(MathX.ProjectOnPlane(MathX.Forward, normal)) + _slopeOffset;
            }
            else
            {
                movement.MovingOnSlope = false;
                if (!AboutToPerformStunt)
                {
                    movement.MaxFallSpeed = 5f;
                }
            }
        }

        if (OnBridges)
        {
            return;
        }

        var rotation = Transform.Rotation;
        var target = MathX.FromToRotation(Transform.Up, normal) * rotation;
        Transform.Rotation = MathX.Slerp(rotation, target, World.Time.DeltaTime * rotationSpeed);
    }

    /// <summary>Sets <see cref="VehicleBase.OnStairs"/>: whether a surface tagged "Stairs" lies straight ahead of the tilted body.</summary>
    protected void CheckStairsInFront()
    {
        OnStairs = World.Physics.Raycast(Transform.Position + _frontOffset, Transform.Forward, _frontDistance, _EnvLayer, out RaycastHit hit)
            && hit.GameObject.CompareTag(StairTag);
    }

    /// <summary>
    /// At the first frame on a slope (outside water, bridges, stunts and downhill zones) since activation, asks the
    /// controller for the stairs back-off, which happens only if stairs are ahead in that frame.
    /// </summary>
    protected void VehicleStopWhenStairInFront()
    {
        if (InWater || OnBridges || AboutToPerformStunt || IsGoingDownSlopes || !_isSlopeDetected || _doingSlopeAdjustment)
        {
            return;
        }

        _doingSlopeAdjustment = true;
        Movement?.WhenVehicleEntersStair();
    }
}
