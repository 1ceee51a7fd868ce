using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// Shades a dented soft mesh softly. Built once from the rest mesh: which vertices share a place (the seams where
/// its faces meet) and who neighbours whom. Its normals are shared across the seams, so a dent that crosses one
/// shows no dark slit, and eased toward their neighbours', so a dent's rim reads as a soft hollow instead of a
/// crater ring. Frame work reuses its buffers.
/// </summary>
public sealed class SoftSurface
{
    private readonly int[] place;
    private readonly int places;
    private readonly int[] neighbourStart;
    private readonly int[] neighbours;
    private readonly Vector3[] restNormal;
    private readonly Vector3[] faceNormals;
    private readonly Vector3[] shaded;
    private readonly Vector3[] sums;
    private readonly int[] triangles;

    /// <summary>How far a place's normal is eased toward its neighbours' in a pass, 0 to 1; default 0.6.</summary>
    public float Softness = 0.6f;

    /// <summary>Easing passes a frame; default 2.</summary>
    public int Passes = 2;

    // Per host and rest mesh: every pillow of a kind has the same surface, and one host's frames run one at a time,
    // so its pillows can take turns with the working buffers.
    private static readonly ConditionalWeakTable<GameHost, ConditionalWeakTable<Mesh, Tuple<int, SoftSurface>>> Shared = new();

    /// <summary>The surface of <paramref name="rest"/> as it is now, made once per host and mesh version.</summary>
    public static SoftSurface Of(GameHost host, Mesh rest)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(rest);
        var byMesh = Shared.GetOrCreateValue(host);
        if (byMesh.TryGetValue(rest, out var known) && known.Item1 == rest.Version) return known.Item2;
        var surface = new SoftSurface(rest.Vertices, rest.Triangles);
        byMesh.AddOrUpdate(rest, Tuple.Create(rest.Version, surface));
        return surface;
    }

    public SoftSurface(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        this.triangles = triangles;
        place = new int[vertices.Length];
        var byPosition = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * 1e4f;
            var key = ((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));
            if (!byPosition.TryGetValue(key, out var p)) byPosition[key] = p = byPosition.Count;
            place[i] = p;
        }
        places = byPosition.Count;

        var linked = new HashSet<(int, int)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = place[triangles[t + e]];
                var b = place[triangles[t + (e + 1) % 3]];
                if (a == b) continue;
                linked.Add((a, b));
                linked.Add((b, a));
            }
        }
        neighbourStart = new int[places + 1];
        foreach (var (a, _) in linked) neighbourStart[a + 1]++;
        for (var p = 0; p < places; p++) neighbourStart[p + 1] += neighbourStart[p];
        neighbours = new int[linked.Count];
        var fill = (int[])neighbourStart.Clone();
        foreach (var (a, b) in linked) neighbours[fill[a]++] = b;

        restNormal = new Vector3[places];
        sums = new Vector3[places];
        faceNormals = new Vector3[places];
        shaded = new Vector3[places];
        FaceSums(vertices);
        for (var p = 0; p < places; p++) restNormal[p] = Unit(sums[p]);
    }

    /// <summary>Places: vertices that share a position count once.</summary>
    public int Places => places;

    /// <summary>Fills <paramref name="normals"/> for <paramref name="vertices"/> with one normal per place, shared across seams.</summary>
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Normals(Vector3[] vertices, Vector3[] normals)
    {
        FaceSums(vertices);
        for (var p = 0; p < places; p++) faceNormals[p] = sums[p].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[p]) : restNormal[p];
        // Each pass reads one buffer and writes the other, then they swap roles: no copying between passes.
        var read = faceNormals;
        var write = shaded;
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var p = 0; p < places; p++)
            {
                var from = neighbourStart[p];
                var to = neighbourStart[p + 1];
                var own = read[p];
                if (to <= from)
                {
                    write[p] = own;
                    continue;
                }
                var mean = Vector3.Zero;
                for (var k = from; k < to; k++) mean += read[neighbours[k]];
                write[p] = Unit(own + (Unit(mean) - own) * Softness);
            }
            (read, write) = (write, read);
        }
        for (var i = 0; i < vertices.Length && i < normals.Length; i++) normals[i] = read[place[i]];
    }

    private void FaceSums(Vector3[] vertices)
    {
        Array.Clear(sums);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[place[a]] += face;
            sums[place[b]] += face;
            sums[place[c]] += face;
        }
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
