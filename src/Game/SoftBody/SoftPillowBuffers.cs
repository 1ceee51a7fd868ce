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

    /// <summary>Gives back a set from <see cref="Rent"/>; its owner must not touch it again.</summary>
    public void Return(Mesh kindMesh, Vector3[][] set)
    {
        if (set.Length != Arrays || set[0].Length != kindMesh.VertexCount) return;
        if (!spare.TryGetValue(kindMesh, out var sets)) spare[kindMesh] = sets = new Stack<Vector3[][]>();
        sets.Push(set);
    }
}
