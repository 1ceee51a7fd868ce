/*
 * Each switch method turns one light object on and the other off; callers reach them through the
 * instance registered from creation until destruction.
 */
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Core;

/// <summary>Switches between the counter's light set-up and the workshop board's.</summary>
public sealed class Lighting : Component
{
    private static readonly HostLocal<Lighting> Shared = new();

    public static Lighting? Instance => Shared.Value;

    /// <summary>
    /// Either light may be null: the switches skip it and still set the other.
    /// </summary>
    public SceneObject? directOne;
    public SceneObject? directTwo;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void SetOneDirection()
    {
        directOne?.SetActive(true);
        directTwo?.SetActive(false);
    }

    /// <summary>
    /// Sets both states outright instead of toggling, so repeating the call changes nothing.
    /// </summary>
    public void SetTwoDirection()
    {
        directOne?.SetActive(false);
        directTwo?.SetActive(true);
    }
}
