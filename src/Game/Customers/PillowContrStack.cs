using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>Marks the pillow rack object.</summary>
public sealed class PillowContrStack : Component;
