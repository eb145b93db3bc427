using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>A test harness that hands a <see cref="Morpher"/> another pair of meshes ("Change Mesh Test").</summary>
public sealed class SliderAnimator : Behaviour
{
    public Morpher? _morpher;
    public Mesh? _oldMesh;
    public Mesh? _newMesh;

    /// <summary>Calls <see cref="Morpher.ChangeMeshes"/> on the morpher with this harness's two meshes.</summary>
    public void ChangingMeshTest()
    {
        if (_morpher is null || _oldMesh is null || _newMesh is null)
        {
            Log.Error($"{this}: set the morpher and both meshes before the mesh change test.");
            return;
        }

        _morpher.ChangeMeshes(_oldMesh, _newMesh);
    }
}
