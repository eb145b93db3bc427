using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>The sky, the light and the camera every scene of the game sets up the same way.</summary>
public static class Stage
{
    /// <summary>
    /// The sky, fading from <paramref name="top"/> down to <paramref name="horizon"/>; fog of the horizon's colour from
    /// <paramref name="fogStart"/> to <paramref name="fogEnd"/> scene units from the camera, so far things melt into the
    /// sky; and the <paramref name="ambient"/> light of the shaded sides.
    /// </summary>
    public static void Sky(GameWorld world, Color top, Color horizon, float fogStart, float fogEnd, Color ambient)
    {
        var look = RenderWorld.Of(world).Settings;
        look.SkyTop = top;
        look.SkyHorizon = horizon;
        look.FogColor = horizon;
        look.FogStart = fogStart;
        look.FogEnd = fogEnd;
        look.Ambient = ambient;
    }

    /// <summary>The sun: a directional light from high up, behind and to the left.</summary>
    public static DirectionalLight Sun(GameWorld world, float pitch = 52f, float yaw = -30f, float intensity = 0.85f)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The main camera at <paramref name="position"/>, looking down along +Z by <paramref name="pitch"/> degrees.</summary>
    public static Camera Camera(GameWorld world, Vector3 position, float pitch, float fieldOfView = 60f, float? farClip = null)
    {
        var go = world.CreateObject("Main Camera");
        go.Transform.SetPositionAndRotation(position, MathX.Euler(pitch, 0f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        if (farClip is { } far)
        {
            camera.FarClip = far;
        }

        return camera;
    }
}
