using System.Numerics;
using Pallogo.Platform.Rendering;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Geometry of the unit shapes, flat-shaded for the faceted toy look: a box of side 1, a sphere of diameter 1, a
/// cylinder of diameter 1 and height 1, a cone with a base of diameter 1 at y −0.5 and its tip at y 0.5, a capsule of
/// diameter 0.5 and height 1, and a 1 × 1 plane in x and z facing up. All are centred on the origin. Each vertex
/// carries a shade that darkens towards the bottom, a cheap stand-in for ambient occlusion.
/// </summary>
public static class MeshBuilder
{
    public readonly record struct Triangles(Vector3[] Positions, Vector3[] Normals, byte[] Shades);

    public static Triangles Build(MeshShape shape, int segments)
    {
        int seg = Math.Clamp(segments, 3, 48);
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        switch (shape)
        {
            case MeshShape.Box: Box(tris); break;
            case MeshShape.Sphere: Round(tris, seg, 0.5f, 0f); break;
            case MeshShape.Capsule: Round(tris, seg, 0.25f, 0.25f); break;
            case MeshShape.Cylinder: Lathe(tris, seg, 0.5f, 0.5f); break;
            case MeshShape.Cone: Lathe(tris, seg, 0.5f, 0f); break;
            case MeshShape.Plane: return Plane(Math.Clamp(segments, 1, 32));
        }
        return Flat(tris, outward: true);
    }

    private static Triangles Flat(List<(Vector3 A, Vector3 B, Vector3 C)> tris, bool outward)
    {
        var pos = new List<Vector3>(tris.Count * 3);
        var nor = new List<Vector3>(tris.Count * 3);
        var shade = new List<byte>(tris.Count * 3);
        foreach (var (a0, b0, c0) in tris)
        {
            var (a, b, c) = (a0, b0, c0);
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            if (outward && Vector3.Dot(n, (a + b + c) / 3f) < 0) { (b, c) = (c, b); n = -n; }
            foreach (var p in new[] { a, b, c })
            {
                pos.Add(p);
                nor.Add(n);
                shade.Add((byte)(255 * (0.84f + 0.16f * Math.Clamp(p.Y + 0.5f, 0f, 1f))));
            }
        }
        return new Triangles(pos.ToArray(), nor.ToArray(), shade.ToArray());
    }

    private static void Box(List<(Vector3, Vector3, Vector3)> tris)
    {
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var n in axes.Concat(axes.Select(a => -a)))
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            Vector3 P(float s, float t) => c + u * (0.5f * s) + v * (0.5f * t);
            tris.Add((P(-1, -1), P(1, -1), P(1, 1)));
            tris.Add((P(-1, -1), P(1, 1), P(-1, 1)));
        }
    }

    // A sphere of radius r whose upper and lower halves sit stretch apart (a capsule when stretch > 0).
    private static void Round(List<(Vector3, Vector3, Vector3)> tris, int seg, float r, float stretch)
    {
        int half = Math.Max(2, seg / 4 + 1);
        var rings = new List<Vector3[]>();
        // Latitudes from the north pole down; the lower half repeats the equator only when there is a band.
        var lats = Enumerable.Range(0, half + 1).Select(k => (k, stretch))
            .Concat(Enumerable.Range(stretch > 0 ? half : half + 1, stretch > 0 ? half + 1 : half).Select(k => (k, -stretch)));
        foreach (var (k, offset) in lats)
        {
            float lat = MathF.PI / 2f - MathF.PI * k / (2 * half);
            float y = MathF.Sin(lat) * r + offset;
            float rr = MathF.Cos(lat) * r;
            var ring = new Vector3[seg];
            for (int j = 0; j < seg; j++)
            {
                float lon = MathF.Tau * j / seg;
                ring[j] = new Vector3(MathF.Cos(lon) * rr, y, MathF.Sin(lon) * rr);
            }
            rings.Add(ring);
        }
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < seg; j++)
            {
                int j2 = (j + 1) % seg;
                tris.Add((rings[i][j], rings[i + 1][j], rings[i + 1][j2]));
                tris.Add((rings[i][j], rings[i + 1][j2], rings[i][j2]));
            }
    }

    private static void Lathe(List<(Vector3, Vector3, Vector3)> tris, int seg, float bottom, float top)
    {
        Vector3 At(int j, float r, float y) => new(MathF.Cos(MathF.Tau * j / seg) * r, y, MathF.Sin(MathF.Tau * j / seg) * r);
        var up = new Vector3(0, 0.5f, 0);
        for (int j = 0; j < seg; j++)
        {
            int j2 = (j + 1) % seg;
            var b1 = At(j, bottom, -0.5f); var b2 = At(j2, bottom, -0.5f);
            var t1 = At(j, top, 0.5f); var t2 = At(j2, top, 0.5f);
            tris.Add((b1, t1, t2));
            if (top > 0) tris.Add((b1, t2, b2));
            tris.Add((-up, b2, b1));
            if (top > 0) tris.Add((up, t1, t2));
        }
    }

    // The ground and lanes: a grid with a faint patchy shade so wide flat areas don't look like plastic.
    private static Triangles Plane(int cells)
    {
        cells = Math.Max(cells, 12);
        var rng = new Random(7);
        var shades = new byte[(cells + 1) * (cells + 1)];
        for (int i = 0; i < shades.Length; i++) shades[i] = (byte)(255 * (0.93f + 0.07f * (float)rng.NextDouble()));
        var pos = new List<Vector3>();
        var shade = new List<byte>();
        Vector3 P(int x, int z) => new((float)x / cells - 0.5f, 0f, (float)z / cells - 0.5f);
        byte S(int x, int z) => shades[z * (cells + 1) + x];
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Wound counter-clockwise seen from above.
                foreach (var (px, pz) in new[] { (x, z), (x, z + 1), (x + 1, z + 1), (x, z), (x + 1, z + 1), (x + 1, z) })
                {
                    pos.Add(P(px, pz));
                    shade.Add(S(px, pz));
                }
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray();
        return new Triangles(pos.ToArray(), normals, shade.ToArray());
    }
}
