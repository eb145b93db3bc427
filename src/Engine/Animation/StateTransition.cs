namespace PatchworkRacer.Engine.Animation;

/// <summary>Go to state <paramref name="To"/> when bool <paramref name="Parameter"/> equals <paramref name="Value"/>, from state <paramref name="From"/> (null: from any other state).</summary>
public readonly record struct StateTransition(string? From, string To, string Parameter, bool Value);
