using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// Gathers coloured primitives per body part, then merges each part into one mesh with baked shading.
/// Positions are in the part's joint space (see <see cref="CustomerRig"/>); sizes are full widths.
/// Limb pieces are given for the left limb (+Z) and mirrored onto the right one.
/// </summary>
public sealed class CustomerModelBuilder
{
    // Finer balls for bigger pieces, so a piece's outline has edges no longer than the head's: an eye or an ear
    // drawn with as many triangles as the head only costs the drawing its time.
    private static readonly Mesh BallMesh = Primitives.Sphere(0.5f, 18, 12);
    private static readonly Mesh MediumBallMesh = Primitives.Sphere(0.5f, 12, 8);
    private static readonly Mesh SmallBallMesh = Primitives.Sphere(0.5f, 10, 6);
    private static readonly Mesh TinyBallMesh = Primitives.Sphere(0.5f, 8, 4);
    private static readonly Mesh CylinderMesh = Primitives.Cylinder(0.5f, 1f, 18);
    private static readonly Mesh ConeMesh = Primitives.Cone(0.5f, 1f, 16);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(PieceShape, Vector4), Mesh> SharedPieces = new();
    private static readonly AsyncLocal<bool> KeepingEnclosedFaces = new();

    /// <summary>Width of the torso, 1 for slim; set by the base body and used to place the hugged pillow. Default 1.</summary>
    public float Belly { get; set; } = 1f;

    /// <summary>The base colours, kept for the parts made to match the customer (its hands).</summary>
    public CustomerColors? Colors { get; set; }

    private readonly Dictionary<BodyPart, List<MeshPart>> parts = Enum.GetValues<BodyPart>().ToDictionary(p => p, _ => new List<MeshPart>());

    /// <summary>Adds <paramref name="mesh"/> to <paramref name="part"/>, scaled, turned (degrees) and moved.</summary>
    public CustomerModelBuilder Add(BodyPart part, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var placed = Place(position, scale, euler);
        parts[part].Add(new MeshPart(mesh, placed, color));
        return this;
    }

