/*
 * Checks that the race camera shows both opponents whole at the start line on narrow, tall and
 * wide screens. The test sets the screen size, brings the level to its start, and passes the world
 * bounds of each visible opponent part to InView, which tests them against the camera's view.
 */
using System.Numerics;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Content.Tests.Race;

public sealed class RaceCameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    public void BothOpponentsStandWholeInTheViewAtTheStartLineOnScreensOfAnyShape(int width, int height)
    {
        var run = new GameRun(level: 0);
        run.World.Device.ScreenWidth = width;
        run.World.Device.ScreenHeight = height;
        run.UntilReady();
        run.Host.Step();
        var camera = run.World.FindObjectOfType<CameraControllerRace>()!.GetComponent<Camera>()!;
        var progress = run.World.FindObjectOfType<DistanceCalculator>()!;

        foreach (var opponent in new[] { progress.botRed!, progress.botGreen! })
        {
            var bodies = opponent.GameObject.GetComponentsInChildren<Renderer>().Where(r => r.Enabled && r.RenderMesh is not null).ToList();
            // Without this, an opponent with nothing drawn would pass the loop unchecked.
            Assert.NotEmpty(bodies);
            foreach (var body in bodies)
            {
                Assert.True(InView(camera, width / (float)height, body.WorldBounds), $"{opponent.GameObject.Name}'s {body.Name} is cut by the edge of a {width} × {height} screen");
            }
        }
    }

    private static bool InView(Camera camera, float aspect, Bounds box)
    {
        var t = camera.Transform;
        // Half the vertical angle gives the half height per unit of depth. At 60° that is 0.577,
        // so at depth 10 the view reaches 5.77 up and, on 540 × 960, 3.25 sideways.
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs: i = 5 gives (+1, -1, +1).
            var corner = box.Center + (box.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            var v = corner - t.Position;
            float depth = Vector3.Dot(v, t.Forward);
            if (depth <= camera.NearClip || MathF.Abs(Vector3.Dot(v, t.Right)) > depth * tan * aspect || MathF.Abs(Vector3.Dot(v, t.Up)) > depth * tan)
            {
                return false;
            }
        }

        return true;
    }
}
