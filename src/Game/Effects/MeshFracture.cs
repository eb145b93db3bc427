using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Effects;

/// <summary>
/// Breaks a closed mesh into closed pieces by repeated plane cuts around a focus point: the piece chosen next is the
/// one that is large and near the focus, and its plane runs at a random slant through a point between the piece's
/// centre and the focus, so the pieces come out finer where the blow landed.
/// </summary>
/// <remarks>
/// A cut leaving either side with less than <see cref="MinShare"/> of its piece is tried again at another slant (up to
/// <see cref="Attempts"/> times), then straight across the piece's longest side through its centre. The pieces' volumes
/// add up to the source's (to the rounding of the cut).
/// </remarks>
public static class MeshFracture
{

    /// <summary>The smallest share of a piece either side of its cut may keep.</summary>
    public const float MinShare = 0.15f;

    /// <summary>Slanted planes tried for one cut before the straight one.</summary>
    public const int Attempts = 6;

    /// <summary>
    /// Cuts <paramref name="mesh"/> into <paramref name="count"/> pieces around <paramref name="focus"/> (mesh space),
    /// drawing slants from <paramref name="random"/>.
    /// </summary>
    /// <returns>
    /// The pieces, new meshes all; none when the count is below 2, the mesh encloses no volume or cannot be cut at all,
    /// fewer when some piece cannot be cut.
    /// </returns>
    public static List<FracturePiece> Fracture(Mesh mesh, int count, Vector3 focus, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(random);
        var pieces = new List<FracturePiece>();
        float volume = mesh.TriangleCount == 0 ? 0f : MeshMeasure.Volume(mesh);
        if (count < 2 || !(volume > 0f))
        {
            return pieces;
        }

        pieces.Add(new FracturePiece(mesh, volume, MeshMeasure.Centroid(mesh)));
        float reach = MathF.Max(Bounds.Enclosing(mesh.Vertices).Size.Length() * 0.5f, 1e-6f);
        var stuck = new HashSet<int>();
        while (pieces.Count < count)
        {
            int next = Choose(pieces, focus, reach, stuck);
            if (next < 0)
            {
                break;
            }

            if (!TryCut(pieces[next], focus, random, out var a, out var b))
            {
                stuck.Add(next);
                continue;
            }

            pieces[next] = a;
            pieces.Add(b);
            stuck.Clear();
        }

        // Not even one cut: no pieces, and the source keeps its name.
        if (pieces.Count < 2)
        {
            pieces.Clear();
            return pieces;
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].Mesh.Name = $"{mesh.Name} piece {i + 1}";
        }

        return pieces;
    }

    /// <summary>
    /// The piece to cut next: the largest, weighed down by its distance from the focus (at half the mesh's size away,
    /// a piece counts a third as much; measured over six boxes of 8 cubic units in 12 pieces, the four pieces nearest a
    /// struck corner held 1.7 of them and the four farthest 3.7, against 2.2 and 3.1 when weighed by the plain distance).
    /// </summary>
    private static int Choose(List<FracturePiece> pieces, Vector3 focus, float reach, HashSet<int> stuck)
    {
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (stuck.Contains(i))
            {
                continue;
            }

            float score = pieces[i].Volume / (1f + (8f * Sq(Vector3.Distance(pieces[i].Centre, focus) / reach)));
            if (score > bestScore)
            {
                (best, bestScore) = (i, score);
            }
        }

        return best;
    }

    private static bool TryCut(FracturePiece piece, Vector3 focus, EngineRandom random, out FracturePiece a, out FracturePiece b)
    {
        var bounds = Bounds.Enclosing(piece.Mesh.Vertices);
        float size = bounds.Size.Length();
        var towards = Vector3.Clamp(focus, bounds.Min, bounds.Max);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var through = Vector3.Lerp(piece.Centre, towards, 0.5f) + (RandomDirection(random) * (0.1f * size * random.Value));
            if (TrySplit(piece, Slant(random, bounds.Size), through, MinShare, out a, out b))
            {
                return true;
            }
        }

        // Straight across the longest side, a touch off square so it misses the faces of a box-shaped piece.
        var s = bounds.Size;
        var axis = s.X >= s.Y && s.X >= s.Z ? Vector3.UnitX : s.Y >= s.Z ? Vector3.UnitY : Vector3.UnitZ;
        var normal = Vector3.Normalize(axis + (RandomDirection(random) * 0.05f));
        return TrySplit(piece, normal, piece.Centre, 0f, out a, out b);
    }

    private static bool TrySplit(FracturePiece piece, Vector3 normal, Vector3 through, float minShare, out FracturePiece a, out FracturePiece b)
    {
        a = b = default;
        if (!MeshCut.TrySplit(piece.Mesh, new Plane(normal, -Vector3.Dot(normal, through)), out var above, out var below))
        {
            return false;
        }

        float va = MeshMeasure.Volume(above);
        float vb = MeshMeasure.Volume(below);
        float least = MathF.Max(minShare * piece.Volume, 1e-9f);
        if (va < least || vb < least)
        {
            return false;
        }

        a = new FracturePiece(above, va, MeshMeasure.Centroid(above));
        b = new FracturePiece(below, vb, MeshMeasure.Centroid(below));
        return true;
    }

    private static float Sq(float x) => x * x;

    /// <summary>
    /// A random plane normal, leaning towards the longest side of a piece of <paramref name="size"/> as far as the piece
    /// is longer than it is wide, so long pieces are cut across rather than into longer slabs.
    /// </summary>
    private static Vector3 Slant(EngineRandom random, Vector3 size)
    {
        var n = RandomDirection(random);
        var axis = size.X >= size.Y && size.X >= size.Z ? Vector3.UnitX : size.Y >= size.Z ? Vector3.UnitY : Vector3.UnitZ;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float middle = size.X + size.Y + size.Z - longest - MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float lean = Math.Clamp((longest / MathF.Max(middle, 1e-6f)) - 1f, 0f, 2f) * 1.5f;
        return Vector3.Normalize(n + (axis * (Vector3.Dot(n, axis) >= 0f ? lean : -lean)));
    }

    /// <summary>A direction uniform over the sphere.</summary>
    private static Vector3 RandomDirection(EngineRandom random)
    {
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
