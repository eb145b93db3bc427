/*
 * Checks cutting a mesh by a plane into two capped pieces, and the volume and centroid
 * measurements. Solid builds the test shapes by name, two of them by hand in Ring and Car; the
 * tests split them and examine both pieces for open edges, lost volume, slivers, repeated
 * triangles and wrong normals or texture coordinates. SourceAt, Slivers and Duplicates do that
 * examining together with MeshChecks. A Plane holds the points where normal · p + D = 0, so D is
 * the negative offset along the normal, and the upper piece is the one on the normal's side.
 */
using System.Numerics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class MeshCutTests
{
    /// <summary>
    /// Tilted against all three axes, so it runs along no face of the axis-aligned shapes. Its
    /// normal has unit length, which lets tests read DotCoordinate as a distance.
    /// </summary>
    private static readonly Plane Oblique = new(Vector3.Normalize(new Vector3(0.3f, 1f, -0.45f)), -0.12f);

    /// <summary>
    /// Pairs a shape with a plane. Besides the general cut, most are chosen so that the plane meets
    /// existing vertices, edges or diagonals, where a cut is most likely to leave gaps or flat
    /// triangles.
    /// </summary>
    public static TheoryData<string, Plane> Cuts => new()
    {
        { "box", Oblique },
        { "box", new Plane(Vector3.Normalize(new Vector3(1f, 0f, -1f)), 0f) },   // through two edges and four corners
        { "box", new Plane(Vector3.UnitX, 0f) },                                  // through the middles of faces, along triangle diagonals
        { "sphere", Oblique },
        { "sphere", new Plane(Vector3.UnitY, 0f) },                              // along a ring of vertices
        { "ring", new Plane(Vector3.UnitY, -0.1f) },                             // the cap is an annulus
        { "ring", new Plane(Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f)), 0f) },
        { "car", Oblique },                                                      // overlapping parts, each cut on its own
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void BothPiecesAreClosedFreeOfSliversAndHoldTheWholeVolume(string name, Plane plane)
    {
        var mesh = Solid(name);
        float whole = MeshMeasure.Volume(mesh);

        Assert.True(MeshCut.TrySplit(mesh, plane, out var above, out var below));

        foreach (var piece in new[] { above, below })
        {
            Assert.Empty(MeshChecks.UnmatchedEdges(piece, manifold: name != "car"));
            // Both pieces must hold over a hundredth of the volume, so an almost empty piece
            // cannot pass the checks around it.
            Assert.True(MeshMeasure.Volume(piece) > 0.01f * whole, $"{name}: a piece of {MeshMeasure.Volume(piece)} out of {whole}");
            // The size comes from the uncut mesh, so both pieces are held to the same threshold.
            Assert.Empty(Slivers(piece, mesh.Bounds.Size.Length()));
            Assert.Empty(Duplicates(piece));
            Assert.True(piece.IsConsistent);
        }

        // The tolerance grows with the solid: a ten-thousandth of its volume.
        Assert.Equal(whole, MeshMeasure.Volume(above) + MeshMeasure.Volume(below), whole * 1e-4f);
        Assert.All(above.Vertices, v => Assert.True(Plane.DotCoordinate(Plane.Normalize(plane), v) > -1e-4f, $"{v} is below the plane in the upper piece"));
        Assert.All(below.Vertices, v => Assert.True(Plane.DotCoordinate(Plane.Normalize(plane), v) < 1e-4f, $"{v} is above the plane in the lower piece"));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void CapsFaceAlongThePlaneAndTheSurfaceKeepsItsNormalsAndTextureCoordinates(string name)
    {
        var mesh = Solid(name);
        Assert.True(MeshCut.TrySplit(mesh, Oblique, out var above, out var below));

        // A cap faces out of its own piece: the upper piece lies on the normal's side, so its cap
        // looks against the normal, and the lower one's along it.
        foreach (var (piece, capNormal) in new[] { (above, -Oblique.Normal), (below, Oblique.Normal) })
        {
            int caps = 0;
            for (int t = 0; t < piece.TriangleCount; t++)
            {
                var corners = Enumerable.Range(0, 3).Select(k => piece.Triangles[(t * 3) + k]).ToArray();
                bool inPlane = corners.All(i => MathF.Abs(Plane.DotCoordinate(Oblique, piece.Vertices[i])) < 1e-4f);
                // Lying in the plane is not enough to be a cap; the triangle must also face out of
                // the piece. All others are compared with the source surface.
                if (inPlane && Vector3.Dot(MeshChecks.FaceNormal(piece, t), capNormal) > 0.999f)
                {
                    caps++;
                    Assert.All(corners, i => Assert.Equal(capNormal, piece.Normals[i]));
                    continue;
                }

                // A surface corner carries what the source surface has at that point (on a seam or a pole, one of its copies).
                foreach (int i in corners)
                {
                    // The face direction is passed along because several source triangles can meet
                    // at one point: at a box corner three faces do, each with its own normal.
                    var source = SourceAt(mesh, piece.Vertices[i], MeshChecks.FaceNormal(piece, t));
                    Assert.Equal(1f, piece.Normals[i].Length(), 3);
                    Assert.True(
                        source.Any(s => Vector3.Dot(s.Normal, piece.Normals[i]) > 0.999f && Vector2.Distance(s.Uv, piece.Uv[i]) < 1e-3f),
                        $"{name}: normal {piece.Normals[i]}, uv {piece.Uv[i]} where the source has {string.Join(", ", source)}");
                }
            }

            // Without this, a piece whose cut was left open could pass, as the loop would only
            // ever see surface triangles.
            Assert.True(caps > 0, "a piece without a cap");
        }
    }

    [Fact]
    public void ACutThroughARingLeavesTheHoleOpen()
    {
        var ring = Solid("ring");
        var plane = new Plane(Vector3.UnitY, -0.1f);
        Assert.True(MeshCut.TrySplit(ring, plane, out var above, out _));

        float capArea = 0f;
        for (int t = 0; t < above.TriangleCount; t++)
        {
            var a = above.Vertices[above.Triangles[t * 3]];
            var b = above.Vertices[above.Triangles[(t * 3) + 1]];
            var c = above.Vertices[above.Triangles[(t * 3) + 2]];
            // Keeps only cap triangles: all corners at y = 0.1, where this plane lies, and facing
            // down, out of the upper piece. The sum of the three distances is under the limit only
            // if each one is.
            if (MathF.Abs(a.Y - 0.1f) + MathF.Abs(b.Y - 0.1f) + MathF.Abs(c.Y - 0.1f) > 1e-4f || MeshChecks.FaceNormal(above, t).Y > -0.99f)
            {
                continue;
            }

            var centre = (a + b + c) / 3f;
            // The inner outline is a polygon whose sides come as close to the axis as 0.6 ×
            // cos(11.25°), about 0.588. The limit of 0.57 lies just inside that, so only a
            // triangle reaching over the hole fails.
            Assert.True(new Vector2(centre.X, centre.Z).Length() > RingInner * 0.95f, $"a cap triangle at {centre} covers the hole");
            capArea += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        // The annulus between the two 16-sided outlines.
        float polygon = 0.5f * RingSides * MathF.Sin(MathF.Tau / RingSides);
        // With radius 1 the 16-sided outline has area 8 × sin(22.5°), about 3.06. Multiplied by 1
        // - 0.36 this gives about 1.96; a filled hole would give the full 3.06, and a gap less
        // than 1.96.
        Assert.Equal(polygon * ((RingOuter * RingOuter) - (RingInner * RingInner)), capArea, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("ring")]
    [InlineData("car")]
    [InlineData("capsule")]
    public void RandomPlanesEitherSplitCleanlyOrRefuse(string name)
    {
        // Planes in general position, along the axes and the diagonals, and at round offsets, so many pass through
        // vertices and along edges; each time the larger piece is cut again, so caps of earlier cuts are cut too. The
        // overlapping parts of the car may meet along an edge, so there an edge needs only as many partners as copies.
        var random = new Random(7);
        // Carried from one cut to the next. Together with the fixed seed, this makes a failing run
        // repeatable.
        var mesh = Solid(name);
        int crossing = 0;
        // Held against crossing at the end with integer division: 250 crossing planes allow 31
        // refusals.
        int refused = 0;
        for (int k = 0; k < 300; k++)
        {
            // Every third normal has components of -1, 0 or 1. All three can be drawn as 0, and
            // normalising a zero vector gives NaN; the tiny Z turns that case into the Z axis and
            // disappears in rounding when Z is 1 or -1.
            var n = k % 3 == 0
                ? new Vector3(random.Next(-1, 2), random.Next(-1, 2), random.Next(-1, 2)) + new Vector3(0f, 0f, 1e-9f)
                : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            n = Vector3.Normalize(n);
            var bounds = Bounds.Enclosing(mesh.Vertices);
            // Half the bounding box's extent along n; for n along Y this is simply half the
            // height.
            float reach = Vector3.Dot(Vector3.Abs(n), bounds.Extents);
            // Places the plane within 0.8 of the reach on either side of the box's centre, so that
            // most planes meet the mesh rather than miss it.
            float offset = Vector3.Dot(n, bounds.Center) + ((random.NextSingle() - 0.5f) * 1.6f * reach);
            if (k % 5 == 0)
            {
                // Rounds to quarters, 0.37 becoming 0.25, so that planes coincide with faces and
                // earlier caps more often.
                offset = MathF.Round(offset * 4f) / 4f;
            }

            float whole = MeshMeasure.Volume(mesh);
            var plane = new Plane(n, -offset);
            // Counts a plane as crossing only if vertices lie more than 0.001 away on both sides.
            // A plane that just touches the mesh may be refused without counting against the
            // limit.
            bool crosses = mesh.Vertices.Any(v => Plane.DotCoordinate(plane, v) > 1e-3f) && mesh.Vertices.Any(v => Plane.DotCoordinate(plane, v) < -1e-3f);
            crossing += crosses ? 1 : 0;
            if (!MeshCut.TrySplit(mesh, plane, out var above, out var below))
            {
                refused += crosses ? 1 : 0;
                continue;
            }

            float size = bounds.Size.Length();
            foreach (var piece in new[] { above, below })
            {
                Assert.Empty(MeshChecks.UnmatchedEdges(piece, manifold: name != "car"));
                Assert.Empty(Slivers(piece, size));
            }

            Assert.Equal(whole, MeshMeasure.Volume(above) + MeshMeasure.Volume(below), whole * 1e-4f);
            var larger = MeshMeasure.Volume(above) > MeshMeasure.Volume(below) ? above : below;
            // Goes on with the larger piece until it has shrunk to a twentieth of the fresh
            // solid's volume, then starts again from a new solid, so that the cuts never run down
            // to mere crumbs.
            mesh = MeshMeasure.Volume(larger) > 0.05f * MeshMeasure.Volume(Solid(name)) ? larger : Solid(name);
        }

        // Refusing is for planes grazing a sharp edge; measured 0 % (ring) to 9 % (car, whose parts' rims cross) here,
        // where the caps of many earlier cuts make such edges common.
        Assert.True(refused <= crossing / 8, $"{name}: {refused} of {crossing} crossing planes refused");
    }

    [Fact]
    public void ADecalOnTheBodyIsCutAndStaysOpenWhileTheBodyIsCapped()
    {
        // A unit box with a flat sticker floating just above its top face, as a body carries its stripes.
        var w = new MeshWriter();
        // The sticker lies at y = 0.51, 0.01 above the box's top at 0.5. It encloses no volume,
        // and its outline is open even before the cut.
        w.Quad(new Vector3(-0.3f, 0.51f, -0.4f), new Vector3(0.3f, 0.51f, -0.4f), new Vector3(0.3f, 0.51f, 0.4f), new Vector3(-0.3f, 0.51f, 0.4f), Vector3.UnitY);
        var decal = w.ToMesh("Decal");
        var box = MeshBuilder.Box(Vector3.One);
        var body = new Mesh("Body")
        {
            Vertices = [.. box.Vertices, .. decal.Vertices],
            Normals = [.. box.Normals, .. decal.Normals],
            Uv = [.. box.Uv, .. decal.Uv],
        };
        // The sticker's vertices follow the box's, so its indices move up by the box's vertex
        // count.
        body.Triangles = [.. box.Triangles, .. decal.Triangles.Select(i => i + box.VertexCount)];

        Assert.True(MeshCut.TrySplit(body, new Plane(Vector3.Normalize(new Vector3(1f, 0.2f, 0.1f)), -0.05f), out var above, out var below));

        // Only the sticker's edges are open, on both pieces; the box's cut is capped.
        foreach (var piece in new[] { above, below })
        {
            // Keys are exact positions, without welding. Two triangles match along an edge only if
            // the cut gave both of them identical corner coordinates.
            var edges = new Dictionary<(Vector3, Vector3), int>();
            for (int t = 0; t < piece.Triangles.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    var edge = (piece.Vertices[piece.Triangles[t + k]], piece.Vertices[piece.Triangles[t + ((k + 1) % 3)]]);
                    edges[edge] = edges.GetValueOrDefault(edge) + 1;
                }
            }

            // An edge is open if no triangle runs along it in the opposite direction.
            var open = edges.Keys.Where(e => !edges.ContainsKey((e.Item2, e.Item1))).ToList();
            Assert.NotEmpty(open);
            // The tolerance is far below the 0.01 gap, so an open edge on the box's own top would
            // not be taken for the sticker's.
            Assert.All(open, e => Assert.True(MathF.Abs(e.Item1.Y - 0.51f) < 1e-5f && MathF.Abs(e.Item2.Y - 0.51f) < 1e-5f, $"open edge {e}"));
        }
    }

    [Fact]
    public void APlaneThatMissesOrOnlyTouchesTheMeshSplitsNothing()
    {
        var box = MeshBuilder.Box(Vector3.One);

        // The plane y = 2 lies clear of the box, which ends at 0.5; a refusal must hand back null
        // for both pieces.
        Assert.False(MeshCut.TrySplit(box, new Plane(Vector3.UnitY, -2f), out var above, out var below));
        Assert.Null(above);
        Assert.Null(below);
        // This plane coincides with the top face, so nothing lies above it and there is no second
        // piece.
        Assert.False(MeshCut.TrySplit(box, new Plane(Vector3.UnitY, -0.5f), out _, out _));
        Assert.False(MeshCut.TrySplit(new Mesh("empty"), Oblique, out _, out _));
        // A plane without a direction is an error by the caller, unlike a miss, so it throws
        // instead of returning false.
        Assert.Throws<ArgumentException>(() => MeshCut.TrySplit(box, new Plane(Vector3.Zero, 0f), out _, out _));
    }

    [Fact]
    public void VolumeAndCentroidOfAnOffsetBox()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 3f, 4f));
        var shifted = box.Clone();
        // Moving the box must leave its volume at 2 × 3 × 4 = 24 and make the centroid equal to
        // the shift, since the original box is centred on the origin.
        shifted.Vertices = [.. box.Vertices.Select(v => v + new Vector3(5f, -1f, 2f))];

        Assert.Equal(24f, MeshMeasure.Volume(shifted), 3);
        var centre = MeshMeasure.Centroid(shifted);
        Assert.True(Vector3.Distance(new Vector3(5f, -1f, 2f), centre) < 1e-4f, $"centroid {centre}");
    }

    /// <summary>
    /// Ring builds with these three values, and the hole test derives its expected cap area from
    /// them, so the two stay in step.
    /// </summary>
    private const float RingInner = 0.6f;
    private const float RingOuter = 1f;
    private const int RingSides = 16;

    /// <summary>
    /// Builds a new mesh on each call, so no test sees changes made by another.
    /// </summary>
    private static Mesh Solid(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 1f, 1f)),
        "sphere" => MeshBuilder.Sphere(0.8f, 16, 10),
        "ring" => Ring(),
        "car" => Car(),
        "capsule" => MeshBuilder.Capsule(0.4f, 1.6f, 10, 4),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A flat-shaded ring of square section around Y, from y = −0.25 to 0.25.</summary>
    private static Mesh Ring()
    {
        var w = new MeshWriter();
        var down = new Vector3(0, -0.25f, 0);
        var up = new Vector3(0, 0.25f, 0);
        for (int i = 0; i < RingSides; i++)
        {
            float a0 = MathF.Tau * i / RingSides;
            // The last segment ends at a full turn instead of at 0, so its corners can differ from
            // the first ones by rounding. UnmatchedEdges welds nearby points and so still sees a
            // closed ring.
            float a1 = MathF.Tau * (i + 1) / RingSides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The direction halfway between the two corners is the normal of the flat outer wall;
            // the inner wall takes its opposite.
            var mid = Vector3.Normalize(d0 + d1);
            w.Quad((d0 * RingOuter) + down, (d1 * RingOuter) + down, (d1 * RingOuter) + up, (d0 * RingOuter) + up, mid);
            // Runs from d1 to d0, the reverse of the outer wall, because this wall faces the axis
            // and must be wound the other way.
            w.Quad((d1 * RingInner) + down, (d0 * RingInner) + down, (d0 * RingInner) + up, (d1 * RingInner) + up, -mid);
            w.Quad((d0 * RingInner) + up, (d0 * RingOuter) + up, (d1 * RingOuter) + up, (d1 * RingInner) + up, Vector3.UnitY);
            w.Quad((d0 * RingOuter) + down, (d0 * RingInner) + down, (d1 * RingInner) + down, (d1 * RingOuter) + down, -Vector3.UnitY);
        }

        return w.ToMesh("Ring");
    }

    /// <summary>A body and a cabin box that overlap, and a wheel poking out of both.</summary>
    private static Mesh Car()
    {
        // The cabin's underside at y = 0.1 is sunk into the body, whose top is at 0.25. The wheel
        // is first turned a quarter about Z, which lays its Y axis along X, and then moved to the
        // body's side; with row vectors the left matrix applies first.
        var parts = new[]
        {
            (MeshBuilder.Box(new Vector3(1.6f, 0.5f, 3f)), Matrix4x4.CreateTranslation(0f, 0f, 0f)),
            (MeshBuilder.Box(new Vector3(1.2f, 0.6f, 1.4f)), Matrix4x4.CreateTranslation(0f, 0.4f, -0.2f)),
            (MeshBuilder.Cylinder(0.35f, 0.3f, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.8f, -0.2f, 0.9f)),
        };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (part, matrix) in parts)
        {
            // Each part's indices count from 0, so they are shifted by the number of vertices
            // already collected.
            int first = positions.Count;
            positions.AddRange(part.Vertices.Select(v => Vector3.Transform(v, matrix)));
            // The matrices only rotate and move, so normals can go through them directly; a part
            // with uneven scaling would need the inverse transpose.
            normals.AddRange(part.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))));
            uv.AddRange(part.Uv);
            triangles.AddRange(part.Triangles.Select(i => first + i));
        }

        var mesh = new Mesh("Car") { Vertices = [.. positions], Normals = [.. normals], Uv = [.. uv] };
        mesh.Triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The source's normal and texture coordinates at a point of its surface, on each triangle there turned like <paramref name="face"/>.</summary>
    private static List<(Vector3 Normal, Vector2 Uv)> SourceAt(Mesh source, Vector3 p, Vector3 face)
    {
        var found = new List<(Vector3 Normal, Vector2 Uv)>();
        var v = source.Vertices;
        var t = source.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Skips triangles turned more than about 8 degrees away from the face, and those whose
            // plane is further than 0.0001 from p.
            if (Vector3.Dot(Vector3.Normalize(n), face) < 0.99f || MathF.Abs(Vector3.Dot(p - a, Vector3.Normalize(n))) > 1e-4f)
            {
                continue;
            }

            float area = n.Length();
            // Barycentric weights: the area of the triangle that p forms with the side opposite a
            // corner, as a share of the whole. n is twice the area long, so dividing by its
            // squared length cancels it; at p = a the weights are 1, 0 and 0.
            float wa = Vector3.Dot(Vector3.Cross(c - b, p - b), n) / (area * area);
            float wb = Vector3.Dot(Vector3.Cross(a - c, p - c), n) / (area * area);
            float wc = 1f - wa - wb;
            // Slightly negative weights are let through, so a point on an edge is found in the
            // triangles on both sides despite rounding.
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f)
            {
                continue;
            }

            var normal = Vector3.Normalize((source.Normals[t[i]] * wa) + (source.Normals[t[i + 1]] * wb) + (source.Normals[t[i + 2]] * wc));
            found.Add((normal, (source.Uv[t[i]] * wa) + (source.Uv[t[i + 1]] * wb) + (source.Uv[t[i + 2]] * wc)));
        }

        Assert.True(found.Count > 0, $"{p} is not on the source surface");
        return found;
    }

    /// <summary>Triangles flattened into a line: their lowest height under 10⁻⁷ of the mesh's size, the rounding of single precision.</summary>
    private static List<string> Slivers(Mesh mesh, float size)
    {
        var found = new List<string>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Triangles[t * 3]];
            var b = mesh.Vertices[mesh.Triangles[(t * 3) + 1]];
            var c = mesh.Vertices[mesh.Triangles[(t * 3) + 2]];
            float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            // The cross product's length is twice the area, and dividing by the longest side gives
            // the lowest height: sides of 3, 4 and 5 give 12 / 5 = 2.4.
            if (Vector3.Cross(b - a, c - a).Length() / longest < size * 1e-7f)
            {
                found.Add($"{a} {b} {c}");
            }
        }

        return found;
    }

    /// <summary>
    /// Lists triangles that cover the same three points as an earlier one, which would be surface
    /// laid down twice by the cut.
    /// </summary>
    private static List<string> Duplicates(Mesh mesh)
    {
        var seen = new HashSet<string>();
        var found = new List<string>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Corners are written to four decimals and sorted, so neither the starting corner nor
            // the winding matters; a triangle and its flipped twin share a key.
            var key = string.Join(" ", Enumerable.Range(0, 3).Select(k => mesh.Vertices[mesh.Triangles[(t * 3) + k]].ToString("F4", null)).Order());
            if (!seen.Add(key))
            {
                found.Add(key);
            }
        }

        return found;
    }
}
