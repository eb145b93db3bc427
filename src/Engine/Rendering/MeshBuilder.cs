using System.Numerics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// Low-poly indexed meshes for the primitives the content is built from. Every mesh is centred on its own origin
/// (the plane lies in it), sizes are scene units, and faces wind counter-clockwise seen from outside.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/>; each face has its own four vertices, so its normals are flat.</summary>
    /// <remarks>Seen from outside, texture U runs to the right and V up; on the top and bottom V runs along +Z.</remarks>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var w = new MeshWriter();
        Face(w, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        Face(w, -Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z);
        Face(w, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        Face(w, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X);
        Face(w, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        Face(w, -Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X);
        return w.ToMesh("Box");
    }

    /// <summary>
    /// A ramp in the box of <paramref name="size"/>: flat bottom, a vertical back at +Z, and a slope rising from the
    /// bottom front edge (−Z) to the top back edge (+Z). Its slope angle is atan(height / length).
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        var h = size * 0.5f;
        var w = new MeshWriter();
        var frontLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var frontRight = new Vector3(h.X, -h.Y, -h.Z);
        var backLeft = new Vector3(-h.X, -h.Y, h.Z);
        var backRight = new Vector3(h.X, -h.Y, h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);

        w.Quad(frontLeft, frontRight, topRight, topLeft, new Vector3(0, size.Z, -size.Y));   // slope
        w.Quad(backRight, backLeft, topLeft, topRight, Vector3.UnitZ);                       // back
        w.Quad(backLeft, backRight, frontRight, frontLeft, -Vector3.UnitY);                  // bottom
        w.FlatTriangle(frontRight, backRight, topRight, new(0, 0), new(1, 0), new(1, 1), Vector3.UnitX);
        w.FlatTriangle(backLeft, frontLeft, topLeft, new(0, 0), new(1, 0), new(0, 1), -Vector3.UnitX);
        return w.ToMesh("Wedge");
    }

    /// <summary>
    /// A cylinder along Y of <paramref name="radius"/> and <paramref name="height"/>, with <paramref name="segments"/>
    /// sides: smooth side normals, flat caps, 4 × segments triangles.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var w = new MeshWriter();
        float hy = height * 0.5f;

        // The seam column is doubled so the texture wraps once around the side.
        int side = w.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            w.Add((n * radius) + new Vector3(0, -hy, 0), n, new(u, 0));
            w.Add((n * radius) + new Vector3(0, hy, 0), n, new(u, 1));
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = side + (i * 2);
            int t0 = b0 + 1;
            int b1 = b0 + 2;
            int t1 = b0 + 3;
            w.Triangle(b0, t0, b1);
            w.Triangle(b1, t0, t1);
        }

        Cap(w, radius, hy, segments, up: true);
        Cap(w, radius, -hy, segments, up: false);
        return w.ToMesh("Cylinder");
    }

    /// <summary>A sphere of <paramref name="radius"/> with smooth normals, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var w = new MeshWriter();
        var rows = new (float Polar, float Shift)[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            rows[j] = (MathF.PI * j / rings, 0f);
        }

        Lathe(w, radius, segments, rows);
        return w.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule along Y: total <paramref name="height"/> from tip to tip (at least 2 × radius), two hemispheres of
    /// <paramref name="rings"/> bands each joined by a straight side.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        float shift = MathF.Max(0f, (height * 0.5f) - radius);
        var w = new MeshWriter();
        var rows = new (float Polar, float Shift)[(rings + 1) * 2];
        for (int j = 0; j <= rings; j++)
        {
            rows[j] = (MathF.PI * 0.5f * j / rings, shift);
            rows[rings + 1 + j] = ((MathF.PI * 0.5f) + (MathF.PI * 0.5f * j / rings), -shift);
        }

        Lathe(w, radius, segments, rows);
        return w.ToMesh("Capsule");
    }

    /// <summary>A flat quad in the XZ plane facing +Y, <paramref name="width"/> along X and <paramref name="length"/> along Z.</summary>
    public static Mesh Plane(float width, float length)
    {
        float x = width * 0.5f;
        float z = length * 0.5f;
        var w = new MeshWriter();
        w.Quad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY);
        return w.ToMesh("Plane");
    }

    /// <summary>
    /// One box face: <paramref name="normal"/> reaches from the centre to the face, <paramref name="up"/> is the face's
    /// half height (texture V), and U runs to the right of a viewer outside (+X when looking along +Z).
    /// </summary>
    private static void Face(MeshWriter w, Vector3 normal, Vector3 up, Vector3 across)
    {
        var n = Vector3.Normalize(normal);
        var right = Vector3.Cross(n, Vector3.Normalize(up));
        var u = right * MathF.Abs(Vector3.Dot(across, right));
        w.Quad(normal - u - up, normal + u - up, normal + u + up, normal - u + up, n);
    }

    private static void Cap(MeshWriter w, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = w.Add(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = w.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a);
            float s = MathF.Sin(a);
            w.Add(new(c * radius, y, s * radius), n, new(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            int a = first + i;
            int b = first + ((i + 1) % segments);
            if (up)
            {
                w.Triangle(centre, b, a);
            }
            else
            {
                w.Triangle(centre, a, b);
            }
        }
    }

    /// <summary>
    /// Rows of vertices around Y, from the top pole down: each row at a polar angle (0 at +Y) and shifted along Y.
    /// Bands between rows become quads; at the poles, single triangles.
    /// </summary>
    private static void Lathe(MeshWriter w, float radius, int segments, (float Polar, float Shift)[] rows)
    {
        int columns = segments + 1;
        int start = w.VertexCount;
        for (int j = 0; j < rows.Length; j++)
        {
            var (polar, shift) = rows[j];
            float sinP = MathF.Sin(polar);
            float cosP = MathF.Cos(polar);
            for (int i = 0; i < columns; i++)
            {
                float a = MathF.Tau * i / segments;
                var n = new Vector3(sinP * MathF.Cos(a), cosP, sinP * MathF.Sin(a));
                w.Add((n * radius) + new Vector3(0, shift, 0), n, new((float)i / segments, 1f - ((float)j / (rows.Length - 1))));
            }
        }

        for (int j = 0; j + 1 < rows.Length; j++)
        {
            bool topPole = j == 0;
            bool bottomPole = j + 1 == rows.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                int a = start + (j * columns) + i;   // upper row
                int b = a + 1;
                int c = a + columns;                 // lower row
                int d = c + 1;
                if (!bottomPole)
                {
                    w.Triangle(c, a, d);
                }

                if (!topPole)
                {
                    w.Triangle(d, a, b);
                }
            }
        }
    }
}
