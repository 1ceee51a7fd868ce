using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Core;

/// <summary>Shows the frame rate, refreshed every <see cref="_hudRefreshRate"/> seconds of real time.</summary>
public sealed class FrameCounter : Component
{
    public Label? counter;

    /// <summary>Seconds between refreshes; default 1.</summary>
    public float _hudRefreshRate = 1f;

    public float _timer;

    protected override void OnFrame()
    {
        if (Time.UnscaledTime <= _timer) return;
        var delta = Time.UnscaledDeltaTime;
        if (counter is not null && delta > 0) counter.Text = "FPS: " + ((int)(1f / delta)).ToString(CultureInfo.InvariantCulture);
        _timer = Time.UnscaledTime + _hudRefreshRate;
    }
}
