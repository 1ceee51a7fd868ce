using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.UI;

/// <summary>The game scene's screen: the coin balance, the upper panel, the tap and tutorial hints.</summary>
public sealed class GameScreen : BaseScreen
{
    private static readonly HostLocal<GameScreen> Shared = new();

    public static GameScreen? Instance => Shared.Value;

    public SceneObject? UpPanel;
    public RectTransform? moneyPoint;
    public Camera? UICamera;
    public Camera? GameCamera;
    public Transform? ParticlePoint;
    public SceneObject? TapToPlay;
    public SceneObject? Tutorial;
    public Label? tmp;

    /// <summary>Shows the coins the day's customers have paid so far; default none.</summary>
    public Label? tipsToday;

    private double shownBalance = double.NaN;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnFirstFrame()
    {
        Invoke(nameof(SetTarget), 0.1f);
        UpdateTxt();
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void UpdateTxt()
    {
        shownBalance = Coins.CoinsCount;
        if (tmp is not null) tmp.Text = Coins.CoinsText(shownBalance);
        if (tipsToday is not null) tipsToday.Text = (Core.GameLogic.Instance?.tipsToday ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Every credit shows at once, wherever it came from (a coin, the day's reward, a chest, a video): the label
    // is rewritten in the first frame the stored balance differs from the one shown.
    protected override void OnFrame()
    {
        if (tmp is not null && Coins.CoinsCount != shownBalance) UpdateTxt();
    }

    /// <summary>The settings button.</summary>
    public void Settings()
    {
        SoundPlayer.PlaySoundFx("Click");
        OpenPopup<SettingsPopup>("SettingsPopup", false, _ => { });
    }

    /// <summary>The screen rectangle of an element: from its bottom-left corner to its top-right one.</summary>
    public static Rect GetScreenCoordinatesOfCorners(RectTransform uiElement)
    {
        var corners = uiElement.GetWorldCorners();
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    public static System.Numerics.Vector2 GetPixelPositionOfRect(RectTransform uiElement) => GetScreenCoordinatesOfCorners(uiElement).Center;

    public void SetTarget()
    {
        // Nothing to aim at on this screen; the delayed call is kept for content that binds it.
    }
}
