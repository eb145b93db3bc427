using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Tests.Vehicles;

public sealed class BodyArtTests
{
    private static readonly BodyArt Art = new();

    private static readonly Dictionary<string, Func<BodyPaint, BodyModel>> Bodies = new()
    {
        ["StickMan"] = Art.StickMan,
        ["Car"] = Art.Car,
        ["Cycle"] = Art.Cycle,
        ["Jeep"] = Art.Jeep,
        ["SnowMobile"] = Art.SnowMobile,
        ["MonsterTruck"] = Art.MonsterTruck,
        ["DrillRocket"] = p => Art.DrillRocket(p, out _),
        ["Boat"] = Art.Boat,
        ["Helicopter"] = Art.Helicopter,
        ["Wings"] = Art.Wings,
    };

    public static TheoryData<string> Kinds => [.. Bodies.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPathTheStatesAnimateIsAPieceOfTheBody(string kind)
    {
        var body = Bodies[kind](BodyPaint.Player());
        var missing = body.Animator.Controller!.States.Values
            .SelectMany(state => state.Tracks.Select(track => (state.Name, track.Path)))
            .Where(t => body.Root.Transform.Find(t.Path) is null)
            .Select(t => $"{t.Name}: {t.Path}");
        Assert.Empty(missing);
    }

    /// <summary>The vehicle switch hides a body by its parts; a drawn piece left out of them would stay on screen.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryDrawnPieceIsAPartTheSwitchHides(string kind)
    {
        var body = Bodies[kind](BodyPaint.Player());
        // Pieces folded into a merged part keep their renderers but lose their meshes: they draw nothing.
        var drawn = body.Root.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r.RenderMesh is not null);
        Assert.Empty(drawn.Except(body.Parts).Select(r => r.GameObject.Name));
    }

    /// <summary>The helicopter's flight levels off a hand's width over what it climbs, so its body hovers over its feet.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryBodyStandsOnTheGroundAtItsFeetAndTheHelicopterHoversOverThem(string kind)
    {
        var body = Bodies[kind](BodyPaint.Player());
        float lowest = body.Parts.Min(part => part.SharedMesh!.Vertices.Min(v => part.Transform.TransformPoint(v).Y));
        float ground = kind == "Helicopter" ? BodyArt.HelicopterHover : 0f;
        Assert.InRange(lowest, ground - 0.03f, ground + 0.15f);
    }

    [Fact]
    public void TheHelicopterKeepsItsHoverAllThroughItsIdleBob()
    {
        var idle = Art.Helicopter(BodyPaint.Player()).Animator.Controller!.States[SceneNames.Idle];
        var bob = idle.Tracks.Single(t => t.Path == BodyArt.ModelPath && t.Property == AnimatedProperty.LocalPosition);
        for (int i = 0; i <= 16; i++)
        {
            float at = idle.Length * i / 16;
            Assert.True(bob.Evaluate(at).Y >= BodyArt.HelicopterHover - 0.001f, $"The helicopter sinks to {bob.Evaluate(at).Y} over its feet at {at} s of its idle loop.");
        }
    }

    /// <summary>Opponents keep their red and green all race: no body borrows another racer's colours or makes its own.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPaintOfABodyWearsItsOwnColoursAndTheSharedNeutrals(string kind)
    {
        BodyPaint[] paints = [BodyPaint.Player(), BodyPaint.Red(), BodyPaint.Green()];
        foreach (var paint in paints)
        {
            Material[] allowed = [paint.Main, paint.Trim, paint.Tyre, paint.Glass, paint.Metal, paint.Wood, paint.Light, paint.TailLight];
            var foreign = Bodies[kind](paint).Parts
                .Select(p => p.Material!)
                .Where(m => !allowed.Contains(m) && m.MainTexture != paint.Belt.MainTexture);   // the rocket's belt scrolls on its own copy
            Assert.Empty(foreign.Select(m => $"{paint.Name}: {m.Name}"));
        }
    }

    [Fact]
    public void TheStickManIsOneColourHeadToFoot()
    {
        var paint = BodyPaint.Red();
        Assert.All(Art.StickMan(paint).Parts, part => Assert.Same(paint.Main, part.Material));
    }
}
