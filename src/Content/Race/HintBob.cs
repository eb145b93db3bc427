using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Race;

/// <summary>Makes the helping hand bob towards the button it points at, on real time, for as long as it is shown.</summary>
public sealed class HintBob : Behaviour
{
    /// <summary>How far the hand travels, reference units.</summary>
    public float Distance = 28f;

    [NonSerialized] private Tween? _tween;

    protected override void OnActivated()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        var home = rect.AnchoredPosition;
        _tween = rect.TweenAnchoredPosition(home - new Vector2(0, Distance), 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    protected override void OnDeactivated()
    {
        _tween?.Kill();
        _tween = null;
    }
}
