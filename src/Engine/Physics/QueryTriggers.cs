namespace PatchworkRacer.Engine.Physics;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are hit like solid colliders (the default of every query).</summary>
    Include,

    /// <summary>Trigger volumes are passed through.</summary>
    Ignore,
}
