using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Effects;

/// <summary>
/// Breaks its object's mesh at a tap or click anywhere on the screen: the mesh is cut into <see cref="PieceCount"/>
/// closed pieces around the point where the tap meets the object (its centre when the tap misses it), the object
/// hides, and each piece flies off as an object of its own (the object's material, a convex collider, a rigid body)
/// pushed away from that point. The pieces fall, bounce off the floor and each other, shrink away over the last
/// <see cref="ShrinkSeconds"/> of their <see cref="PieceLifetime"/> and are removed. Taps do nothing until
/// <see cref="Restore"/> puts the object back whole.
/// </summary>
/// <remarks>
/// A tap on a tap-receiving element of the interface is the interface's, not the object's. While the object is broken,
/// its own renderers, blob shadows, colliders and rigid body are turned off (the ones that were on come back with
/// it). Slants come from the component's own random sequence (<see cref="Seed"/>), so a shatter never changes the
/// game's random choices. An object without a mesh, or a count below 2, shatters into nothing and says so in one line.
/// </remarks>
public sealed class MeshShatter : Behaviour
{
    /// <summary>Pieces per shatter unless set otherwise.</summary>
    public const int DefaultPieceCount = 12;

    [NonSerialized] private readonly List<GameObject> _pieces = [];
    [NonSerialized] private readonly List<Vector3> _pieceScales = [];
    [NonSerialized] private readonly List<Behaviour> _hidden = [];
    [NonSerialized] private EngineRandom? _random;
    [NonSerialized] private double _shatteredAt;

    /// <summary>How many pieces the mesh breaks into.</summary>
    public int PieceCount { get; set; } = DefaultPieceCount;

    /// <summary>Speed each piece gets away from the tap point, scene units per second (give or take a quarter).</summary>
    public float Force { get; set; } = 5f;

    /// <summary>Seconds of game time from the shatter until the pieces are removed.</summary>
    public float PieceLifetime { get; set; } = 4f;

    /// <summary>The last seconds of a piece's life, in which it shrinks to nothing.</summary>
    public float ShrinkSeconds { get; set; } = 0.6f;

    /// <summary>Mass per cubic scene unit of a piece, kilograms.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Friction of the pieces (a contact takes the smaller of its two sides).</summary>
    public float PieceFriction { get; set; } = 0.5f;

    /// <summary>Seed of the component's own random sequence of cut slants and kicks.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Whether the pointer breaks the object; off, only <see cref="Shatter"/> and <see cref="TapAt"/> do.</summary>
    public bool ReactsToTaps { get; set; } = true;

    public ShatterState State { get; private set; }

    /// <summary>The flying pieces, in the order they were cut.</summary>
    public IReadOnlyList<GameObject> Pieces => _pieces;

    /// <summary>
    /// Breaks the object as a tap at <paramref name="windowPixel"/> would: through the screen camera, at the point where
    /// the ray meets the mesh, or around the mesh's centre when it misses.
    /// </summary>
    /// <returns>Whether the object broke.</returns>
    public bool TapAt(Vector2 windowPixel)
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        var at = Transform.TransformPoint(mesh is null ? Vector3.Zero : mesh.Bounds.Center);
        if (mesh is not null && RenderWorld.Of(World).Camera is { } camera)
        {
            var ray = camera.ScreenPointToRay(windowPixel, World.Input.WindowWidth, World.Input.WindowHeight);
            if (MeshRaycast.Raycast(mesh, Transform.LocalToWorld, ray, out var hit))
            {
                at = hit;
            }
        }

