/*
 * Checks the built sound catalogue as a whole: how quietly loops wrap, how high clips peak, how
 * loud effects and engines are heard, and which clip each vehicle or surface gets. The tests read
 * one shared content object, so none of them may alter a clip or a vehicle body.
 */
using System.Runtime.InteropServices;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Tests.Sounds;

public sealed class SoundCatalogueTests
{
    // -1 dBFS as a level, full scale 1.
    private const float MinusOneDbfs = 0.8912509f;

    private static GameContent Content => SharedContent.Content;

    private static SoundCatalogue Sounds => Content.Sounds;

    /// <summary>
    /// Hands over names rather than clips, so each loop runs as a case of its own and the test
    /// looks its clip up again.
    /// </summary>
    public static TheoryData<string> Loops => [.. Sounds.All.Where(s => s.Loop).Select(s => s.Clip.Name)];

    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopWrapsWithAStepFortyDecibelsUnderItsPeak(string name)
    {
        var clip = Sounds.Named(name);

        // Forty decibels down is a factor of 0.01: a loop peaking at 0.5 may jump by at most 0.005
        // from its end to its start.
        Assert.InRange(clip.WrapStep, 0f, 0.01f * clip.Peak);
        Assert.InRange(clip.Peak, 0.3f, MinusOneDbfs);
    }

    [Fact]
    public void NoClipPeaksOverMinusOneDbfsAndEveryEffectIsHeardOverTheEngines()
    {
        Assert.All(Sounds.All, s => Assert.InRange(s.Clip.Peak, 0.1f, MinusOneDbfs));

        // The engines make an even bed whichever vehicle runs; every effect hits at least 1 LU above it.
        var engines = Sounds.All.Where(s => s.Role == SoundRole.Engine).ToList();
        Assert.All(engines, s => Assert.InRange(s.MeasuredHeardLufs, SoundCatalogue.EngineLufs - 1.5, SoundCatalogue.EngineLufs + 0.5));
        Assert.All(Sounds.All.Where(s => s.Role == SoundRole.Effect), s =>
            Assert.True(s.MeasuredHeardLufs >= SoundCatalogue.EngineLufs + 1, $"{s.Clip.Name} is heard at {s.MeasuredHeardLufs:F1} LUFS, under the engines' {SoundCatalogue.EngineLufs} LUFS + 1"));
    }

    [Fact]
    public void EveryVehicleButTheStickManRunsWithAnEngineOfItsOwnAndTheOpponentsShareIt()
    {
        var kinds = Content.Vehicles.Bodies.Keys.Where(k => k != VehicleType.Stickman).ToList();
        var engines = kinds.Select(k => Sounds.Engine(k)!).ToList();

        Assert.Equal(9, kinds.Count);
        Assert.Null(Sounds.Engine(VehicleType.Stickman));
        // Compares sample contents, because two separate clip objects holding the same sound would
        // still differ by reference.
        Assert.Equal(engines.Count, engines.Select(Fingerprint).Distinct().Count());
        Assert.All(kinds, k => Assert.Same(Sounds.Engine(k), Content.Vehicles.Body(k)._vehileAudioClip));
        Assert.All(Content.Opponents.Red.OfType<Game.AI.AIVehicleType>(), body => Assert.Same(Sounds.Engine(body.AiVehicle), body._audioClip));
    }

    [Fact]
    public void EverySurfaceOfTheTrackHasFootstepsOfItsOwn()
    {
        string[] surfaces = ["Road", "Stairs", "Bridge", "Snow", "Desert", "Water", "Mud"];

        Assert.Equal(surfaces, Sounds.Footsteps.Select(f => f.SurfaceTag));
        // A surface that lists one clip twice counts as one distinct step and fails.
        Assert.All(Sounds.Footsteps, f => Assert.Equal(2, f.Steps.Distinct().Count()));
    }

    /// <summary>
    /// HashCode is seeded per process, so compare these values only within one run and never store
    /// them.
    /// </summary>
    private static int Fingerprint(Engine.Audio.AudioClip clip)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(clip.Samples));
        return hash.ToHashCode();
    }
}
