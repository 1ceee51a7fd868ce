using System.Globalization;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Economy;

/// <summary>One skin of the shop: its id, parts, start lock, price and name. Its lock is kept per id in the store.</summary>
public sealed class SkinContainer
{
    public const string LockKeyPrefix = "SKIN_LOCKED_";

    public int ID;
    public List<SkinPartContainer> skinPack = new();
    public bool isStartLocked;
    public int price;
    public string Name = "";

    private string LockKey => LockKeyPrefix + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored "True" or "False"; missing or damaged text reads as the start lock.</summary>
    public bool isLocked
    {
        get
        {
            var text = Store.GetString(LockKey, isStartLocked.ToString(CultureInfo.InvariantCulture));
            if (bool.TryParse(text, out var locked)) return locked;
            Logger.SayError($"'{LockKey}' holds '{text}', which is not True or False; reading it as {isStartLocked.ToString(CultureInfo.InvariantCulture)}.");
            return isStartLocked;
        }
        set => Store.SetString(LockKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows every part, each wearing a fresh copy of its material.</summary>
    public void Activate()
    {
        foreach (var part in skinPack)
        {
            part.go?.SetActive(true);
            if (part.renderer is not null && part.material is not null) part.renderer.SharedMaterial = part.material.Clone();
        }
    }

    private static Engine.Storage.PreferenceStore Store => GameHost.Running.Preferences;
}
