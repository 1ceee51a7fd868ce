using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.UI;

/// <summary>A corner of a user-interface quad: position in the graphic's own space, texture coordinate (v up) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
