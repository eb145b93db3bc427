using System.Collections;
using System.Globalization;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Audio;

/// <summary>
/// Sets the game's frame pacing when created (vertical sync off, 60 frames per second, the screen never sleeping) and
/// draws the measured frame rate as "FPS: n" in red at the top left of the window.
/// </summary>
/// <remarks>
/// The rate is frames over real seconds, measured each frame or, after <see cref="SetNewConfig"/>, over the configured
/// interval. There is no authoring tool here, so its higher target and the <see cref="EnableLowFps"/> option never apply.
/// </remarks>
public sealed class FPSCounter : Behaviour
{
    // Rates seen once keep their text, so a steady counter formats nothing per frame.
    private static readonly string?[] Texts = new string?[1024];

    public string fps = "";
    public RealSecondsWait? waitForFrequency;
    public GuiStyle style = new();

    /// <summary>Where the label goes, window pixels; zero size fits the text.</summary>
    public Rect rect = new(10f, 40f, 0f, 0f);

    public Color color = new(1f, 0f, 0f, 1f);
    public bool isInicialized;

    /// <summary>Whether the measuring routine starts with the component; new counters take <see cref="ShowFpsDefault"/>.</summary>
    public bool showFps = ShowFpsDefault;

    public bool EnableLowFps;
    public int LowFps = 60;

    /// <summary>
    /// The <see cref="showFps"/> of counters made from now on. The App sets it from <c>--show-fps</c>, so scenes can
    /// carry a counter for its pacing that players never see and developers can ask for.
    /// </summary>
    public static bool ShowFpsDefault { get; set; } = true;

    /// <summary>Applies <paramref name="gSettings"/>: its target frame rate and measuring interval; without showFps the counter's object goes.</summary>
    public void SetNewConfig(GraphicSettingsMB gSettings)
    {
        ArgumentNullException.ThrowIfNull(gSettings);
        World.Device.TargetFrameRate = gSettings.targetFrameRate;
        waitForFrequency = new RealSecondsWait(gSettings.testFpsFrequency);
        if (!isInicialized)
        {
            Inicialize(gSettings.showFps);
        }

        if (!gSettings.showFps)
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>Loads the active scene again, by name (scenes here have names, not build indices), from the next frame.</summary>
    public void ResetScene() => World.LoadSceneInBackground(World.ActiveScene.Name);

    /// <summary>Frames per real second, rounded to the nearest whole number with halves to the even one.</summary>
    internal static int MeasuredRate(int frames, float seconds) => (int)MathF.Round(frames / seconds, MidpointRounding.ToEven);

    protected override void OnCreated()
    {
        var device = World.Device;
        device.VSyncCount = 0;
        device.NeverSleep = true;
        device.TargetFrameRate = 60;
        Inicialize(showFps);
    }

    protected override void OnLateFrame() => World.UI.Label(rect, fps, style);

    private static string Text(int rate)
    {
        if ((uint)rate >= (uint)Texts.Length)
        {
            return "FPS: " + rate.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[rate] ??= "FPS: " + rate.ToString(CultureInfo.InvariantCulture);
    }

    private void Inicialize(bool showFps)
    {
        isInicialized = true;
        style.Alignment = Alignment.UpperLeft;
        style.FontSize = World.Device.ScreenHeight * 3 / 100;
        style.TextColor = color;
        if (showFps)
        {
            StartRoutine(Measure());
        }
    }

    private IEnumerator Measure()
    {
        var clock = World.Time;
        while (true)
        {
            int frames = clock.FrameCount;
            double since = clock.RealTime;
            yield return waitForFrequency ?? Wait.NextFrame;

            // A frame of no real time (a host that stands still) has no rate; the last one stays.
            float elapsed = (float)(clock.RealTime - since);
            if (elapsed > 0f)
            {
                fps = Text(MeasuredRate(clock.FrameCount - frames, elapsed));
            }
        }
    }
}
