using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Audio;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The stick man, the body every race starts with: walks along every slope steeper than 10° (stairs included) at the
/// controller's slope speed, and climbs straight up a climbing wall while <see cref="VehicleBase.CanClimb"/> is set.
/// </summary>
public class StickMan : VehicleBase
{
    /// <summary>Name of the animator's bool parameter of the climbing pose.</summary>
    public const string IsClimbing = "IsClimbing";

    /// <summary>Steeper than this, in degrees, a surface is a slope.</summary>
    private const float SlopeAngle = 10f;

    /// <summary>How far the slope cast reaches, scene units.</summary>
    private const float SlopeCastDistance = 2.5f;

    /// <summary>Start of the slope sphere cast relative to the body's position, world axes; by default 1 above the feet.</summary>
    public Vector3 _rayOffset = new(0f, 1f, 0f);

    /// <summary>Radius of the slope sphere cast, scene units.</summary>
    public float _sphereRadius = 0.5f;

    /// <summary>Climbing speed, scene units per second.</summary>
    public float _climbSpeed = 0.5f;

    /// <summary>The last slope cast found a surface steeper than 10°.</summary>
    internal bool _isSlopeDetected;

    /// <summary>Turns the climbing pose on or off.</summary>
    public void ClimbAnimation(bool state) => Anim?.SetBool(IsClimbing, state);

    protected override void OnActivated()
    {
        base.OnActivated();
        _isSlopeDetected = false;
        Movement?.InitialState();

        // No clip: the stick man walks in silence.
        AudioManager.Instance?.ChangeVehicleSound(null, _volume, _loopAudio);
        if (Movement is { } movement)
        {
            movement.ForwardSpeed = Data.CorrectSurfaceSpeed;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (CanClimb)
        {
            if (Movement is { } movement)
            {
                movement.MoveUpwards = true;
                movement.ForwardSpeed = _climbSpeed;
            }
        }
        else
        {
            SlopeDetection();
        }
    }

    private void SlopeDetection()
    {
        if (!World.Physics.SphereCast(Transform.Position + _rayOffset, _sphereRadius, MathX.Down, SlopeCastDistance, _EnvLayer, out RaycastHit hit))
        {
            return;
        }

        float angle = MathX.Angle(hit.Normal, MathX.Up);
        _isSlopeDetected = angle > SlopeAngle;
        if (Movement is not { } movement)
        {
            return;
        }

        if (_isSlopeDetected)
        {
            movement.MovingOnSlope = true;
            movement.SlopeVector3 = MathX.SafeNormalize(MathX.ProjectOnPlane(MathX.Forward, hit.Normal));
            movement.MaxFallSpeed = 0f;
        }
        else
        {
            movement.MovingOnSlope = false;
            movement.MaxFallSpeed = 5f;
        }
    }
}
