using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The basic colours of a customer: skin, top, trousers or skirt, shoes and hair.</summary>
public sealed record CustomerColors(Color Skin, Color Top, Color Bottom, Color Shoes, Color Hair);
