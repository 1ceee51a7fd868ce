using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Customers;

/// <summary>Picks emotion pictures of one list without repeating its last few picks.</summary>
public sealed class EmojyContainer
{
    public EmojyType type;
    public List<Sprite> EmojyInJob = new();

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
        var candidates = all.Where(s => !EmojyInJob.Any(recent => ReferenceEquals(recent, s))).ToList();
        if (candidates.Count == 0) candidates = all;
        var pick = Utils.RandomElement(candidates);
        if (pick is null) return null;
        EmojyInJob.Add(pick);
        if (EmojyInJob.Count > count) EmojyInJob.RemoveAt(0);
        return pick;
    }
}
