namespace PatchworkRacer.Engine.Animation;

/// <summary>
/// A mesh part whose shape blends towards stored targets (a skinned renderer). Weight 0 is the base shape, 1 the full
/// target; other values blend or extrapolate.
/// </summary>
public interface IBlendShapeTarget
{
    /// <summary>Number of blend shapes the mesh has.</summary>
    int BlendShapeCount { get; }

    /// <summary>The weight of blend shape <paramref name="index"/>.</summary>
    float GetBlendShapeWeight(int index);

    /// <summary>Sets the weight of blend shape <paramref name="index"/>; an index out of range is ignored.</summary>
    void SetBlendShapeWeight(int index, float weight);
}
