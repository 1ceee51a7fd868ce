using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// An earlier soft body that builds its own rounded box, flattens it into a cushion and dents it wherever other
/// bodies touch it. Its springs are those of <see cref="Deformer4"/> without the linear term.
/// </summary>
public sealed class Deformer : Component
{
    /// <summary>Shows the built mesh; default none.</summary>
    public MeshRenderer? mf;

    /// <summary>Collides with the built mesh and follows its dents; default none.</summary>
    public MeshCollider? mc;

    public Vector3[]? originalVertices;
    public Vector3[]? displacedVertices;
    public Vector3[]? vertexVelocities;

    /// <summary>Normals made by the builder.</summary>
    public Vector3[]? normals;

    /// <summary>The built mesh, named "Cube? ".</summary>
    public Mesh? mesh;

    /// <summary>How far outside the surface a contact's force acts from; default 0.1.</summary>
    public float forceOffset = 0.1f;

    /// <summary>Positions made by the builder.</summary>
    public Vector3[]? vertices;

    /// <summary>Grid cells along x (at least 2); default 0, set by the template.</summary>
    public int xSize;

    /// <summary>Grid cells along y (at least 1); default 0, set by the template.</summary>
    public int ySize;

    /// <summary>Grid cells along z (at least 2); default 0, set by the template.</summary>
    public int zSize;

    /// <summary>Radius of the rounded edges; default 2.</summary>
    public float roundness = 2f;

    /// <summary>Grid spacing; default 1.</summary>
    public float distanceVectors = 1f;

    /// <summary>Force of one contact; default 10.</summary>
    public float Force = 10f;

    /// <summary>X of the local scale, refreshed every frame; default 1.</summary>
    public float uniformScale = 1f;

    /// <summary>Radius, in mesh space, of the column of vertices a contact reaches; default 0.1.</summary>
    public float distanceToPoint = 0.1f;

    /// <summary>Stiffness of the vertex springs; default 20.</summary>
    public float springForce = 20f;

    /// <summary>Damping of the vertex springs, per second; default 5.</summary>
    public float damping = 5f;

    protected override void OnFirstFrame()
    {
        var builder = new RoundedBoxBuilder(xSize, ySize, zSize, roundness, distanceVectors);
        mesh = builder.Build(new Mesh(Deformer4.MeshCopyName));
        vertices = builder.Vertices;
        normals = builder.Normals;
        originalVertices = (Vector3[])mesh.Vertices.Clone();
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
        mesh.Vertices = displacedVertices;
        Show();
        Transform.LocalScale = new Vector3(1f, 1f, 0.1f);
    }

    protected override void OnFrame()
    {
        if (mesh is null || displacedVertices is null) return;
        uniformScale = Transform.LocalScale.X;
        if (uniformScale == 0f) return;
        for (var i = 0; i < displacedVertices.Length; i++) UpdateVertex(i);
        mesh.Vertices = displacedVertices;
        mesh.RecalculateNormals();
        Show();
    }

    protected override void OnContact(Contact contact)
    {
        foreach (var point in contact.Points) NewAddDeformingForce(point, point + contact.Normal * forceOffset, Force);
    }

    /// <summary>Pushes the vertices whose x and y lie within <see cref="distanceToPoint"/> of <paramref name="pp"/> along the press from <paramref name="point"/>, softly toward the column's edge.</summary>
    public void NewAddDeformingForce(Vector3 pp, Vector3 point, float force)
    {
        if (displacedVertices is null || vertexVelocities is null) return;
        var toLocal = Transform.WorldToLocal;
        VertexForces.PushColumn(displacedVertices, vertexVelocities, originalVertices, Vector3.Transform(pp, toLocal), Vector3.Transform(point, toLocal),
            force, distanceToPoint, uniformScale, Time.DeltaTime, 0f, 0f);
    }

    /// <summary>Adds vertex <paramref name="i"/>'s share of a force acting from the mesh-space <paramref name="point"/>.</summary>
    public void AddForceToVertex(int i, Vector3 point, float force) =>
        VertexForces.Push(displacedVertices!, vertexVelocities!, i, point, force, uniformScale, Time.DeltaTime);

    /// <summary>Advances vertex <paramref name="i"/>'s spring by the frame time (the squared spring only).</summary>
    public void UpdateVertex(int i)
    {
        var dt = Time.DeltaTime;
        var s = uniformScale;
        var d = displacedVertices![i] - originalVertices![i];
        var velocity = (vertexVelocities![i] - d * s * (d.Length() * dt * springForce)) * (1f - damping * dt);
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * (dt / s);
    }

    private void Show()
    {
        if (mf is not null) mf.Mesh = mesh;
        mc?.SetMesh(mesh!.Vertices, mesh.Triangles);
    }
}
