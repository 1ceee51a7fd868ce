using System.Numerics;

namespace PillowWorkshop.Game.Platform;

/// <summary>Where a ray met a paintable mesh.</summary>
/// <param name="Point">world point of the hit</param>
/// <param name="Normal">world surface normal there, facing back along the ray</param>
/// <param name="Distance">world distance from the ray's origin</param>
/// <param name="Target">the mesh hit</param>
/// <param name="TriangleIndex">the triangle hit; its first corner is at 3 × this in the triangle list</param>
public readonly record struct PaintHit(Vector3 Point, Vector3 Normal, float Distance, PaintableMesh Target, int TriangleIndex);
