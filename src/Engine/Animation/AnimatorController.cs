using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// The states and transitions of a kind of body, shared by every animator that uses it (an asset, so copies of a body
/// template share it). Paths in the states are relative to the animator's object, so one controller serves every copy.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<StateTransition> _transitions = [];

    public AnimatorController(string name) => Name = name;

    /// <summary>The state an animator starts in when it first runs; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyDictionary<string, AnimationState> States => _states;

    public IReadOnlyList<StateTransition> Transitions => _transitions;

    /// <summary>Adds (or replaces) the state <paramref name="name"/> of <paramref name="length"/> seconds.</summary>
    public AnimationState AddState(string name, float length, bool loop)
    {
        var state = new AnimationState(name, length, loop);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>Goes to <paramref name="to"/> whenever bool <paramref name="parameter"/> is <paramref name="value"/>, from <paramref name="from"/> or (null) any other state.</summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool value)
    {
        _transitions.Add(new StateTransition(from, to, parameter, value));
        return this;
    }

    public AnimationState? GetState(string name) => _states.GetValueOrDefault(name);
}
