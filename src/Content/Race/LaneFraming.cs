using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Content.Race;

/// <summary>
/// Keeps the three lanes in the race camera's view on a screen of any shape: the follow offset is stretched along its
/// own line until a racer standing <see cref="HalfWidth"/> to the side of the followed racer fits in from head to foot,
/// and never drawn in closer than <see cref="BaseOffset"/>. While the race clock stands still (the start screen) the
/// camera is put at its place at once, as its smoothing does not run then.
/// </summary>
public sealed class LaneFraming : Behaviour
{
    /// <summary>The chase camera this frames for.</summary>
    public CameraControllerRace? Follow;

    /// <summary>The offset on a screen wide enough for the lanes; longer on narrower screens.</summary>
    public Vector3 BaseOffset;

    /// <summary>How far to either side of the followed racer the view reaches at least, scene units (the outer edge of a car in a side lane).</summary>
    public float HalfWidth = 5.2f;

    /// <summary>Height of the top of a racer, scene units; the tightest point to keep in view.</summary>
    public float RacerHeight = 2.2f;

    [NonSerialized] private float _aspect;

    /// <summary>How many times <see cref="BaseOffset"/> the camera stands back for a screen of <paramref name="aspect"/> (width / height).</summary>
    public float Stretch(float aspect, float verticalFovDegrees)
    {
        var forward = Transform.Forward;
        float tan = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f) * aspect;
        float away = -Vector3.Dot(BaseOffset, forward);
        if (tan <= 0f || away <= 0f)
        {
            return 1f;
        }

        // The racer's head to the side lies this deep in the view; it must lie deep enough for the view to be that wide.
        float needed = HalfWidth / tan;
        float head = Vector3.Dot(new Vector3(0f, RacerHeight, 0f), forward);
        return MathF.Max(1f, (needed - head) / away);
    }

    protected override void OnFrame()
    {
        var device = World.Device;
        float aspect = device.ScreenHeight > 0 ? device.ScreenWidth / (float)device.ScreenHeight : 1f;
        if (Follow is null || aspect == _aspect || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        _aspect = aspect;
        Follow._offset = BaseOffset * Stretch(aspect, camera.FieldOfView);
        if (World.Time.TimeScale == 0f && Follow._lookAt is { } racer)
        {
            Transform.Position = racer.Position + Follow._offset;
        }
    }
}
