using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>The finishing data of a finished pillow model.</summary>
public sealed class PillowFiguresPercentValue : Component
{
    /// <summary>The painted share that ends painting; default 0.6.</summary>
    public float PrecentValue = 0.6f;

    /// <summary>Local scale the finished model gets when it appears; default (1, 1, 1).</summary>
    public Vector3 scale = Vector3.One;
}