    /// <summary>An ellipsoid <paramref name="size"/> across.</summary>
    public CustomerModelBuilder Ball(BodyPart part, Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        Add(part, BallFor(size), centre, size, color, euler);

    public CustomerModelBuilder Ball(BodyPart part, Vector3 centre, float diameter, Color color) =>
        Ball(part, centre, new Vector3(diameter), color);

    /// <summary>A capsule standing along its local Y.</summary>
    public CustomerModelBuilder Capsule(BodyPart part, Vector3 centre, float radius, float height, Color color, Vector3 euler = default, Vector3? stretch = null) =>
        Add(part, Shared(PieceShape.Capsule, new Vector4(radius, height, 0, 0), () => Primitives.Capsule(radius, height, 16, 5)), centre, stretch ?? Vector3.One, color, euler);

    /// <summary>A cylinder <paramref name="diameter"/> across and <paramref name="height"/> tall along its local Y.</summary>
    public CustomerModelBuilder Cylinder(BodyPart part, Vector3 centre, float diameter, float height, Color color, Vector3 euler = default) =>
        Add(part, CylinderMesh, centre, new Vector3(diameter, height, diameter), color, euler);

    /// <summary>A cylinder with different top and bottom widths (skirts, crowns, hat crowns).</summary>
    public CustomerModelBuilder Frustum(BodyPart part, Vector3 centre, float bottomDiameter, float topDiameter, float height, Color color, Vector3 euler = default) =>
        Add(part, Shared(PieceShape.Frustum, new Vector4(bottomDiameter, topDiameter, height, 0), () => Primitives.Frustum(bottomDiameter * 0.5f, topDiameter * 0.5f, height, 20)), centre, Vector3.One, color, euler);

    public CustomerModelBuilder Cone(BodyPart part, Vector3 centre, float diameter, float height, Color color, Vector3 euler = default) =>
        Add(part, ConeMesh, centre, new Vector3(diameter, height, diameter), color, euler);

    /// <summary>A rounded box <paramref name="size"/> across with edges rounded by <paramref name="radius"/>.</summary>
    public CustomerModelBuilder Box(BodyPart part, Vector3 centre, Vector3 size, float radius, Color color, Vector3 euler = default) =>
        Add(part, Shared(PieceShape.Box, new Vector4(size, radius), () => Primitives.RoundedBox(size, radius, 2)), centre, Vector3.One, color, euler);

    /// <summary>A ring around its local Y: <paramref name="radius"/> to the middle of a tube <paramref name="tube"/> thick (radius); a thin tube gets fewer facets.</summary>
    public CustomerModelBuilder Ring(BodyPart part, Vector3 centre, float radius, float tube, Color color, Vector3 euler = default, Vector3? stretch = null) =>
        Add(part, Shared(PieceShape.Ring, new Vector4(radius, tube, 0, 0), () => tube < 0.05f ? Primitives.Torus(radius, tube, 20, 6) : Primitives.Torus(radius, tube, 24, 8)), centre, stretch ?? Vector3.One, color, euler);

    /// <summary>
    /// A piece sitting on the head ball: <paramref name="yaw"/> degrees around from the face (toward +Z),
    /// <paramref name="pitch"/> degrees up, <paramref name="lift"/> out from the surface. The piece's local -X points
    /// out of the head, its local Y up along the surface.
    /// </summary>
    public CustomerModelBuilder OnFace(float yaw, float pitch, float lift, Mesh mesh, Vector3 scale, Color color, float roll = 0f)
    {
        var y = yaw * MathF.PI / 180f;
        var p = pitch * MathF.PI / 180f;
        var direction = new Vector3(-MathF.Cos(p) * MathF.Cos(y), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(y));
        var at = CustomerRig.HeadCentre + direction * (CustomerRig.HeadRadius + lift);
        var placed = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateRotationX(roll * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(-p)
            * Matrix4x4.CreateRotationY(y)
            * Matrix4x4.CreateTranslation(at);
        parts[BodyPart.Head].Add(new MeshPart(mesh, placed, color));
        return this;
    }

    /// <summary>An ellipsoid on the head ball (eyes, cheeks, noses): <paramref name="size"/> is its depth, height and width.</summary>
    public CustomerModelBuilder FaceBall(float yaw, float pitch, float lift, Vector3 size, Color color) =>
        OnFace(yaw, pitch, lift, BallFor(size), size, color);

    /// <summary>Runs <paramref name="add"/> for the left side (+1) and the right side (-1): multiply Z and yaw by it.</summary>
    public CustomerModelBuilder BothSides(Action<float> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        add(1f);
        add(-1f);
        return this;
    }

    /// <summary>Adds an arm piece to the left arm and its mirror image to the right arm.</summary>
    public CustomerModelBuilder Arms(Func<CustomerModelBuilder, BodyPart, CustomerModelBuilder> add) => Limbs(add, BodyPart.ArmLeft, BodyPart.ArmRight);

    /// <summary>Adds a leg piece to the left leg and its mirror image to the right leg.</summary>
    public CustomerModelBuilder Legs(Func<CustomerModelBuilder, BodyPart, CustomerModelBuilder> add) => Limbs(add, BodyPart.LegLeft, BodyPart.LegRight);

    /// <summary>Merges every part; <paramref name="occlusion"/> is the strength of the baked shading.</summary>
    public CustomerModel Build(string name, float scale, float occlusion = 0.32f)
    {
        var meshes = new Dictionary<BodyPart, Mesh>();
        foreach (var (part, pieces) in parts)
        {
            var mesh = MeshCombiner.Combine(pieces, name + " " + part);
            VertexShading.BakeOcclusion(mesh, occlusion);
            // The baking reads the whole merged mesh's height, so it comes before the hidden faces go.
            meshes[part] = KeepingEnclosedFaces.Value ? mesh : EnclosedFaces.Remove(mesh, pieces);
        }
        return new CustomerModel(meshes, scale, Belly, Colors ?? throw new InvalidOperationException($"'{name}' has no base body."));
    }

    /// <summary>Runs <paramref name="build"/> with the faces hidden inside other pieces kept, to compare against.</summary>
    internal static T WithEnclosedFaces<T>(Func<T> build)
    {
        KeepingEnclosedFaces.Value = true;
        try
        {
            return build();
        }
        finally
        {
            KeepingEnclosedFaces.Value = false;
        }
    }

    private CustomerModelBuilder Limbs(Func<CustomerModelBuilder, BodyPart, CustomerModelBuilder> add, BodyPart left, BodyPart right)
    {
        ArgumentNullException.ThrowIfNull(add);
        var before = parts[left].Count;
        add(this, left);
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        foreach (var piece in parts[left].Skip(before).ToList())
        {
            parts[right].Add(piece with { Transform = piece.Transform * mirror });
        }
        return this;
    }

    // Pieces of one shape and size are made once and shared by every customer, as the balls are: the merge only
    // reads them, and what is learnt about a piece's inside (see EnclosedFaces) is kept with the mesh.
    private static Mesh Shared(PieceShape shape, Vector4 size, Func<Mesh> make) => SharedPieces.GetOrAdd((shape, size), _ => make());

    private static Mesh BallFor(Vector3 size) => size.Length() switch
    {
        < 0.1f => TinyBallMesh,
        < 0.12f => SmallBallMesh,
        < 0.45f => MediumBallMesh,
        _ => BallMesh,
    };

    private static Matrix4x4 Place(Vector3 position, Vector3 scale, Vector3 euler) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
}
