using System.Collections;
using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>
/// The boat: fast on water, slow elsewhere. It sinks its hull into the water once when it first finds water below,
/// and stops dead in front of any face that rises ahead of it, such as a pool's exit slope: from there the player
/// takes a land vehicle.
/// </summary>
public class Boat : VehicleBase
{
    /// <summary>How far the water probe reaches down, scene units.</summary>
    private const float WaterProbeLength = 25f;

    /// <summary>How far the front probe reaches ahead, scene units.</summary>
    private const float FrontProbeLength = 1.5f;

    /// <summary>Seconds the hull takes to sink into the water.</summary>
    private const float SinkSeconds = 0.01f;

    /// <summary>Start of the water probe relative to the body's position, world axes.</summary>
    public Vector3 _rayCastoffset;

    /// <summary>World-space shift of the body when it first finds water.</summary>
    public Vector3 _positionoffset;

    /// <summary>Tag of water surfaces.</summary>
    public string _waterTag = "Water";

    /// <summary>The body's position relative to the racer, recorded when the body is made.</summary>
    public Vector3 initialPos;

    /// <summary>The water shift has been applied and not yet answered by a water exit.</summary>
    public bool _hasIncremented;

    /// <summary>A water exit has been handled, or the body has been turned off; no further exits are handled.</summary>
    public bool _hasDecremented;

    /// <summary>Start of the front probe relative to the body's position, world axes.</summary>
    public Vector3 _frontRayCastoffset;

    /// <summary>Degrees: a face ahead steeper than this stops the boat.</summary>
    public float _angleTreshHold = 1f;

    /// <summary>Records the body's place on the racer. A boat does not play "Idle" when it is first shown.</summary>
    protected override void OnCreated() => initialPos = Transform.LocalPosition;

    /// <summary>Undoes the water shift.</summary>
    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        _hasIncremented = false;
        _hasDecremented = true;
        Transform.LocalPosition = initialPos;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        CheckForWater();
        CheckForSlopeInFront();
    }

    private void CheckForWater()
    {
        if (!World.Physics.Raycast(Transform.Position + _rayCastoffset, MathX.Down, WaterProbeLength, _EnvLayer, QueryTriggers.Ignore, out RaycastHit hit))
        {
            return;
        }

        bool water = hit.GameObject.CompareTag(_waterTag);
        if (water && !_hasIncremented)
        {
            HandleInWater();
        }
        else if (!water && !_hasDecremented && _hasIncremented)
        {
            HandleWaterExit();
        }
    }

    private void CheckForSlopeInFront()
    {
        if (!World.Physics.Raycast(Transform.Position + _frontRayCastoffset, Transform.Forward, FrontProbeLength, _EnvLayer, QueryTriggers.Ignore, out RaycastHit hit))
        {
            return;
        }

        if (Movement is { } movement)
        {
            movement.StopMove = MathX.Angle(hit.Normal, MathX.Up) > _angleTreshHold;
            movement.StopByForce();
        }
    }

    private void HandleInWater()
    {
        StartRoutine(MoveToPosition(Transform.Position + _positionoffset, SinkSeconds));
        _hasIncremented = true;
    }

    private void HandleWaterExit()
    {
        Log.Info("Boat not colliding with water anymore");
        if (Movement is { } movement)
        {
            movement.StopGravity = false;
        }

        _hasIncremented = false;
        _hasDecremented = true;
    }

    // The target is a world position fixed at entry, so the hull ends up shifted by the offset less the racer's travel meanwhile.
    private IEnumerator MoveToPosition(Vector3 targetPosition, float duration)
    {
        float elapsed = 0f;
        var start = Transform.Position;
        while (elapsed < duration)
        {
            Transform.Position = start + ((targetPosition - start) * MathX.Clamp01(elapsed / duration));
            elapsed += World.Time.DeltaTime;
            yield return null;
        }

        Transform.Position = targetPosition;
    }
}
