using System.Numerics;

namespace PillowWorkshop.Game.Core;

/// <summary>One view of the camera: where it stands (its local position) and the least half-height it needs, as a tangent.</summary>
public readonly record struct CameraView(Vector3 At, float LeastHalfHeight);
