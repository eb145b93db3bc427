using PatchworkRacer.App.Platform;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.App.Ui;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Gallery;

/// <summary>
/// <c>--gallery DIR</c>: plays every gallery script in a window of the gallery size and writes one PNG per named
/// moment into DIR, drawn offscreen at exactly that size.
/// </summary>
/// <remarks>Window thread only. The game runs silent.</remarks>
internal static class GalleryCommand
{
    /// <returns>The exit code: 0 when every moment was written.</returns>
    public static int Run(string directory, int width, int height)
    {
        SoftwareRenderer.LeaveCoresFree();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(width, height, "Patchwork Racer gallery");
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 1;
        }

        Directory.CreateDirectory(directory);
        FPSCounter.ShowFpsDefault = false;
        var target = LoadRenderTexture(width, height);
        int written = 0;
        GalleryDirector director;

        // Each run draws with renderers of its own, so the meshes of one run leave the GPU with it.
        SceneRenderer? scene = null;
        CanvasRenderer? canvas = null;
        GameWorld? drawn = null;
        director = new GalleryDirector(width, height, (world, name) =>
        {
            if (world != drawn)
            {
                canvas?.Dispose();
                scene?.Dispose();
                scene = new SceneRenderer();
                canvas = new CanvasRenderer(scene.Textures, scene.Stats);
                drawn = world;
            }

            BeginDrawing();
            BeginTextureMode(target);
            scene!.Draw(RenderWorld.Of(world), width, height);
            canvas!.Draw(world.UI, width, height);
            EndTextureMode();
            EndDrawing();
            if (ScreenshotFile.Save(target, Path.Combine(directory, name + ".png")))
            {
                written++;
            }
        });

        bool console = Log.ConsoleEnabled;
        foreach (var script in GalleryScripts.All())
        {
            Console.WriteLine($"gallery: {script.Name}");

            // Each run's own lines stay out of the way; what goes wrong is reported below.
            Log.ConsoleEnabled = false;
            using (var capture = Log.Capture())
            {
                director.Run(script);
                foreach (var line in capture.Messages(LogLevel.Error).Concat(capture.Messages(LogLevel.Exception)))
                {
                    Console.Error.WriteLine($"gallery: {script.Name}: {line}");
                }
            }

            Log.ConsoleEnabled = console;
        }

        canvas?.Dispose();
        scene?.Dispose();
        UnloadRenderTexture(target);
        CloseWindow();

        var missing = GalleryScripts.Moments().Except(director.Shots).ToList();
        Console.WriteLine($"gallery: {written} moments written to {Path.GetFullPath(directory)} at {width}x{height}");
        foreach (var name in missing)
        {
            Console.Error.WriteLine($"gallery: moment {name} was not reached");
        }

        return director.Failures.Count == 0 && missing.Count == 0 && written == director.Shots.Count ? 0 : 1;
    }
}
