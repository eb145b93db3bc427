using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Triangle geometry as plain data: positions, normals, up to three texture mappings, an index list, bounds and
/// blend shapes. The App uploads it to the GPU once and again only when <see cref="Version"/> changes.
/// </summary>
/// <remarks>
/// <para>Front faces wind counter-clockwise seen from outside: the outward normal of triangle (a, b, c) is
/// cross(b − a, c − a). Positions are scene units in the mesh's own space.</para>
/// <para>The array properties hand out and take the arrays themselves, without copying, so a per-frame deformer
/// allocates nothing: edit an array and assign it again (or call <see cref="MarkModified"/>) to publish the change.</para>
/// </remarks>
public sealed class Mesh : Asset
{
    private readonly List<BlendShape> _blendShapes = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Vector2[] _uv3 = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Vertex positions. Assigning does not touch the other lists; give them the same length before drawing.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Unit normals, one per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            MarkModified();
        }
    }

    /// <summary>The first texture mapping (the one the main texture uses), one per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            MarkModified();
        }
    }

    /// <summary>The second texture mapping, or empty.</summary>
    public Vector2[] Uv2
    {
        get => _uv2;
        set
        {
            _uv2 = value ?? [];
            MarkModified();
        }
    }

    /// <summary>The third texture mapping, or empty.</summary>
    public Vector2[] Uv3
    {
        get => _uv3;
        set
        {
            _uv3 = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    /// <exception cref="ArgumentException">The length is not a multiple of 3, or an index is outside <see cref="Vertices"/>; set the vertices first.</exception>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"A triangle list needs three indices per triangle; mesh '{Name}' got {value.Length}.", nameof(value));
            }

            foreach (int index in value)
            {
                if ((uint)index >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"Index {index} is outside the {_vertices.Length} vertices of mesh '{Name}'; set the vertices before the triangles.", nameof(value));
                }
            }

            _triangles = value;
            MarkModified();
        }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The box around the vertices in mesh space; kept by <see cref="RecalculateBounds"/>, or set directly.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>True when the mesh changes often; the App then keeps its GPU buffers writable.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Counts every change; the App uploads again when it differs from the one it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The <see cref="Version"/> at which the mesh was known to repeat positions only exactly (a piece of a plane cut),
    /// so a later cut can skip looking for near copies; −1 when unknown.
    /// </summary>
    internal int ExactCopiesVersion { get; set; } = -1;

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Whether every per-vertex list is empty or as long as <see cref="Vertices"/>, so the mesh can be drawn.</summary>
    public bool IsConsistent =>
        Fits(_normals.Length) && Fits(_uv.Length) && Fits(_uv2.Length) && Fits(_uv3.Length);

    /// <summary>Marks the mesh as changing often (a morph output, a deformed body).</summary>
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Publishes edits made in place to the arrays.</summary>
    public void MarkModified() => Version++;

    /// <summary>Empties the vertex, index and blend-shape lists.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _uv2 = [];
        _uv3 = [];
        _triangles = [];
        _blendShapes.Clear();
        Bounds = default;
        MarkModified();
    }

    /// <summary>Adds a target shape given as per-vertex offsets (and optionally normal offsets) from the current vertices.</summary>
    /// <exception cref="ArgumentException">An offset list is not one per vertex.</exception>
    public void AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != _vertices.Length || (deltaNormals is not null && deltaNormals.Length != _vertices.Length))
        {
            throw new ArgumentException($"Blend shape '{name}' needs one offset per vertex ({_vertices.Length}) of mesh '{Name}'.", nameof(deltaVertices));
        }

        _blendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        MarkModified();
    }

    /// <summary>The index of the blend shape called <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices.</summary>
    public void RecalculateBounds() => Bounds = Bounds.Enclosing(_vertices);

    /// <summary>
    /// Sets each vertex normal to the area-weighted average of the faces that use the vertex. Vertices that are not
    /// shared between faces (a flat-shaded box) get their face's normal.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t];
            int b = _triangles[t + 1];
            int c = _triangles[t + 2];

            // The cross product's length is twice the area, which weights large faces more.
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>A copy with its own arrays; blend shapes are shared, as they never change.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(),
            _uv3 = (Vector2[])_uv3.Clone(),
            _triangles = (int[])_triangles.Clone(),
            Bounds = Bounds,
            IsDynamic = IsDynamic,
        };
        copy._blendShapes.AddRange(_blendShapes);
        return copy;
    }

    private bool Fits(int length) => length == 0 || length == _vertices.Length;
}
