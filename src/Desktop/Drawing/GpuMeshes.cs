/*
 * Caches uploaded copies of meshes between frames, keyed by object identity. Drawing code calls
 * TryGet, which runs Refresh when the mesh's version differs from the one last seen; Refresh then
 * skips, refills or rebuilds the buffers. EndFrame advances the frame count that TryGet stamps on
 * entries, and releases those long unused. Dispose releases the rest, and must run while the
 * window's graphics context still exists.
 */
using System.Numerics;
using PillowWorkshop.Engine.App;
using Raylib_cs;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// GPU copies of engine meshes, one per mesh object however many renderers share it. A changed mesh
/// has its buffers refilled in place; a changed vertex count or triangle list rebuilds them. Meshes
/// too big for 16-bit indices are sent unindexed. Broken meshes are logged once and skipped.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// At this count the highest index is 65534, which fits a ushort; a mesh of 65536 vertices is
    /// expanded instead.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Log log;
    private int frame;

    public GpuMeshes(Log log) => this.log = log;

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false when there is nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        // Stamped even when nothing is drawable, so a broken mesh still being asked for keeps its
        // entry and is not logged again.
        entry.LastUsed = frame;
        if (entry.Version != mesh.Version) Refresh(mesh, entry);
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    public void EndFrame()
    {
        frame++;
        // With a sweep every 120 frames, an entry goes 601 to 720 frames after its last use.
        if (frame % 120 != 0) return;
        foreach (var (mesh, entry) in entries.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList())
        {
            Release(entry);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
    }

    private void Refresh(EngineMesh mesh, Entry entry)
    {
        // Recorded before the checks, so an empty or broken mesh is not examined again until its
        // version changes.
        entry.Version = mesh.Version;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            // Buffers already uploaded are kept, so a later valid version of the same shape can
            // refill them.
            entry.Drawable = false;
            return;
        }
        if (mesh.FindProblem() is { } problem)
        {
            if (!entry.Reported) log.Error(problem + " It is not drawn.");
            entry.Reported = true;
            entry.Drawable = false;
            return;
        }
        // An equal vertex count also means Expanded still holds, and equal topology keeps the
        // index buffer, or the expanded vertex order, valid.
        if (entry.Uploaded && entry.Topology == mesh.TopologyVersion && entry.SourceVertices == mesh.VertexCount)
        {
            Fill(mesh, ref entry.Gpu, entry.Expanded, indices: false);
            for (var buffer = 0; buffer < 4; buffer++) UpdateBuffer(entry.Gpu, buffer);
        }
        else
        {
            Release(entry);
            entry.Expanded = mesh.VertexCount > MaxIndexedVertices;
            // Expanded meshes get one vertex per triangle corner: 70,000 vertices in 100,000
            // triangles become 300,000.
            var gpu = new GpuMesh(entry.Expanded ? mesh.TriangleCount * 3 : mesh.VertexCount, mesh.TriangleCount);
            gpu.AllocVertices();
            gpu.AllocTexCoords();
            gpu.AllocNormals();
            gpu.AllocColors();
            if (!entry.Expanded) gpu.AllocIndices();
            Fill(mesh, ref gpu, entry.Expanded, indices: true);
            Raylib.UploadMesh(ref gpu, true);
            // Stored only after the upload, which writes the buffer ids into the struct; an
            // earlier copy would lack them.
            entry.Gpu = gpu;
            entry.Uploaded = true;
            entry.Topology = mesh.TopologyVersion;
            entry.SourceVertices = mesh.VertexCount;
        }
        entry.Drawable = true;
    }

    private static void Fill(EngineMesh mesh, ref GpuMesh gpu, bool expanded, bool indices)
    {
        var tris = mesh.Triangles;
        var count = expanded ? tris.Length : mesh.VertexCount;
        for (var i = 0; i < count; i++)
        {
            // When expanded, i counts triangle corners and v is the source vertex, so shared
            // vertices are written repeatedly.
            var v = expanded ? tris[i] : i;
            var p = mesh.Vertices[v];
            var n = mesh.HasNormals ? mesh.Normals[v] : Vector3.UnitY;
            var t = mesh.HasUV ? mesh.UV[v] : Vector2.Zero;
            var c = mesh.HasColors ? mesh.Colors[v] : Engine.Rendering.Color.White;
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.TexCoords[i * 2] = t.X;
            gpu.TexCoords[i * 2 + 1] = t.Y;
            gpu.Colors[i * 4] = c.R8;
            gpu.Colors[i * 4 + 1] = c.G8;
            gpu.Colors[i * 4 + 2] = c.B8;
            gpu.Colors[i * 4 + 3] = c.A8;
        }
        if (!indices || expanded) return;
        for (var i = 0; i < tris.Length; i++) gpu.Indices[i] = (ushort)tris[i];
    }

    // Buffers 0 to 3 hold positions, texture coordinates, normals and colours.
    private static void UpdateBuffer(GpuMesh gpu, int buffer)
    {
        var n = gpu.VertexCount;
        switch (buffer)
        {
            case 0: Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0); break;
            case 1: Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0); break;
            case 2: Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0); break;
            default: Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0); break;
        }
    }

    /// <summary>
    /// Unloading frees the CPU arrays as well as the GPU buffers, so the struct and flag are reset
    /// to prevent a second free or a refill through dead pointers.
    /// </summary>
    private static void Release(Entry entry)
    {
        if (!entry.Uploaded) return;
        Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Uploaded = false;
    }

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version = -1;
        public int Topology = -1;
        /// <summary>
        /// The engine mesh's own count, which differs from Gpu.VertexCount when expanded.
        /// </summary>
        public int SourceVertices;
        public int LastUsed;
        public bool Uploaded;
        public bool Expanded;
        public bool Drawable;
        public bool Reported;
    }
}
