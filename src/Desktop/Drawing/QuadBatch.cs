/*
 * Turns sprites and particles into world-space corners on the CPU and feeds them to rlgl's batch.
 * Sprites and flat particles go through Quad, which expects the caller to have set the texture;
 * particles with a mesh take a separate path that emits lit triangles. The vertices may stay
 * queued after a method returns, so the caller must flush the batch before it changes depth or
 * culling state.
 */
using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Sprites and particles, drawn unlit through the immediate-mode batch so that many quads share few draw calls.
/// Mesh particles are lit on the CPU with the same light model as the mesh shader.
/// </summary>
internal sealed class QuadBatch
{
    /// <summary>
    /// Stands in for the texture when a particle system has no material, or a material without a
    /// texture.
    /// </summary>
    private readonly EngineTexture softDot = MakeSoftDot();

    public void DrawSprite(SpriteRenderer renderer, Camera camera)
    {
        if (renderer.Sprite is not { } sprite) return;
        var offsets = renderer.CornerOffsets();
        var uvs = renderer.CornerUVs();
        var color = renderer.Color * renderer.SharedMaterial.Color;
        var t = renderer.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        if (renderer.Billboard)
        {
            // A billboard takes its axes from the camera and only position and scale from its
            // transform, so the transform's own rotation has no effect on it.
            var scale = t.LossyScale;
            var right = camera.ScreenRight * scale.X;
            var up = camera.Transform.Up * scale.Y;
            for (var i = 0; i < 4; i++) corners[i] = t.Position + right * offsets[i].X + up * offsets[i].Y;
        }
        else
        {
            // The picture's right is local -X, so that it reads correctly from the -Z side.
            for (var i = 0; i < 4; i++) corners[i] = t.TransformPoint(new Vector3(-offsets[i].X, offsets[i].Y, 0));
        }
        // Set before the corners are queued, since the batch groups vertices by the texture
        // current at that time, and reset to 0 afterwards so that later batch drawing does not
        // pick it up.
        Rlgl.SetTexture(TextureCache.Get(sprite.Texture).Id);
        Quad(corners, uvs, color);
        Rlgl.SetTexture(0);
    }

    public void DrawParticles(ParticleSystem system, Camera camera, LightRig lights)
    {
        if (system.ParticleCount == 0) return;
        if (system.Mesh is { } mesh)
        {
            DrawMeshParticles(system, mesh, lights);
            return;
        }
        var material = system.Material;
        var texture = material?.MainTexture ?? softDot;
        var tint = material?.Color ?? EngineColor.White;
        // Particle positions are kept in the system's simulation space; this matrix brings each
        // centre into the world, while the quad's axes come straight from the camera.
        var toWorld = system.SimulationToWorld;
        var right = camera.ScreenRight;
        var up = camera.Transform.Up;
        // Listed in the same order as the corners below: bottom left, bottom right, top right, top
        // left, with v growing upwards.
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Span<Vector3> corners = stackalloc Vector3[4];
        Rlgl.SetTexture(TextureCache.Get(texture).Id);
        foreach (ref readonly var p in system.LiveParticles)
        {
            var centre = Vector3.Transform(p.Position, toWorld);
            var half = system.SizeOf(p) * 0.5f;
            var angle = p.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            // Turns the camera's right and up by the particle's angle, within the screen plane. At
            // 90 degrees sin is 1 and cos 0, so r points up and u points left: the quad has made a
            // quarter turn anticlockwise. Both are half the size long, which makes the full edge
            // equal to SizeOf.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            corners[0] = centre - r - u;
            corners[1] = centre + r - u;
            corners[2] = centre + r + u;
            corners[3] = centre - r + u;
            Quad(corners, uvs, system.ColorOf(p) * tint);
        }
        Rlgl.SetTexture(0);
    }

    private static void DrawMeshParticles(ParticleSystem system, EngineMesh mesh, LightRig lights)
    {
        // A mesh with a reported problem is skipped whole, because the loop below indexes its
        // vertices, normals and colours straight from the triangle list.
        if (mesh.FindProblem() is not null || mesh.TriangleCount == 0) return;
        var tint = system.Material?.Color ?? EngineColor.White;
        var toWorld = system.SimulationToWorld;
        var tris = mesh.Triangles;
        foreach (ref readonly var p in system.LiveParticles)
        {
            var angle = p.Rotation * MathF.PI / 180f;
            // The one rotation value drives yaw fully and pitch at 0.7 of it, so the mesh tumbles
            // about two axes: 100 degrees gives yaw 100 and pitch 70.
            var rotation = Quaternion.CreateFromYawPitchRoll(angle, angle * 0.7f, 0f);
            // Row-vector order: scale, then rotate, then move. The simulation matrix is applied to
            // the position alone, so it does not turn or scale the mesh itself.
            var world = Matrix4x4.CreateScale(system.SizeOf(p)) * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(Vector3.Transform(p.Position, toWorld));
            var color = system.ColorOf(p) * tint;
            // Asks for room for the whole mesh before Begin. Each index emits one vertex, so the
            // index count is the vertex count.
            Rlgl.CheckRenderBatchLimit(tris.Length);
            Rlgl.Begin((int)DrawMode.Triangles);
            foreach (var index in tris)
            {
                // The scale is the same on all axes, so the world matrix keeps normals pointing
                // the right way and normalising only undoes the length. Without normals the
                // surface is lit as if it faced straight up.
                var normal = mesh.HasNormals ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[index], world)) : Vector3.UnitY;
                var vertexColor = mesh.HasColors ? mesh.Colors[index] * color : color;
                var lit = lights.Shade(vertexColor, normal);
                Rlgl.Color4ub(lit.R8, lit.G8, lit.B8, lit.A8);
                var v = Vector3.Transform(mesh.Vertices[index], world);
                Rlgl.Vertex3f(v.X, v.Y, v.Z);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// Makes room for all four vertices before Begin. The colour is set once and holds for each
    /// vertex that follows; corners and uvs are paired by index.
    /// </summary>
    private static void Quad(ReadOnlySpan<Vector3> corners, Vector2[] uvs, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex3f(corners[i].X, corners[i].Y, corners[i].Z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Paints a white disc that fades from opaque at the centre to clear at radius 32, the edge of
    /// the 64-pixel square, so the particle's own colour does the tinting.
    /// </summary>
    private static EngineTexture MakeSoftDot()
    {
        var texture = new EngineTexture(64, 64, "SoftDot");
        new TexturePainter(texture)
            .Fill(EngineColor.White.WithAlpha(0f))
            .RadialGradient(32, 32, 32, EngineColor.White, EngineColor.White.WithAlpha(0f))
            .Apply();
        return texture;
    }
}
