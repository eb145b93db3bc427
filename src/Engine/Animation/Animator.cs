using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// The state machine of one body: plays the named states of its <see cref="Controller"/> over the body's child
/// transforms and blend shapes, holds bool parameters that drive transitions, and delivers the states' events to the
/// <see cref="IAnimationEventHandler"/>s on its object.
/// </summary>
/// <remarks>
/// <para>Runs in the world's animation update (after the frame reactions) while turned on and active, on game time
/// scaled by <see cref="Speed"/> (real time with <see cref="UsesRealTime"/>). <see cref="Play"/> applies the state's
/// first pose at once; its clock starts in the next animation update after the frame it was called in. An event fires
/// once each time the state's clock passes it (events at 0 in the first update).</para>
/// <para>When it first runs without a state it plays the controller's default state. Transitions are checked at every
/// update, before the clock moves. Main thread only.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IBlendShapeTarget?> _blendTargets = new(StringComparer.Ordinal);
    [NonSerialized] private AnimationState? _state;
    [NonSerialized] private float _time;
    [NonSerialized] private int _playFrame = -1;
    [NonSerialized] private bool _eventsAtStartPending;

    /// <summary>The states this animator plays; shared between copies.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the clock (1 normal speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Counts real time, so the body moves while game time is frozen.</summary>
    public bool UsesRealTime { get; set; }

    /// <summary>The current state, or null.</summary>
    public AnimationState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current state (within the current loop for a looping state).</summary>
    public float StateTime => _time;

    /// <summary><see cref="StateTime"/> as a fraction of the state's length.</summary>
    public float NormalizedTime => _state is { Length: > 0f } s ? _time / s.Length : 1f;

    /// <summary>
    /// Plays <paramref name="stateName"/> from its start (also when it is already playing) and applies its first pose.
    /// </summary>
    /// <returns>False, with a warning in the log and nothing changed, when there is no such state.</returns>
    public bool Play(string stateName)
    {
        var state = Controller?.GetState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator of '{Name}' has no state \"{stateName}\".");
            return false;
        }

        Enter(state);
        return true;
    }

    /// <summary>Whether the current state is <paramref name="stateName"/> and still moving (looping, or not yet at its end).</summary>
    public bool IsPlaying(string stateName) =>
        _state is not null && _state.Name == stateName && (_state.Loop || _time < _state.Length);

    /// <summary>Whether the controller has a state of this name.</summary>
    public bool HasState(string stateName) => Controller?.GetState(stateName) is not null;

    /// <summary>Sets the bool parameter <paramref name="name"/>; transitions on it are taken at the next update.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>The bool parameter <paramref name="name"/>; false when never set.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    protected internal override void OnActivated()
    {
        if (_state is null && Controller?.DefaultState is { } initial)
        {
            Play(initial);
        }

        World.Animators.Add(this);
    }

    protected internal override void OnDeactivated() => World.Animators.Remove(this);

    internal void Step(float gameDelta, float realDelta, int frame)
    {
        if (Controller is null)
        {
            return;
        }

        TakeTransition();
        if (_state is null || frame == _playFrame)
        {
            return;
        }

        float dt = (UsesRealTime ? realDelta : gameDelta) * Speed;
        float from = _time;
        bool fromStart = _eventsAtStartPending;
        _eventsAtStartPending = false;
        var state = _state;
        float to = from + dt;
        if (state.Loop && state.Length > 0f)
        {
            // A long frame may wrap more than once; every pass fires its events.
            while (to >= state.Length && _state == state)
            {
                FireEvents(state, from, state.Length, fromStart);
                fromStart = true;
                from = 0f;
                to -= state.Length;
            }

            if (_state != state)
            {
                return;
            }

            _time = to;
            FireEvents(state, from, to, fromStart);
            Pose(state, _time);
            return;
        }

        _time = Math.Min(to, state.Length);
        Pose(state, _time);
        FireEvents(state, from, _time, fromStart);
        if (_state == state && _time >= state.Length && state.NextState is { } next && Controller.GetState(next) is { } nextState)
        {
            Enter(nextState);
            _playFrame = -1;
        }
    }

    private void Enter(AnimationState state)
    {
        _state = state;
        _time = 0f;
        _eventsAtStartPending = true;
        _playFrame = GameObject.WorldOrNull?.Time.FrameCount ?? -1;
        Pose(state, 0f);
    }

    private void TakeTransition()
    {
        var transitions = Controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.From is null || t.From == _state?.Name) && t.To != _state?.Name && GetBool(t.Parameter) == t.Value
                && Controller.GetState(t.To) is { } target)
            {
                Enter(target);
                _playFrame = -1;
                return;
            }
        }
    }

    private void Pose(AnimationState state, float time)
    {
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var transform = Resolve(track.Path);
            if (transform is null)
            {
                continue;
            }

            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    transform.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    transform.LocalEulerAngles = value;
                    break;
                default:
                    transform.LocalScale = value;
                    break;
            }
        }

        var shapes = state.BlendShapeTracks;
        for (int i = 0; i < shapes.Count; i++)
        {
            var track = shapes[i];
            var target = ResolveBlendTarget(track.Path);
            if (target is not null && track.Index >= 0 && track.Index < target.BlendShapeCount)
            {
                target.SetBlendShapeWeight(track.Index, track.Evaluate(time));
            }
        }
    }

    private void FireEvents(AnimationState state, float from, float to, bool includeFrom)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.Time > from || (includeFrom && e.Time >= from)) && e.Time <= to)
            {
                Deliver(e);
                if (_state != state)
                {
                    return;
                }
            }
        }
    }

    private void Deliver(AnimationEvent e)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventHandler handler and Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    handler.OnAnimationEvent(e);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"animation event \"{e.Name}\" of {components[i]}");
                }
            }
        }
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }

        if (!_paths.TryGetValue(path, out var found) || found is { IsAlive: false })
        {
            found = Transform.Find(path);
            _paths[path] = found;
        }

        return found;
    }

    private IBlendShapeTarget? ResolveBlendTarget(string path)
    {
        if (!_blendTargets.TryGetValue(path, out var target))
        {
            target = Resolve(path)?.GameObject.GetComponent<IBlendShapeTarget>();
            _blendTargets[path] = target;
        }

        return target;
    }
}