        return Shatter(at);
    }

    /// <summary>Breaks the object around <paramref name="worldPoint"/>; nothing happens unless it is whole.</summary>
    /// <returns>Whether the object broke.</returns>
    public bool Shatter(Vector3 worldPoint)
    {
        if (State != ShatterState.Whole)
        {
            return false;
        }

        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (PieceCount < 2 || mesh is null || mesh.TriangleCount == 0)
        {
            Log.Warning($"'{Name}' shatters into nothing: {(PieceCount < 2 ? $"a piece count of {PieceCount}" : "it has no mesh to break")}.");
            return false;
        }

        _random ??= new EngineRandom(Seed);
        var pieces = MeshFracture.Fracture(mesh, PieceCount, Transform.InverseTransformPoint(worldPoint), _random);
        if (pieces.Count < 2)
        {
            Log.Warning($"'{Name}' shatters into nothing: its mesh '{mesh.Name}' is not a closed surface.");
            return false;
        }

        var velocity = GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body ? body.Velocity : Vector3.Zero;
        var material = GetComponent<Renderer>()?.Material;
        Hide();
        foreach (var piece in pieces)
        {
            Spawn(piece, material, worldPoint, velocity);
        }

        _shatteredAt = World.Time.Time;
        State = ShatterState.Flying;
        return true;
    }

    /// <summary>Removes the pieces at once and shows the object whole again.</summary>
    public void Restore()
    {
        RemovePieces();
        foreach (var b in Enumerable.Reverse(_hidden))
        {
            if (b.IsAlive)
            {
                b.Enabled = true;
            }
        }

        _hidden.Clear();
        State = ShatterState.Whole;
    }

    protected override void OnFrame()
    {
        if (State == ShatterState.Flying)
        {
            Age();
        }
        else if (State == ShatterState.Whole && ReactsToTaps && World.Input.PointerPressed
            && World.UI.HitTest(World.Input.PointerReferencePosition) is null)
        {
            TapAt(World.Input.PointerPosition);
        }
    }

    protected override void OnDeactivated()
    {
        if (State != ShatterState.Whole)
        {
            Restore();
        }
    }

    private void Hide()
    {
        // Colliders before the body: a body turned off first would hand them to the static world for a moment.
        foreach (var component in GameObject.Components)
        {
            if (component is Renderer or BlobShadow or Collider && component is Behaviour { Enabled: true } b)
            {
                _hidden.Add(b);
            }
        }

        if (GetComponent<RigidBody>() is { Enabled: true } rb)
        {
            _hidden.Add(rb);
        }

        foreach (var b in _hidden)
        {
            b.Enabled = false;
        }
    }

    private void Spawn(FracturePiece piece, Material? material, Vector3 worldPoint, Vector3 velocity)
    {
        // The piece's own origin sits at its centre of volume, so it turns about that as a real piece would.
        var centre = piece.Centre;
        var local = piece.Mesh.Vertices;
        var points = new HashSet<Vector3>();
        for (int i = 0; i < local.Length; i++)
        {
            local[i] -= centre;
            points.Add(local[i]);
        }

        piece.Mesh.Vertices = local;
        piece.Mesh.RecalculateBounds();

        // Built inactive and woken once whole, so its collider is made once, on its body, rather than once alone first.
        var scale = Transform.LossyScale;
        var go = World.CreateObject(piece.Mesh.Name);
        go.SetActive(false);
        go.Layer = GameObject.Layer;
        go.Transform.SetPositionAndRotation(Transform.TransformPoint(centre), Transform.Rotation);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = piece.Mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        go.AddComponent<ConvexCollider>().SetPoints([.. points]);

        var rb = go.AddComponent<RigidBody>();
        float volume = piece.Volume * MathF.Abs(scale.X * scale.Y * scale.Z);
        rb.Mass = MathF.Max(volume * Density, 1e-3f);
        rb.Friction = PieceFriction;
        rb.ContinuousCollision = false;

        // Away from the tap, lifted a little so the pieces burst up rather than skid; the lift is under a unit, so
        // every piece still moves away.
        var away = go.Transform.Position - worldPoint;
        away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : MathX.Up;
        var direction = Vector3.Normalize(away + (MathX.Up * 0.35f));
        float speed = Force * _random!.Range(0.75f, 1.25f);
        rb.Velocity = velocity;
        rb.AngularVelocity = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f)) * 6f;
        go.SetActive(true);
        rb.AddImpulse(direction * (speed * rb.Mass));
        _pieces.Add(go);
        _pieceScales.Add(scale);
    }

    private void Age()
    {
        float age = (float)(World.Time.Time - _shatteredAt);
        if (age >= PieceLifetime)
        {
            RemovePieces();
            State = ShatterState.Gone;
            return;
        }

        float left = PieceLifetime - age;
        if (ShrinkSeconds <= 0f || left >= ShrinkSeconds)
        {
            return;
        }

        float k = left / ShrinkSeconds;
        k *= k * (3f - (2f * k));
        for (int i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].Transform.LocalScale = _pieceScales[i] * k;
        }
    }

    private void RemovePieces()
    {
        foreach (var piece in _pieces)
        {
            World.Destroy(piece);
        }

        _pieces.Clear();
        _pieceScales.Clear();
    }
}
