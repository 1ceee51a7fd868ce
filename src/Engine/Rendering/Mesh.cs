using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates, optional vertex colours
/// and optional bone weights. The arrays returned are the mesh's own: after changing them in place
/// call <see cref="MarkChanged"/>, so drawing code sees the new <see cref="Version"/> and uploads again.
/// Front faces wind counter-clockwise seen from outside.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Action<Vector3[]>? normalsWhenRead;
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];
    private Bounds bounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so caches (GPU buffers, skinning) refresh only what changed.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the vertex count or the triangle list changes: buffers must be rebuilt, not just refilled.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>Positions in the mesh's own space; setting them keeps the other arrays only where their length still fits.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != vertices.Length) TopologyVersion++;
            vertices = value;
            MarkChanged();
        }
    }

    public Vector3[] Normals
    {
        get
        {
            if (normalsWhenRead is { } fill)
            {
                normalsWhenRead = null;
                fill(normals);
            }
            return normals;
        }
        set
        {
            normals = value ?? throw new ArgumentNullException(nameof(value));
            normalsWhenRead = null;
            MarkChanged();
        }
    }

    /// <summary>
    /// Takes <paramref name="target"/> as the normals, filled by <paramref name="fill"/> only when they are next read:
    /// a mesh reshaped every frame pays for its shading only in the frames something draws or reads it.
    /// </summary>
    public void SetNormalsWhenRead(Vector3[] target, Action<Vector3[]> fill)
    {
        normals = target ?? throw new ArgumentNullException(nameof(target));
        normalsWhenRead = fill ?? throw new ArgumentNullException(nameof(fill));
        MarkChanged();
    }

    /// <summary>Texture coordinates, (0, 0) at the texture's bottom-left.</summary>
    public Vector2[] UV { get => uv; set { uv = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }

    /// <summary>Vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] Colors { get => colors; set { colors = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Triangle list length {value.Length} is not a multiple of 3.", nameof(value));
            triangles = value;
            TopologyVersion++;
            MarkChanged();
        }
    }

    /// <summary>One entry per vertex for skinned meshes; empty otherwise.</summary>
    public BoneWeight[] BoneWeights { get => boneWeights; set { boneWeights = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }

    /// <summary>Per bone: mesh space to that bone's space at rest (the inverse of the bone's rest pose).</summary>
    public Matrix4x4[] BindPoses { get => bindPoses; set { bindPoses = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); } }

    public bool HasNormals => normals.Length == vertices.Length;
    public bool HasUV => uv.Length == vertices.Length;
    public bool HasColors => colors.Length == vertices.Length;
    public bool HasBoneWeights => boneWeights.Length == vertices.Length && vertices.Length > 0;

    /// <summary>The box around the vertices, recomputed when they changed.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion != Version) RecalculateBounds();
            return bounds;
        }
    }

    /// <summary>Tells caches that arrays were changed in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        bounds = Bounds.Of(vertices);
        boundsVersion = Version;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of its triangles' normals. The normals array is
    /// refilled in place when it already fits, so a mesh deformed every frame makes no garbage.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length && normals.Length > 0 ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var n = result[i];
            result[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        Normals = result;
    }

    /// <summary>
    /// Like <see cref="RecalculateNormals"/>, but vertices at the same place (the seams where a shape's faces
    /// meet) share one normal, so curved shapes built face by face shade without visible seams.
    /// </summary>
    public void RecalculateSmoothNormals()
    {
        RecalculateNormals();
        var sums = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] * 1e4f;
            keys[i] = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            sums[keys[i]] = sums.GetValueOrDefault(keys[i]) + normals[i];
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = sums[keys[i]];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        MarkChanged();
    }

    /// <summary>Every vertex gets <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        var result = new Color[vertices.Length];
        Array.Fill(result, color);
        Colors = result;
    }

    /// <summary>A copy that shares no arrays with this mesh.</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])Normals.Clone(),
        uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
        boneWeights = (BoneWeight[])boneWeights.Clone(),
        bindPoses = (Matrix4x4[])bindPoses.Clone(),
    };

    /// <summary>
    /// A copy with its own positions and normals that shares every other array with this mesh, for a mesh that only
    /// moves its vertices (a soft body's): the shared arrays must then only ever be replaced, never written in place.
    /// Positions and normals go into <paramref name="vertexStore"/> and <paramref name="normalStore"/> when given
    /// with the right lengths, so a caller that keeps spare arrays makes no new ones.
    /// </summary>
    public Mesh CloneShape(string? name = null, Vector3[]? vertexStore = null, Vector3[]? normalStore = null) => new(name ?? Name)
    {
        vertices = CopyInto(vertices, vertexStore),
        normals = CopyInto(Normals, normalStore),
        uv = uv,
        colors = colors,
        triangles = triangles,
        boneWeights = boneWeights,
        bindPoses = bindPoses,
    };

    private static Vector3[] CopyInto(Vector3[] source, Vector3[]? store)
    {
        if (store is null || store.Length != source.Length) return (Vector3[])source.Clone();
        Array.Copy(source, store, source.Length);
        return store;
    }

    /// <summary>The first thing wrong with the arrays, or null when the mesh can be drawn.</summary>
    public string? FindProblem()
    {
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length) return $"Mesh '{Name}' has triangle index {index} outside its {vertices.Length} vertices.";
        }
        if (normals.Length != 0 && !HasNormals) return $"Mesh '{Name}' has {normals.Length} normals for {vertices.Length} vertices.";
        if (uv.Length != 0 && !HasUV) return $"Mesh '{Name}' has {uv.Length} texture coordinates for {vertices.Length} vertices.";
        if (colors.Length != 0 && !HasColors) return $"Mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices.";
        return null;
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
