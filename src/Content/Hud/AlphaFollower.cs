using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Hud;

/// <summary>
/// Fades graphics with a source graphic, so a picture and its caption blink together: each follower keeps its own
/// alpha at the source's own, and goes down with the source in proportion (a faint backdrop under an opaque caption).
/// </summary>
public sealed class AlphaFollower : Behaviour
{
    public Graphic? Source;
    public Graphic[] Followers = [];

    [NonSerialized] private float _sourceAlpha = -1f;
    [NonSerialized] private float[] _alphas = [];

    protected override void OnLateFrame()
    {
        if (Source is null)
        {
            return;
        }

        // The alphas as built are the ones the blink starts from.
        if (_sourceAlpha < 0f)
        {
            _sourceAlpha = Source.Alpha;
            _alphas = [.. Followers.Select(f => f.Alpha)];
        }

        float share = _sourceAlpha > 0f ? Math.Clamp(Source.Alpha / _sourceAlpha, 0f, 1f) : Source.Alpha;
        for (int i = 0; i < Followers.Length; i++)
        {
            Followers[i].Alpha = _alphas[i] * share;
        }
    }
}
