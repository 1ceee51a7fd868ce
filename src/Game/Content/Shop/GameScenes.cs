using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The build list: the boot scene (0) and the game scene (1).</summary>
public static class GameScenes
{
    public const int Boot = 0;
    public const int Game = 1;

    /// <summary>Registers both scenes and the resources, then starts from the boot scene.</summary>
    public static void Start(GameHost host)
    {
        // Read (or first write) settings.json at launch, so its owner finds it next to the save.
        _ = GameSettings.Current;
        // Pictures and sounds made at an earlier launch of this build are read back rather than made again.
        ContentCache.Open(host);
        Register(host);
        // The popup registry is a big tree of pictures and labels: it is made beside the boot scene, not in the
        // frame that first opens a popup, and then found in the scene like one set up there.
        var registry = host.Resources.Load(PopupRegistryName) is { } template ? Task.Run(template.Build) : null;
        // The rewarded-video components live for the whole run, beside the scenes.
        var ads = host.Scenes.PersistentScene.CreateObject("Ads");
        ads.AddComponent<VideoAdsManager>();
        ads.AddComponent<MediationAds>();
        host.Scenes.LoadScene(Boot);
        if (registry is not null) host.Scenes.ActiveScene.Add(registry.Result);
        // The game scene's sounds and compiled code are made from here on, beside the boot scene's first frames
        // (earlier they would slow its build); the game scene's build waits for them at its end.
        ShopWarmUp.Begin();
    }

    /// <summary>Name of the registry template in the resources.</summary>
    public const string PopupRegistryName = "PopupController";

    public static void Register(GameHost host)
    {
        host.Resources.Register(PopupTemplates.Registry(GameScene.ExtraPopups().Append(LicensePopupTemplate.Create(GameSettings.Current.termsAddress))));
        host.Scenes.Register("Boot", BootScene.Build);
        host.Scenes.Register("Game", GameScene.Build);
    }
}
