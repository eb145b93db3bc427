using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Track;

/// <summary>
/// On a patch's root: the vehicles that get through the patch, by their icon asset names, for the hint that a racer
/// which makes no headway on it gets (<see cref="HeadwayHint"/>). Each copy of a patch gives that hint once.
/// </summary>
public sealed class WayThrough : Behaviour
{
    /// <summary>Icon asset names of the vehicles that get through, exact and case-sensitive.</summary>
    public string[] _iconNames = [];

    /// <summary>Local Z up to which the patch is covered, scene units (the finish covers only the run to its line).</summary>
    public float _until = float.PositiveInfinity;

    /// <summary>The hint has been given, or was not needed because another was shown: once per patch.</summary>
    public bool _hintGiven;

    /// <summary>Whether world Z <paramref name="z"/> lies on the covered part of this patch.</summary>
    public bool Covers(float z)
    {
        float start = Transform.Position.Z;
        float end = GetComponent<PatchDetail>()?.NextPoint is { } next ? next.Position.Z : start;
        return z >= start && z < MathF.Min(end, start + _until);
    }
}
