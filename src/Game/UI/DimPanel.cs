using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// A dimming panel without a close button, kept by its screen once its popup has gone and used for the next
/// popup, with its one fade tween and the call that puts it away made once.
/// </summary>
public sealed class DimPanel
{
    public DimPanel(Image image, Action<DimPanel> putAway)
    {
        Image = image;
        PutAway = () => putAway(this);
    }

    public Image Image { get; }
    public ValueTween<float>? Fade;

    /// <summary>Hides the panel and hands it back to its screen.</summary>
    public Action PutAway { get; }
}
