using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>Marks the folder object that holds the customers.</summary>
public sealed class Humans : Component;
