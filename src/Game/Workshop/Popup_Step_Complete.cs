using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The banner after each workshop stage: the stage's headline, the customer's reaction, one ticked icon
/// per finished stage, and a button that runs the stage's continuation and closes the banner.
/// </summary>
public sealed class Popup_Step_Complete : Popup
{
    public const string PopupName = "Popup_Step_Complete";

    /// <summary>The stage's continuation, run by the button.</summary>
    public Action? EndAction;

    /// <summary>One icon per stage, in stage order.</summary>
    public List<StagesContainer> stagesIco = new();

    /// <summary>The customer's reaction picture; default none.</summary>
    public Image? sp;

    /// <summary>Headlines for the end of the first, second and third stage.</summary>
    public SceneObject? text1;

    public SceneObject? text2;
    public SceneObject? text3;

    /// <summary>Every opening sets the whole banner up, so one is kept and shown again for each stage.</summary>
    protected internal override bool Reusable => true;

    /// <summary>Two: a stage's banner may open while the one before still plays its closing.</summary>
    protected internal override int KeptCopies => 2;

    /// <summary>Sets the banner up for stage <paramref name="stageNumber"/> (1 to 3) and reports progression step stageNumber + 1.</summary>
    public void Initialize(Action endAction, int stageNumber)
    {
        Sounds.GratePopup();
        text1?.SetActive(stageNumber == 1);
        text2?.SetActive(stageNumber == 2);
        text3?.SetActive(stageNumber == 3);
        GameLogic.Instance?.SendProgressionEvent(stageNumber + 1);
        EndAction = endAction;

        var picker = EmojyLogic.PopupEmojy;
        var reaction = picker.GetSprite();
        if (sp is not null) sp.Sprite = reaction;

        // The finished stages show this service's reactions so far, oldest first; the newest is the one in sp.
        var recent = picker.EmojyInJob;
        for (var i = 0; i < stagesIco.Count; i++)
        {
            var done = i < stageNumber;
            var index = i + recent.Count - stageNumber;
            var picture = done && index >= 0 && index < recent.Count ? recent[index] : null;
            stagesIco[i].SetActive(done, picture);
        }
    }

    /// <summary>The button: runs the continuation once and closes the banner; presses while it closes do nothing.</summary>
    public void Click()
    {
        Sounds.Click();
        if (isClose) return;
        isClose = true;
        EndAction?.Invoke();
        CloseMute();
    }
}
