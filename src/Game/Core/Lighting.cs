using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Core;

/// <summary>Switches between the counter's light set-up and the workshop board's.</summary>
public sealed class Lighting : Component
{
    public static Lighting? Instance;

    public SceneObject? directOne;
    public SceneObject? directTwo;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void SetOneDirection()
    {
        directOne?.SetActive(true);
        directTwo?.SetActive(false);
    }

    public void SetTwoDirection()
    {
        directOne?.SetActive(false);
        directTwo?.SetActive(true);
    }
}
