namespace PatchworkRacer.Engine.Tweens;

/// <summary>A float through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration, object? target) : Tween(target, duration)
{
    private float _start;

    protected override void Begin() => _start = getter();

    protected override void Apply(float eased) => setter(_start + ((end - _start) * eased));
}
