using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Hud;

/// <summary>Follows the player racer from a fixed offset with a critically damped lag; the rotation is left alone.</summary>
public sealed class CameraControllerRace : Behaviour
{
    /// <summary>The followed point (the player racer).</summary>
    public Transform? _lookAt;

    /// <summary>Smoothing time, seconds.</summary>
    public float _time;

    /// <summary>Camera position relative to the followed point, world axes.</summary>
    public Vector3 _offset;

    /// <summary>Current velocity of the smoothing, carried from frame to frame.</summary>
    public Vector3 _refVector;

    protected override void OnFrame()
    {
        if (_lookAt is null)
        {
            return;
        }

        Transform.Position = MathX.SmoothDamp(Transform.Position, _lookAt.Position + _offset, ref _refVector, _time, World.Time.DeltaTime);
    }
}
