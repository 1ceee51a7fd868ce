using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The finished meshes of one customer kind, shared by every copy of it.</summary>
/// <param name="Parts">one mesh per body part, in its joint's space</param>
/// <param name="Scale">size of the whole figure; 1 is a grown-up</param>
/// <param name="Belly">width of the torso; 1 is slim</param>
/// <param name="Colors">the base colours</param>
public sealed record CustomerModel(IReadOnlyDictionary<BodyPart, Mesh> Parts, float Scale, float Belly, CustomerColors Colors);
