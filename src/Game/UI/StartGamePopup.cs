using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// The start popup over the shop, at launch and after going home: play, the settings, the skin store and the
/// chest room. Serving waits while it is shown. Its store page browses, buys and chooses skins.
/// </summary>
public sealed class StartGamePopup : Popup
{
    public const string PopupName = "StartGamePopup";
    public const string ChestRoomName = "ChestRoom";

    private static readonly HostLocal<StartGamePopup> Shared = new();

    public static StartGamePopup? Instance => Shared.Value;

    public SceneObject? main;
    public SceneObject? skins;
    public SceneObject? lockedButton;
    public SceneObject? lockedButtonBuy;
    public Label? coast;
    public Label? nameSkin;
    public Label? coinsCount;
    public SceneObject? isSelected;

    /// <summary>Shows "Not enough coins" after a buy the balance cannot pay.</summary>
    public SceneObject? shortOfCoins;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    protected override void OnCreated()
    {
        base.OnCreated();
        Shared.Set(Host, this);
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>At launch the popup greets the player before the first customer.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Show();
    }

    /// <summary>Shows the main page over the shop; the day waits until Play.</summary>
    public void Show()
    {
        PopupCounts.Current.Opened(PopupName);
        SceneObject.SetActive(true);
        main?.SetActive(true);
        skins?.SetActive(false);
        if (GameLogic.Instance is { } game) game.inMenu = true;
        GameScreen.Instance?.UpPanel?.SetActive(false);
        GameScreen.Instance?.TapToPlay?.SetActive(false);
        if (coinsCount is not null) coinsCount.Text = Coins.Format(Coins.CoinsCount);
    }

    /// <summary>The play button: into the day.</summary>
    public void Play()
    {
        if (!IsShown) return;
        SoundPlayer.PlaySoundFx("Click");
        if (skins is { ActiveSelf: true }) LeaveStore();
        SceneObject.SetActive(false);
        var game = GameLogic.Instance;
        if (game is not null) game.inMenu = false;
        GameScreen.Instance?.UpPanel?.SetActive(true);
        var ready = HumanLogic.Instance is { isBlocked: false } && game is { isStarted: true };
        GameScreen.Instance?.TapToPlay?.SetActive(ready);
    }

    public void OpenSettings()
    {
        SoundPlayer.PlaySoundFx("Click");
        GameScreen.Instance?.Settings();
    }

    /// <summary>The store button, which also leaves the store.</summary>
    public void OpenSkin()
    {
        SoundPlayer.PlaySoundFx("Click");
        if (main is not null) main.SetActive(!main.ActiveSelf);
        if (skins is not null) skins.SetActive(!skins.ActiveSelf);
        if (skins is { ActiveSelf: true })
        {
            GameLogic.Instance?.CameraFT?.InvokeStoreCam();
            UpdateLocked();
            return;
        }
        LeaveStoreView();
    }

    /// <summary>The chest room button: the room replaces the popup until its back button.</summary>
    public void OpenChestRoom()
    {
        if (ChestController.Instance is not { } room) return;
        SoundPlayer.PlaySoundFx("Click");
        PopupCounts.Current.Opened(ChestRoomName);
        SceneObject.SetActive(false);
        room.GenerateChest(Show);
    }

    public void UpdateLocked()
    {
        shortOfCoins?.SetActive(false);
        if (coinsCount is not null) coinsCount.Text = Coins.Format(Coins.CoinsCount);
        if (PlayerSkins.Instance?.GetSkinData(out _) is not { } skin) return;
        var locked = skin.isLocked;
        lockedButton?.SetActive(locked);
        lockedButtonBuy?.SetActive(locked);
        if (nameSkin is not null) nameSkin.Text = skin.Name;
        isSelected?.SetActive(!locked);
        if (coast is not null) coast.Text = skin.price.ToString(CultureInfo.InvariantCulture);
    }

    public void NextSkin()
    {
        SoundPlayer.PlaySoundFx("Click");
        PlayerSkins.Instance?.NextSkin();
        UpdateLocked();
    }

    public void PreviousSkin()
    {
        SoundPlayer.PlaySoundFx("Click");
        PlayerSkins.Instance?.PreviousSkin();
        UpdateLocked();
    }

    /// <summary>The buy button: a locked skin the balance covers is paid for and chosen; an owned one is never paid again.</summary>
    public void UnlockSkin()
    {
        if (PlayerSkins.Instance is not { } skins || skins.GetSkinData(out _) is not { } skin) return;
        var bought = false;
        if (skin.isLocked && Coins.CoinsCount >= skin.price)
        {
            Coins.CoinsCount -= skin.price;
            CoinLedger.Current.Spent(skin.price);
            skin.isLocked = false;
            bought = true;
        }
        skins.UpdateSelected();
        UpdateLocked();
        GameScreen.Instance?.UpdateTxt();
        if (!bought && skin.isLocked) shortOfCoins?.SetActive(true);
    }

    private void LeaveStore()
    {
        main?.SetActive(true);
        skins?.SetActive(false);
        LeaveStoreView();
    }

    private void LeaveStoreView()
    {
        PlayerSkins.Instance?.SetActiveSkin();
        GameLogic.Instance?.CameraFT?.MoveStartVisual();
    }
}
