using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>A gentle breathing scale, to draw the eye to a hint.</summary>
public sealed class UiPulse : Component
{
    public float Amount = 0.06f;
    public float Speed = 4f;

    protected override void OnFrame() =>
        Transform.LocalScale = new Vector3(1f + Amount * MathF.Sin(Time.Time * Speed), 1f + Amount * MathF.Sin(Time.Time * Speed), 1);
}
