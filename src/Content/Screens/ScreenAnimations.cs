using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Screens;

/// <summary>The authored animations of the end screens, shared by every race scene.</summary>
public static class ScreenAnimations
{
    /// <summary>Degrees the spin-wheel needle swings to either side of straight up.</summary>
    public const float NeedleSwing = 80f;

    /// <summary>Seconds of one swing from one side to the other.</summary>
    public const float NeedleHalfPeriod = 1.1f;

    /// <summary>The needle's endless back-and-forth over the wheel, easing at each end like a pendulum.</summary>
    public static AnimatorController Needle { get; } = MakeNeedle();

    /// <summary>The reward coin popping in with a coin sound, once each time the level-complete screen first shows.</summary>
    public static AnimatorController CoinPop { get; } = MakeCoinPop();

    private static AnimatorController MakeNeedle()
    {
        var controller = new AnimatorController("SpinNeedle") { DefaultState = SceneNames.Idle };
        float period = 2f * NeedleHalfPeriod;
        controller.AddState(SceneNames.Idle, period, loop: true)
            .Animate("", AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(0, 0, -NeedleSwing), Ease.InOutSine)
            .Key(NeedleHalfPeriod, new Vector3(0, 0, NeedleSwing), Ease.InOutSine)
            .Key(period, new Vector3(0, 0, -NeedleSwing));
        return controller;
    }

    private static AnimatorController MakeCoinPop()
    {
        var controller = new AnimatorController("CoinPop") { DefaultState = SceneNames.Idle };
        var pop = controller.AddState(SceneNames.Idle, 0.6f, loop: false);
        pop.Animate("", AnimatedProperty.LocalScale)
            .Key(0f, 0.3f, Ease.OutBack)
            .Key(0.35f, 1.25f, Ease.InOutSine)
            .Key(0.6f, 1f);
        pop.AddEvent(0.1f, "PlayCoinSound");
        return controller;
    }
}
