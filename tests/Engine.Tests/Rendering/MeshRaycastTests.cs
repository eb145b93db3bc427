using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class MeshRaycastTests
{
    // A 2-unit box turned a quarter about Y and moved to (5, 1, 0): its faces at x = 4 and 6, z = ±1.
    private static readonly Matrix4x4 Placed = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 1f, 0f);

    [Theory]
    [InlineData(0f, 1.5f, 0.3f, 1f, 0f, 0f, 4f, 1.5f, 0.3f)]       // from the left: the near face, not the far one
    [InlineData(5.5f, 9f, -0.5f, 0f, -1f, 0f, 5.5f, 2f, -0.5f)]    // from above onto the top
    [InlineData(5f, 1f, 0f, 0f, 0f, 1f, 5f, 1f, 1f)]               // from inside: the face ahead
    public void ARayMeetsThePlacedMeshAtItsNearestFaceAhead(float ox, float oy, float oz, float dx, float dy, float dz, float x, float y, float z)
    {
        var box = MeshBuilder.Box(new Vector3(2f, 2f, 2f));

        Assert.True(MeshRaycast.Raycast(box, Placed, new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var point));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), point) < 1e-4f, $"hit at {point}");
    }

    [Fact]
    public void ARayThatPassesOrPointsAwayMissesIt()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 2f, 2f));

        Assert.False(MeshRaycast.Raycast(box, Placed, new Ray(new Vector3(0f, 3.5f, 0f), Vector3.UnitX), out _));
        Assert.False(MeshRaycast.Raycast(box, Placed, new Ray(new Vector3(0f, 1f, 0f), -Vector3.UnitX), out _));
        Assert.False(MeshRaycast.Raycast(new Mesh("empty"), Placed, new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }
}
