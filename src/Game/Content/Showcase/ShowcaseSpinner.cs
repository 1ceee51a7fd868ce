using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>Turns its object slowly about the vertical axis and lets it float up and down a little.</summary>
public sealed class ShowcaseSpinner : Component
{
    private Vector3 restPosition;

    /// <summary>Default 25.</summary>
    public float DegreesPerSecond { get; set; } = 25f;

    /// <summary>Height of the float in world units; default 0.03.</summary>
    public float BobHeight { get; set; } = 0.03f;

    protected override void OnFirstFrame() => restPosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
        Transform.LocalPosition = restPosition + new Vector3(0, BobHeight * MathF.Sin(Time.Time * 2.2f), 0);
    }
}
