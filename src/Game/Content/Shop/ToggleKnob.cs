using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>Keeps a switch's knob on the side its toggle is on, however the toggle was set.</summary>
public sealed class ToggleKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;

    protected override void OnFrame()
    {
        if (toggle is null || knob is null) return;
        knob.AnchorMin = knob.AnchorMax = new Vector2(toggle.IsOn ? 0.73f : 0.27f, 0.5f);
    }
}
