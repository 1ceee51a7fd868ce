namespace PillowWorkshop.Game.Customers;

/// <summary>The four emotion pickers of one run, behind <see cref="EmojyLogic"/>.</summary>
internal sealed class EmotionPickers
{
    public readonly EmojyContainer Popup = new(EmojyType.Popups);
    public readonly EmojyContainer Three = new(EmojyType.Step3);
    public readonly EmojyContainer Four = new(EmojyType.Step4);
    public readonly EmojyContainer ReturnPillow = new(EmojyType.ReturnPillow);
}
