using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The build list: the boot scene (0) and the game scene (1).</summary>
public static class GameScenes
{
    public const int Boot = 0;
    public const int Game = 1;

    /// <summary>The terms page the first launch offers to open.</summary>
    public const string TermsAddress = "https://pillow-workshop.example/terms";

    /// <summary>Registers both scenes and the resources, then starts from the boot scene.</summary>
    public static void Start(GameHost host)
    {
        Register(host);
        host.Scenes.LoadScene(Boot);
    }

    public static void Register(GameHost host)
    {
        host.Resources.Register(PopupTemplates.Registry(GameScene.ExtraPopups().Append(LicensePopupTemplate.Create(TermsAddress))));
        host.Scenes.Register("Boot", BootScene.Build);
        host.Scenes.Register("Game", GameScene.Build);
    }
}
