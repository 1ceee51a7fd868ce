using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using EngineMaterial = PillowWorkshop.Engine.Rendering.Material;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// One mesh drawn with one of its renderer's materials (<see cref="Slot"/>). <see cref="Order"/> is the place in the
/// scene's own order, so equally far meshes keep it; <see cref="Layered"/> says the still picture already holds it.
/// </summary>
internal record struct MeshDraw(Renderer Renderer, int Slot, EngineMesh Source, GpuMesh Mesh, Matrix4x4 World, EngineMaterial Material, float Distance, int Order)
{
    public bool Layered { get; set; }
}
