using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Hud;

/// <summary>Moves its object along its own axes by how much the screen's aspect ratio differs from a reference, so screens of other shapes frame the scene alike.</summary>
public sealed class CameraAspectRatioScaler : Behaviour
{
    /// <summary>Width and height of the reference screen.</summary>
    public Vector2 ReferenceResolution;

    /// <summary>Scene units of movement per unit of aspect difference along the object's right, up and forward.</summary>
    public Vector3 ZoomFactor = Vector3.One;

    /// <summary>The object's world position when the component first ran.</summary>
    public Vector3 OriginPosition;

    /// <summary>1 − reference aspect / screen aspect: negative on a screen narrower than the reference.</summary>
    public static float AspectDifference(Vector2 reference, float screenWidth, float screenHeight) =>
        1f - (reference.X / reference.Y / (screenWidth / screenHeight));

    protected override void OnFirstRun() => OriginPosition = Transform.Position;

    protected override void OnFrame()
    {
        if (ReferenceResolution.Y == 0 || ReferenceResolution.X == 0)
        {
            return;
        }

        float d = AspectDifference(ReferenceResolution, World.Device.ScreenWidth, World.Device.ScreenHeight);
        Transform.Position = OriginPosition
            + (Transform.Forward * (d * ZoomFactor.Z))
            + (Transform.Right * (d * ZoomFactor.X))
            + (Transform.Up * (d * ZoomFactor.Y));
    }
}
