using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// The per-vertex arrays of soft pillows that are gone, kept per kind's mesh for the next pillow of that kind: every
/// service makes a fresh soft pillow, and its four vertex arrays plus the copy's positions and normals would otherwise
/// be new garbage each time (hundreds of kilobytes for a dense pillow). One set of six arrays, all of the mesh's length.
/// </summary>
public sealed class SoftPillowBuffers
{
    private static readonly object Slot = new();

    private readonly Dictionary<Mesh, Stack<Vector3[][]>> spare = new(ReferenceEqualityComparer.Instance);

    // The mesh copy made on each set's positions and normals, handed out again with the set.
    private readonly Dictionary<Vector3[][], (Mesh Kind, Mesh Copy)> copies = new(ReferenceEqualityComparer.Instance);

    public const int Arrays = 6;

    /// <summary>The pool of <paramref name="host"/>'s run.</summary>
    public static SoftPillowBuffers Of(GameHost host) => host.Slots.GetOrAdd(Slot, static () => new SoftPillowBuffers());

    /// <summary>A set of <see cref="Arrays"/> arrays of <paramref name="kindMesh"/>'s vertex count, contents undefined.</summary>
    public Vector3[][] Rent(Mesh kindMesh)
    {
        if (spare.TryGetValue(kindMesh, out var sets) && sets.TryPop(out var set) && set[0].Length == kindMesh.VertexCount) return set;
        set = new Vector3[Arrays][];
        for (var i = 0; i < Arrays; i++) set[i] = new Vector3[kindMesh.VertexCount];
        return set;
    }

    /// <summary>
    /// A copy of <paramref name="kindMesh"/>'s shape on <paramref name="set"/>'s first two arrays, as
    /// <see cref="Mesh.CloneShape"/> makes it: the set's own copy made new again when it has one, else a new copy.
    /// </summary>
    public Mesh CopyOf(Mesh kindMesh, Vector3[][] set, string name)
    {
        ArgumentNullException.ThrowIfNull(kindMesh);
        ArgumentNullException.ThrowIfNull(set);
        if (copies.TryGetValue(set, out var kept) && kept.Kind == kindMesh && kept.Copy.Triangles == kindMesh.Triangles
            && kept.Copy.UV == kindMesh.UV && kept.Copy.Colors == kindMesh.Colors && kept.Copy.BoneWeights == kindMesh.BoneWeights
            && kept.Copy.BindPoses == kindMesh.BindPoses && kindMesh.VertexCount == set[0].Length && kindMesh.Normals.Length == set[1].Length)
        {
            var copy = kept.Copy;
            copy.Name = name;
            Array.Copy(kindMesh.Vertices, set[0], set[0].Length);
            Array.Copy(kindMesh.Normals, set[1], set[1].Length);
            copy.Vertices = set[0];
            copy.Normals = set[1];
            return copy;
        }
        var made = kindMesh.CloneShape(name, set[0], set[1]);
        copies[set] = (kindMesh, made);
        return made;
    }

    /// <summary>Gives back a set from <see cref="Rent"/>; its owner must not touch it again.</summary>
    public void Return(Mesh kindMesh, Vector3[][] set)
    {
        if (set.Length != Arrays || set[0].Length != kindMesh.VertexCount) return;
        if (!spare.TryGetValue(kindMesh, out var sets)) spare[kindMesh] = sets = new Stack<Vector3[][]>();
        sets.Push(set);
    }
}
