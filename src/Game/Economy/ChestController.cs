using System.Globalization;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// The chest room: nine chests in a 3 by 3 grid, each opened by a tap for one key, seen through the room's own
/// camera (which also aims the taps) while the shop's camera rests. Its back button ends the room.
/// </summary>
public sealed class ChestController : Component
{
    private static readonly HostLocal<ChestController> Shared = new();

    public static ChestController? Instance => Shared.Value;

    public List<ContainerAtChest> chestStack = new();
    public ChestObject? chestTemplate;
    public SceneObject? CamObject;
    public SceneObject? BodyObject;
    public int minCoins = 10;
    public int maxCoins = 150;
    public Action? endAction;
    public List<ChestObject> chestData = new();
    public SceneObject? ADSButton;
    public Label? tmpKeyCount;

    /// <summary>The room's buttons and labels, shown with it.</summary>
    public SceneObject? UiObject;

    /// <summary>The shop's camera, switched off while the room is open so the room's camera sees and aims.</summary>
    public Camera? gameCamera;

    public bool IsOpen => CamObject is { ActiveSelf: true };

    /// <summary>The frame the room opened in: the press that opened it is not also a tap on a chest.</summary>
    public int OpenedFrame { get; private set; } = -1;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void GenerateChest(Action? closeChestAction)
    {
        ShowKeys();
        ADSButton?.SetActive(GlobalADS.CanShow);
        endAction = closeChestAction;
        var config = MainHandler.Instance?.Config ?? new GameConfigurations();
        if (chestTemplate is not null)
        {
            for (var i = 0; i < Math.Min(3, chestStack.Count); i++)
            {
                for (var j = 0; j < Math.Min(3, chestStack[i].point.Count); j++)
                {
                    var chest = Clone(chestTemplate, Transform);
                    chest.Transform.LocalScale = System.Numerics.Vector3.One;
                    chest.Transform.Position = chestStack[i].point[j].Transform.Position;
                    chest.Transform.Rotation = chestStack[i].point[j].Transform.Rotation;
                    chest.rewardType = RewardTypeChest.Coins;
                    chest.rewardCount = Random.Range(config.minCoinsCountChest, config.maxCoinsCountChest);
                    chestData.Add(chest);
                }
            }
        }
        if (gameCamera is not null) gameCamera.Enabled = false;
        OpenedFrame = Time.FrameCount;
        CamObject?.SetActive(true);
        BodyObject?.SetActive(true);
        UiObject?.SetActive(true);
    }

    /// <summary>The keys-for-a-video button.</summary>
    public void ShowADS()
    {
        GlobalADS.ShowRewardADS(() =>
        {
            if (!IsOpen) return;
            SoundPlayer.PlaySoundFx("Click");
            var keys = (MainHandler.Instance?.Config ?? new GameConfigurations()).keysCountADS;
            Coins.KeysCount += keys;
            AnalyticsBridge.SendBuy("Key", keys, "RewardedAds", "Key");
            AnaliticsController.Reward_Ads_ItemID("1", keys.ToString(CultureInfo.InvariantCulture) + "Key");
            OpenChest();
            ADSButton?.SetActive(false);
        });
    }

    /// <summary>Refreshes the key label.</summary>
    public void OpenChest() => ShowKeys();

    public void EndOpenChest()
    {
        // The chests call back through their own triggers.
    }

    /// <summary>The back button: pays chests still opening, clears the room and goes back.</summary>
    public void EndChest()
    {
        foreach (var chest in chestData)
        {
            chest.Credit();
            chest.SceneObject.Destroy();
        }
        chestData.Clear();
        CamObject?.SetActive(false);
        BodyObject?.SetActive(false);
        UiObject?.SetActive(false);
        if (gameCamera is not null) gameCamera.Enabled = true;
        var end = endAction;
        endAction = null;
        end?.Invoke();
    }

    private void ShowKeys()
    {
        if (tmpKeyCount is not null) tmpKeyCount.Text = "Key: " + Coins.Format(Coins.KeysCount);
    }
}
