using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Vehicles;

/// <summary>The drill rocket: breaks the breakable stones its probe reaches; its belt texture scrolls with game time.</summary>
public class DrillRocket : VehicleBase
{
    /// <summary>The belt's material, whose main texture scrolls.</summary>
    public Material? _beltMaterial;

    /// <summary>Scroll rate of the belt texture, texture units per second of game time.</summary>
    public float _offsetSpeed;

    /// <summary>Start and direction (its forward) of the breakable probe.</summary>
    public Transform? _rayPoint;

    /// <summary>Layers the breakable probe tests.</summary>
    public LayerMask _layerMask;

    /// <summary>Length of the breakable probe, scene units.</summary>
    public float _breakRayRange = 1f;

    protected override void OnFrame()
    {
        base.OnFrame();
        BeltAnimateWithMaterial();
        CheckForBreakable();
    }

    // Game time since the start, so the belt stands still while time is frozen.
    private void BeltAnimateWithMaterial()
    {
        if (_beltMaterial is not null)
        {
            _beltMaterial.MainTextureOffset = new Vector2(0f, (float)(World.Time.Time * _offsetSpeed));
        }
    }

    private void CheckForBreakable() => BreakableProbe.BreakAhead(_rayPoint, _layerMask, _breakRayRange);
}
