using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Hud;

/// <summary>
/// A keyboard-driven third-person camera rig: keys 1, 2 and 3 pick the basic, combat or top-down rig, and the
/// "Vertical" and "Horizontal" axes turn the player's model towards the input direction relative to the camera.
/// Nothing in the race uses it.
/// </summary>
public sealed class ThirdPersonCam : Behaviour
{
    /// <summary>Turned to face the player horizontally; its axes give the input directions.</summary>
    public Transform? orientation;

    public Transform? player;

    /// <summary>The model turned towards the input direction.</summary>
    public Transform? playerObj;

    /// <summary>Fraction of the turn towards the input made per second.</summary>
    public float rotationSpeed = 7f;

    public GameObject? thirdPersonCam;
    public GameObject? combatCam;
    public GameObject? topDownCam;

    public CameraStyle currentStyle;

    public enum CameraStyle
    {
        Basic = 0,
        Combat = 1,
        Topdown = 2,
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.WasPressed(Key.One))
        {
            SwitchCameraStyle(CameraStyle.Basic);
        }

        if (input.WasPressed(Key.Two))
        {
            SwitchCameraStyle(CameraStyle.Combat);
        }

        if (input.WasPressed(Key.Three))
        {
            SwitchCameraStyle(CameraStyle.Topdown);
        }

        if (orientation is null || player is null)
        {
            return;
        }

        var view = player.Position - Transform.Position;
        view.Y = 0f;
        if (view.LengthSquared() > 0f)
        {
            orientation.Forward = Vector3.Normalize(view);
        }

        var direction = (orientation.Forward * input.GetAxis("Vertical")) + (orientation.Right * input.GetAxis("Horizontal"));
        if (playerObj is not null && direction.LengthSquared() >= 1e-10f)
        {
            playerObj.Forward = Slerp(playerObj.Forward, Vector3.Normalize(direction), World.Time.DeltaTime * rotationSpeed);
        }
    }

    private void SwitchCameraStyle(CameraStyle style)
    {
        combatCam?.SetActive(false);
        thirdPersonCam?.SetActive(false);
        topDownCam?.SetActive(false);
        var chosen = style switch
        {
            CameraStyle.Topdown => topDownCam,
            CameraStyle.Combat => combatCam,
            _ => thirdPersonCam,
        };
        chosen?.SetActive(true);
        currentStyle = style;
    }

    // Unit directions turned along the great circle between them by fraction t.
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t) =>
        Vector3.Transform(from, MathX.Slerp(Quaternion.Identity, MathX.FromToRotation(from, to), t));
}
