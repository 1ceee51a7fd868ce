using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones. Skinning runs on the CPU into <see cref="SkinnedMesh"/> (world space),
/// and only when the mesh, a bone or this object moved since the last time.
/// A vertex without weights follows this object; a missing bone or bind pose counts as this object and identity.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly Mesh skinned = new("Skinned");
    private Mesh? sharedMesh;
    private Transform[] bones = [];
    private int[] boneVersions = [];
    private Matrix4x4[] skinMatrices = [];
    private int meshVersion = -1;
    private int topologyVersion = -1;
    private int ownVersion = -1;
    private bool dirty = true;

    /// <summary>The mesh at rest, in this object's space; default null.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            dirty = true;
        }
    }

    /// <summary>Bone transforms, indexed as the mesh's bone weights and bind poses are; default none.</summary>
    public Transform[] Bones
    {
        get => bones;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bones = value;
            dirty = true;
        }
    }

    /// <summary>The top of the bone tree, for whoever needs to move the whole skeleton; default null.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The skinned vertices and normals in world space, brought up to date on each read.</summary>
    public Mesh SkinnedMesh
    {
        get
        {
            UpdateSkin();
            return skinned;
        }
    }

    /// <summary>Skins again if the mesh, a bone or this object changed; true when it did.</summary>
    public bool UpdateSkin()
    {
        var mesh = sharedMesh;
        if (mesh is null || !NeedsSkinning(mesh)) return false;
        Remember(mesh);
        if (skinned.VertexCount != mesh.VertexCount || skinned.Triangles != mesh.Triangles)
        {
            skinned.Vertices = new Vector3[mesh.VertexCount];
            skinned.Normals = new Vector3[mesh.VertexCount];
            skinned.Triangles = mesh.Triangles;
        }
        if (skinned.UV != mesh.UV) skinned.UV = mesh.UV;
        if (skinned.Colors != mesh.Colors) skinned.Colors = mesh.Colors;
        FillSkinMatrices(mesh);
        Skin(mesh, skinned.Vertices, skinned.Normals);
        skinned.MarkChanged();
        return true;
    }

    /// <summary>Writes the current skinned shape into <paramref name="target"/>, in this object's space.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = SkinnedMesh;
        var toLocal = Transform.WorldToLocal;
        target.Vertices = world.Vertices.Select(v => Vector3.Transform(v, toLocal)).ToArray();
        target.Normals = world.Normals.Select(n => SafeNormalize(Vector3.TransformNormal(n, toLocal))).ToArray();
        target.UV = (Vector2[])world.UV.Clone();
        target.Colors = (Color[])world.Colors.Clone();
        target.Triangles = (int[])world.Triangles.Clone();
    }

    private bool NeedsSkinning(Mesh mesh)
    {
        if (dirty || mesh.Version != meshVersion || mesh.TopologyVersion != topologyVersion || Transform.Version != ownVersion) return true;
        if (boneVersions.Length != bones.Length) return true;
        for (var i = 0; i < bones.Length; i++)
        {
            if ((bones[i]?.Version ?? -1) != boneVersions[i]) return true;
        }
        return false;
    }

    private void Remember(Mesh mesh)
    {
        dirty = false;
        meshVersion = mesh.Version;
        topologyVersion = mesh.TopologyVersion;
        ownVersion = Transform.Version;
        if (boneVersions.Length != bones.Length) boneVersions = new int[bones.Length];
        for (var i = 0; i < bones.Length; i++) boneVersions[i] = bones[i]?.Version ?? -1;
    }

    private void FillSkinMatrices(Mesh mesh)
    {
        if (skinMatrices.Length != bones.Length) skinMatrices = new Matrix4x4[bones.Length];
        var own = Transform.LocalToWorld;
        var bindPoses = mesh.BindPoses;
        for (var i = 0; i < bones.Length; i++)
        {
            var bind = i < bindPoses.Length ? bindPoses[i] : Matrix4x4.Identity;
            skinMatrices[i] = bind * (bones[i]?.LocalToWorld ?? own);
        }
    }

    private void Skin(Mesh mesh, Vector3[] outVertices, Vector3[] outNormals)
    {
        var own = Transform.LocalToWorld;
        var vertices = mesh.Vertices;
        var normals = mesh.HasNormals ? mesh.Normals : null;
        var weights = mesh.HasBoneWeights ? mesh.BoneWeights : null;
        for (var v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            var n = normals?[v] ?? Vector3.UnitY;
            if (weights is null || !TrySkin(weights[v], p, n, out var sp, out var sn))
            {
                sp = Vector3.Transform(p, own);
                sn = Vector3.TransformNormal(n, own);
            }
            outVertices[v] = sp;
            outNormals[v] = SafeNormalize(sn);
        }
    }

    private bool TrySkin(in BoneWeight w, Vector3 p, Vector3 n, out Vector3 position, out Vector3 normal)
    {
        position = Vector3.Zero;
        normal = Vector3.Zero;
        var total = 0f;
        Accumulate(w.Bone0, w.Weight0, p, n, ref position, ref normal, ref total);
        Accumulate(w.Bone1, w.Weight1, p, n, ref position, ref normal, ref total);
        Accumulate(w.Bone2, w.Weight2, p, n, ref position, ref normal, ref total);
        Accumulate(w.Bone3, w.Weight3, p, n, ref position, ref normal, ref total);
        if (total <= 1e-6f) return false;
        position /= total;
        return true;
    }

    private void Accumulate(int bone, float weight, Vector3 p, Vector3 n, ref Vector3 position, ref Vector3 normal, ref float total)
    {
        if (weight <= 0f || (uint)bone >= (uint)skinMatrices.Length) return;
        ref readonly var m = ref skinMatrices[bone];
        position += Vector3.Transform(p, m) * weight;
        normal += Vector3.TransformNormal(n, m) * weight;
        total += weight;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
