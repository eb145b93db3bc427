using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Game.Level;

/// <summary>A marker component of the level; it has no fields and no behaviour.</summary>
public sealed class LevelSpawnner : Behaviour;
