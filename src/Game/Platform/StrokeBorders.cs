using System.Numerics;

namespace PillowWorkshop.Game.Platform;

// Where a stroke's texels are sorted, in the mesh's space: scaled squared distances from the centre.
internal readonly record struct StrokeBorders(
    Vector3 Centre,
    float ScaleSquared,
    float ClearlyOutside,
    float ClearlyInside,
    float ClearlyTintedBelow,
    float ClearlyTintedAbove);
