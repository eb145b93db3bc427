using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Game.Experiments;

/// <summary>
/// Moves the car mesh's vertices towards the boat mesh's, index by index, over <see cref="transformationDuration"/>
/// seconds of game time. The car mesh is changed in place and keeps its own triangles; car vertices past the boat's
/// count stay where they are.
/// </summary>
public sealed class ProceduralTransformation : Behaviour
{
    public MeshFilter? carMeshFilter;
    public MeshFilter? boatMeshFilter;

    /// <summary>Seconds of game time from the car shape to the boat shape.</summary>
    public float transformationDuration = 5f;

    public Vector3[]? originalVertices;
    public Vector3[]? carVertices;
    public Vector3[]? boatVertices;

    /// <summary>Seconds of game time into the transformation.</summary>
    public float transformationTimer;

    public bool isTransforming;

    // The car mesh's vertex array while transforming, written again every frame.
    private Vector3[] _result = [];

    /// <summary>Starts the transformation from the car shape ("test"); a second start after the end plays it again.</summary>
    public void StartTransformation() => isTransforming = true;

    protected override void OnFirstRun()
    {
        if (carMeshFilter?.Mesh is not { } car || boatMeshFilter?.Mesh is not { } boat)
        {
            Log.Error($"{this}: assign both mesh holders, carMeshFilter and boatMeshFilter, each with a mesh.");
            return;
        }

        originalVertices = (Vector3[])car.Vertices.Clone();
        carVertices = (Vector3[])car.Vertices.Clone();
        boatVertices = (Vector3[])boat.Vertices.Clone();
    }

    protected override void OnFrame()
    {
        if (!isTransforming || originalVertices is null || carVertices is null || boatVertices is null)
        {
            return;
        }

        transformationTimer += World.Time.DeltaTime;
        float t = transformationDuration > 0f ? Math.Clamp(transformationTimer / transformationDuration, 0f, 1f) : 1f;
        MorphMesh(originalVertices, carVertices, boatVertices, t);
        if (transformationTimer >= transformationDuration)
        {
            isTransforming = false;
            transformationTimer = 0f;
        }
    }

    private void MorphMesh(Vector3[] original, Vector3[] from, Vector3[] to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (_result.Length != original.Length)
        {
            _result = new Vector3[original.Length];
        }

        int blended = Math.Min(Math.Min(from.Length, to.Length), original.Length);
        for (int i = 0; i < blended; i++)
        {
            _result[i] = from[i] + ((to[i] - from[i]) * t);
        }

        original.AsSpan(blended).CopyTo(_result.AsSpan(blended));
        var car = carMeshFilter!.Mesh!;
        car.Vertices = _result;
        car.RecalculateNormals();
        car.RecalculateBounds();
    }
}
