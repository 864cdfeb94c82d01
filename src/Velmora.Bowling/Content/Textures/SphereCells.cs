using System.Numerics;

namespace Velmora.Bowling.Content;

/// <summary>
/// Cells on a sphere from near-evenly spread sites (a jittered golden-angle spiral): the nearest site,
/// and how far the point is from the border with the next one.
/// </summary>
internal sealed class SphereCells
{
    private const int TableSize = 16;
    private const int Neighbours = 12;

    private readonly Vector3[] sites;
    private readonly int[] neighbours;
    private readonly int[] table;

    public SphereCells(int count, int seed, float jitter = 0.35f)
    {
        sites = new Vector3[count];
        var rng = new SeededRandom(seed);
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        float spacing = MathF.Sqrt(4 * MathF.PI / count);
        for (int i = 0; i < count; i++)
        {
            float y = 1 - 2 * (i + 0.5f) / count, r = MathF.Sqrt(1 - y * y), a = golden * i;
            var p = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            p += rng.OnSphere() * spacing * jitter * rng.Value();
            sites[i] = Vector3.Normalize(p);
        }
        // Each site's nearest sites, and the nearest site to the centre of each cell of a cube-map grid:
        // a look-up then walks from the grid's guess to the true nearest in a step or two.
        int k = Math.Min(Neighbours, count - 1);
        neighbours = new int[count * k];
        for (int i = 0; i < count; i++)
        {
            var order = Enumerable.Range(0, count).Where(j => j != i)
                .OrderByDescending(j => Vector3.Dot(sites[i], sites[j])).ThenBy(j => j).Take(k).ToArray();
            Array.Copy(order, 0, neighbours, i * k, k);
        }
        table = new int[6 * TableSize * TableSize];
        for (int face = 0; face < 6; face++)
            for (int b = 0; b < TableSize; b++)
                for (int a = 0; a < TableSize; a++)
                {
                    var d = FaceDirection(face, (a + 0.5f) / TableSize * 2 - 1, (b + 0.5f) / TableSize * 2 - 1);
                    int best = 0;
                    for (int i = 1; i < count; i++)
                        if (Vector3.Dot(d, sites[i]) > Vector3.Dot(d, sites[best])) best = i;
                    table[(face * TableSize + b) * TableSize + a] = best;
                }
    }

    private static Vector3 FaceDirection(int face, float a, float b) => Vector3.Normalize(face switch
    {
        0 => new Vector3(1, a, b),
        1 => new Vector3(-1, a, b),
        2 => new Vector3(a, 1, b),
        3 => new Vector3(a, -1, b),
        4 => new Vector3(a, b, 1),
        _ => new Vector3(a, b, -1),
    });

    private int Guess(Vector3 d)
    {
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y), az = MathF.Abs(d.Z);
        int face;
        float a, b;
        if (ax >= ay && ax >= az) { face = d.X > 0 ? 0 : 1; a = d.Y / ax; b = d.Z / ax; }
        else if (ay >= az) { face = d.Y > 0 ? 2 : 3; a = d.X / ay; b = d.Z / ay; }
        else { face = d.Z > 0 ? 4 : 5; a = d.X / az; b = d.Y / az; }
        int ia = Math.Clamp((int)((a + 1) * 0.5f * TableSize), 0, TableSize - 1);
        int ib = Math.Clamp((int)((b + 1) * 0.5f * TableSize), 0, TableSize - 1);
        return table[(face * TableSize + ib) * TableSize + ia];
    }

    public int Count => sites.Length;

    public Vector3 Site(int i) => sites[i];

    /// <summary>Nearest site, its angular distance, and the angular distance to the border with the second nearest.</summary>
    public (int Cell, float Distance, float Edge) Nearest(Vector3 d)
    {
        int k = neighbours.Length / sites.Length;
        int cell = Guess(d);
        float best = Vector3.Dot(d, sites[cell]);
        while (true)
        {
            int next = cell;
            for (int n = cell * k, end = n + k; n < end; n++)
            {
                float dot = Vector3.Dot(d, sites[neighbours[n]]);
                if (dot > best) { best = dot; next = neighbours[n]; }
            }
            if (next == cell) break;
            cell = next;
        }
        float second = -2;
        for (int n = cell * k, end = n + k; n < end; n++) second = MathF.Max(second, Vector3.Dot(d, sites[neighbours[n]]));
        float a1 = MathF.Acos(Math.Clamp(best, -1, 1)), a2 = MathF.Acos(Math.Clamp(second, -1, 1));
        return (cell, a1, (a2 - a1) * 0.5f);
    }
}
