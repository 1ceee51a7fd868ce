using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>The finishing data of a finished pillow model: how much of it must be painted and its size.</summary>
public sealed class PillowFiguresPercentValue : Component
{
    /// <summary>The painted share that ends painting; default 0.6.</summary>
    public float PrecentValue = 0.6f;

    /// <summary>Local scale of the model when it appears; default (1, 1, 1).</summary>
    public Vector3 scale = Vector3.One;
}
