using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// The ring of shop skins and the one being looked at. A locked skin looked at is previewed; an unlocked one
/// becomes the chosen skin, which the shop wears in play.
/// </summary>
public sealed class PlayerSkins : Component
{
    private static readonly HostLocal<PlayerSkins> Shared = new();

    public static PlayerSkins? Instance => Shared.Value;

    public List<SkinContainer> containers = new();
    public List<SceneObject> allDeactivateObjects = new();
    public int selectedIndex;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    protected override void OnFirstFrame()
    {
        if (containers.Count == 0)
        {
            Logger.SayWarning("The shop has no skins; the store has nothing to show.");
            return;
        }
        var chosen = GlobalParameters.SkinID;
        if (containers.All(c => c.ID != chosen))
        {
            Logger.SayWarning($"The chosen skin {chosen} is not among the skins; choosing the first.");
            selectedIndex = 0;
            GlobalParameters.SkinID = containers[0].ID;
        }
        selectedIndex = Math.Max(0, containers.FindIndex(c => c.ID == GlobalParameters.SkinID));
        SetActiveSkin();
    }

    public void NextSkin()
    {
        if (containers.Count == 0) return;
        selectedIndex = selectedIndex + 1 >= containers.Count ? 0 : selectedIndex + 1;
        ShowSelection();
    }

    public void PreviousSkin()
    {
        if (containers.Count == 0) return;
        selectedIndex = selectedIndex - 1 < 0 ? containers.Count - 1 : selectedIndex - 1;
        ShowSelection();
    }

    public void UpdateSelected()
    {
        if (containers.Count == 0) return;
        ShowSelection();
    }

    /// <summary>Hides every skin part, then dresses the shop in the chosen skin, so play always shows it.</summary>
    public void SetActiveSkin()
    {
        foreach (var part in allDeactivateObjects.Where(p => !p.IsDestroyed)) part.SetActive(false);
        containers.FirstOrDefault(c => c.ID == GlobalParameters.SkinID)?.Activate();
    }

    /// <summary>The skin looked at; none when there are no skins.</summary>
    public SkinContainer? GetSkinData(out int index)
    {
        index = selectedIndex;
        return selectedIndex >= 0 && selectedIndex < containers.Count ? containers[selectedIndex] : null;
    }

    private void ShowSelection()
    {
        foreach (var part in allDeactivateObjects.Where(p => !p.IsDestroyed)) part.SetActive(false);
        var skin = containers[selectedIndex];
        if (skin.isLocked)
        {
            skin.Activate();
            return;
        }
        GlobalParameters.SkinID = skin.ID;
        SetActiveSkin();
    }
}
