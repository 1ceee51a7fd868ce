using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>A board's wall meshes (one per direction) and their padding, shared by every board of a kind.</summary>
public sealed record BoardWalls(Mesh AlongX, Mesh AlongZ, Material Padding);
