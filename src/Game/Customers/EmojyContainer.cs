using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Customers;

/// <summary>Picks emotion pictures of one list without repeating its last few picks.</summary>
public sealed class EmojyContainer
{
    public EmojyType type;
    public List<Sprite> EmojyInJob = new();

    private readonly List<Sprite> fresh = new();

    public EmojyContainer(EmojyType type) => this.type = type;

    public List<Sprite> sprites
    {
        get
        {
            var data = MainHandler.Instance?.data ?? new EmojyData();
            return type switch
            {
                EmojyType.Popups => data.PopupEmojy,
                EmojyType.Step3 => data.StepThreeEmojy,
                EmojyType.Step4 => data.StepFourEmojy,
                _ => data.ReturnPillowEmojy,
            };
        }
    }

    public int count => MainHandler.Instance?.data.EmojyStackSize ?? 3;

    /// <summary>The next picture; null when the list is empty.</summary>
    public Sprite? GetSprite()
    {
        var all = sprites;
        // A kept list and plain loops: a picture is picked with every burst and banner.
        fresh.Clear();
        foreach (var sprite in all)
        {
            if (!IsRecent(sprite)) fresh.Add(sprite);
        }
        var pick = Utils.RandomElement(fresh.Count == 0 ? all : fresh);
        fresh.Clear();
        if (pick is null) return null;
        EmojyInJob.Add(pick);
        if (EmojyInJob.Count > count) EmojyInJob.RemoveAt(0);
        return pick;
    }

    private bool IsRecent(Sprite sprite)
    {
        foreach (var recent in EmojyInJob)
        {
            if (ReferenceEquals(recent, sprite)) return true;
        }
        return false;
    }
}
