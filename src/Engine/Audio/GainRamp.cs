namespace PatchworkRacer.Engine.Audio;

/// <summary>
/// A gain that moves to a new value in a straight line over a number of samples instead of jumping, so a change of
/// volume does not click. The same changes give the same samples however the mix is cut into blocks.
/// </summary>
internal struct GainRamp(float value)
{
    private float _increment;
    private int _remaining;

    /// <summary>The gain now.</summary>
    public float Value { get; private set; } = value;

    /// <summary>The gain the ramp ends at.</summary>
    public float Target { get; private set; } = value;

    /// <summary>Whether the gain is still moving.</summary>
    public readonly bool IsMoving => _remaining > 0;

    /// <summary>Moves to <paramref name="target"/> over <paramref name="frames"/> samples (at once for 0).</summary>
    public void Set(float target, int frames)
    {
        Target = target;
        if (frames <= 0 || target == Value)
        {
            Value = target;
            _remaining = 0;
            return;
        }

        _remaining = frames;
        _increment = (target - Value) / frames;
    }

    /// <summary>The gain for the next sample; then one sample along the ramp.</summary>
    public float Next()
    {
        float gain = Value;
        if (_remaining > 0 && --_remaining == 0)
        {
            Value = Target;
        }
        else if (_remaining > 0)
        {
            Value += _increment;
        }

        return gain;
    }
}
