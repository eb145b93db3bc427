using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Showcase;

/// <summary>Plays the particle burst on its object every <see cref="Interval"/> seconds of game time.</summary>
public sealed class PuffTimer : Behaviour
{
    public float Interval = 2.5f;

    [NonSerialized] private double _next = 0.5;

    protected override void OnFrame()
    {
        if (World.Time.Time < _next)
        {
            return;
        }

        _next = World.Time.Time + Interval;
        GetComponent<ParticleBurst>()?.Play();
    }
}
