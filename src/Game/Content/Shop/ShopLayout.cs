using System.Numerics;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// Where things stand in the shop. The camera looks along +Z at the counter; customers queue behind it,
/// the rack sits on its left end, the coins on its right. The workshop table is off to the right, out of the counter view.
/// </summary>
public static class ShopLayout
{
    public static readonly Vector3 CameraStart = new(0, 3.7f, -7.4f);
    public static readonly Vector3 CameraStartLook = new(0, 1.55f, 0.9f);

    /// <summary>
    /// The least half-heights (tangents) of the counter, board and punching views: what a wide window keeps in
    /// view above and below the middle, where a portrait one shows more.
    /// </summary>
    public const float ShopHalfHeight = 0.32f;
    public const float BoardHalfHeight = 0.31f;
    public const float PunchHalfHeight = 0.42f;

    public const float CounterTopY = 1.1f;
    public static readonly Vector3 CounterCentre = new(0, 0, 0.1f);

    /// <summary>
    /// Queue places, front first, and what each customer faces: the line steps back and to the right, each step far
    /// enough that the one behind shows beside and above the one ahead.
    /// </summary>
    public static readonly Vector3[] QueuePlaces = { new(-0.25f, 0, 1.0f), new(0.6f, 0, 1.85f), new(1.55f, 0, 2.85f) };
    public static readonly Vector3[] QueueLooks = { new(-0.2f, 1.2f, -6f), new(0.3f, 1.2f, -6f), new(0.8f, 1.2f, -6f) };
    public static readonly Vector3 OutPlace = new(-4.5f, 0, 1.3f);
    public static readonly Vector3 OutLook = new(-9f, 0, 1.3f);

    /// <summary>Rack places on the counter's left end, front first.</summary>
    public static readonly Vector3[] RackPlaces = { new(-1.3f, 1.2f, -0.05f), new(-1.55f, 1.2f, 0.2f), new(-1.8f, 1.2f, 0.45f), new(-1.7f, 1.45f, 0.7f) };

    /// <summary>The blank pillow's way from the rack to the work place in front of the customer.</summary>
    public static readonly Vector3 PathFirst = new(-1.25f, 1.8f, -0.1f);
    public static readonly Vector3 PathMiddle = new(-0.95f, 1.75f, -0.2f);
    public static readonly Vector3 WorkPlace = new(-0.72f, 1.42f, -0.25f);

    public static readonly Vector3 CoinsStart = new(0.75f, CounterTopY + 0.05f, -0.2f);
    public static readonly Vector3 CoinStep = new(0.28f, 0, 0.05f);

    public static readonly Vector3 ThoughtCloud = new(-0.45f, 2.8f, 1.0f);
    public static readonly Vector3 BurstPoint = new(0.15f, 1.9f, 0.6f);

    /// <summary>The workshop table: board, punching place and painting turntable.</summary>
    public static readonly Vector3 WorkshopTable = new(14f, 0, -2.5f);
    public static readonly Vector3 BoardCentre = WorkshopTable + new Vector3(0, 1.05f, 0);
    /// <summary>How high the board camera looks down from: the blank fills about a third of a portrait screen's width, so every wall is a short drag away.</summary>
    public const float CameraBoardHeight = 3.6f;
    public static readonly Vector3 PunchPlace = WorkshopTable + new Vector3(0, 1.3f, 0);
    public static readonly Vector3 CameraPunch = PunchPlace + new Vector3(0, 0.85f, -2.15f);

    /// <summary>Where the pillow rises to on its way from the board to the punching place.</summary>
    public static readonly Vector3 PunchRise = BoardCentre + new Vector3(0, 0.8f, -0.3f);

    /// <summary>Where the customer's reactions burst out while punching: over the watching customer's side of the pillow, inside any window.</summary>
    public static readonly Vector3 PunchBurst = PunchPlace + new Vector3(0f, 0.05f, 0.2f);

    /// <summary>
    /// Where the customer stands to watch the punching. She stands a step down behind the table, whose far edge hides
    /// her from the hips down anyway: so even her hat, stretched tall by a happy bounce, stays under the stage's top bar.
    /// </summary>
    public static readonly Vector3 WatchPlace = WorkshopTable + new Vector3(0f, -0.45f, 2.6f);
}
