using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// A row of chests, each opened with one key. While keys from the opening remain they must be spent; then the
/// player may go on, or watch a video for more keys while a closed chest remains. Closing pays every opened chest.
/// </summary>
public sealed class ChestPopup : Popup
{
    public List<NewChestObject> chests = new();
    public Label? KeyCount;
    public Label? CoinsCount;
    public Label? AddKeysCountText;
    public SceneObject? nextButton;
    public SceneObject? adsButton;
    public double startKeysCount;

    /// <summary>"Tap a chest" where the buttons will be, while neither is shown.</summary>
    public SceneObject? tapHint;

    protected override void OnCreated()
    {
        base.OnCreated();
        // A chest still opening when the popup closes pays now, so no coin is lost.
        OnClose.AddListener(PayOpened);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        startKeysCount = Coins.KeysCount;
        UpdateCOunter();
        HandleChest();
    }

    public void UpdateCOunter()
    {
        var keys = Coins.KeysCount;
        if (KeyCount is not null) KeyCount.Text = Coins.Format(keys);
        if (CoinsCount is not null) CoinsCount.Text = Coins.Format(Coins.CoinsCount);
        var keysForVideo = (MainHandler.Instance?.Config ?? new GameConfigurations()).keysCountADS;
        if (AddKeysCountText is not null) AddKeysCountText.Text = "+" + keysForVideo.ToString(CultureInfo.InvariantCulture);
        var allOpened = chests.All(c => c.isOpened);
        if (startKeysCount <= 0)
        {
            // The video button shows only while a video can be shown at all.
            adsButton?.SetActive(!allOpened && GlobalADS.CanShow);
            nextButton?.SetActive(true);
        }
        else
        {
            adsButton?.SetActive(false);
            nextButton?.SetActive(allOpened);
        }
        tapHint?.SetActive(nextButton is not { ActiveSelf: true } && adsButton is not { ActiveSelf: true });
        foreach (var chest in chests)
        {
            if (chest.button is not null) chest.button.Interactable = !chest.isOpened && keys >= 1;
        }
    }

    public void HandleChest()
    {
        foreach (var chest in chests) chest.Initialize(UpdateCOunter);
        UpdateCOunter();
    }

    /// <summary>The keys-for-a-video button.</summary>
    public void ADSAddKey()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        GlobalADS.ShowRewardADS(() =>
        {
            // A video finishing after the popup went gives nothing here.
            if (isClose || IsDestroyed) return;
            Coins.KeysCount += (MainHandler.Instance?.Config ?? new GameConfigurations()).keysCountADS;
            UpdateCOunter();
        }, () =>
        {
            if (!isClose && !IsDestroyed) UpdateCOunter();
        });
    }

    /// <summary>The button that leads on.</summary>
    public void Next()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        Close();
    }

    private void PayOpened()
    {
        foreach (var chest in chests) chest.OnOpened();
    }
}
