/*
 * Pins the curves that turn speed into engine pitch and a fall into landing volume.
 */
using PatchworkRacer.Game.Audio;

namespace PatchworkRacer.Game.Tests.Audio;

public sealed class EngineRevsTests
{
    /// <summary>
    /// Pitch is 0.72 + 0.28 * speed / cruise, capped at 1.3: 5 of 10 gives 0.86. A cruise of 0
    /// yields idle pitch.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.72f)]
    [InlineData(5f, 10f, 0.86f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(30f, 10f, 1.3f)]
    [InlineData(8f, 0f, 0.72f)]
    public void TheEnginePitchRisesWithSpeedFromIdleToItsTop(float speed, float cruise, float pitch) =>
        Assert.Equal(pitch, new EngineRevs().TargetPitch(speed, cruise), 3);

    /// <summary>
    /// Short air time or a slow fall alone silences the thump; strength stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 9f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 2.5f, 0.35f)]
    [InlineData(0.8f, 9f, 1f)]
    [InlineData(2f, 30f, 1f)]
    public void OnlyARealFallLandsWithAThumpAndAHarderOneLouder(float airSeconds, float fallSpeed, float volume) =>
        Assert.Equal(volume, new LandingThump().Strength(airSeconds, fallSpeed), 3);
}
