using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Effects;

/// <summary>One closed piece of a fractured mesh, in the source mesh's space.</summary>
/// <param name="Mesh">The piece's geometry.</param>
/// <param name="Volume">Its volume, cubic mesh units.</param>
/// <param name="Centre">Its centre of volume.</param>
public readonly record struct FracturePiece(Mesh Mesh, float Volume, Vector3 Centre);
