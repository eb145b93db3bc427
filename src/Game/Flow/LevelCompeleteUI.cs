using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tweens;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The level-complete screen's entrance: each time the screen shows, game time runs again and the paid-cash block
/// settles from 1.2 times its size. Because the finish shows this screen before it may switch to the unlock screen,
/// game time always runs after the finish.
/// </summary>
public sealed class LevelCompeleteUI : Behaviour
{
    /// <summary>The block with the paid cash.</summary>
    public GameObject? _cashHolder;

    /// <summary>Seconds of game time the entrance takes.</summary>
    public float _duration = 0.5f;

    public Ease _ease = Ease.Flash;

    protected override void OnActivated()
    {
        World.Time.TimeScale = 1f;
        if (_cashHolder is null)
        {
            return;
        }

        _cashHolder.Transform.LocalScale = new System.Numerics.Vector3(1.2f);
        _cashHolder.Transform.TweenScale(1f, _duration).SetEase(_ease);
    }
}
