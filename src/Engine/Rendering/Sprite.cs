using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>A named image asset (a vehicle icon, a button background). Identity matters: the same asset is the same picture.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name) => Name = name;
}
