namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The made-to-size pieces a customer model shares between customers (see <see cref="CustomerModelBuilder"/>).</summary>
internal enum PieceShape
{
    Capsule = 0,
    Frustum = 1,
    Box = 2,
    Ring = 3,
}
