using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>Marks a customer's pillow anchor.</summary>
public sealed class MagnetHuman : Component;
