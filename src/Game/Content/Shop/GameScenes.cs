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
        host.Scenes.Register("Boot", BootScene.Build);
        host.Scenes.Register("Game", GameScene.Build);
        // The popup registry is a big tree of pictures and labels that only popups need: it is made beside the boot
        // scene, and then found in the scene like one set up there.
        var registry = Task.Run(() =>
        {
            var template = PopupTemplates.Registry(GameScene.ExtraPopups().Append(LicensePopupTemplate.Create(GameSettings.Current.termsAddress)));
            host.Resources.Register(template);
            return template.Build();
        });
        // The rewarded-video components live for the whole run, beside the scenes.
        var ads = host.Scenes.PersistentScene.CreateObject("Ads");
        ads.AddComponent<VideoAdsManager>();
        ads.AddComponent<MediationAds>();
        host.Scenes.LoadScene(Boot);
        host.Scenes.ActiveScene.Add(registry.Result);
        // The game scene's sounds and compiled code begin with its build, on the loading screen's first frame; on a
        // first launch the terms wait for the player, and they are made while the player reads.
        if (host.Preferences.GetInt(MainLoader.LicenseAcceptKey, 0) == 0) ShopWarmUp.Begin();
    }
}
