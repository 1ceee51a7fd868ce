using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// The three-place queue: filling it at a level start (restoring the stored customers), the service
/// steps that hand the pillow over, wait for the coins and send the customer out, and the arrival of the next one.
/// Every third customer placed is a VIP.
/// </summary>
public sealed class HumanStack
{
    public List<HumanObject> templates = new();
    public List<HumanObject> vipTemplates = new();
    private int counter;
    public List<HumanStackContainer> stack = new();
    public List<Transform> points = new();
    public List<Transform> lookAtPoints = new();
    public Transform? outPoint;
    public Transform? outLookAtPoint;
    public SceneObject? pillowTemplate;
    public SceneObject? pillowTemplateLowPolly;
    public statckStatus status;
    public int vipNumber;
    public bool isMove;
    public Transform? pillowPoint;
    public SceneObject? pillowO;

    /// <summary>Walk time between two places, seconds; default 1.</summary>
    public float MoveTime = 1f;

    /// <summary>Payment wait before the customer shows impatience, seconds; default 1.2.</summary>
    public float pillowWait = 1.2f;

    public bool isWaiting;

    /// <summary>Customers placed since the scene was loaded.</summary>
    public int Counter => counter;

    private static HumanLogic Driver => HumanLogic.Instance ?? throw new InvalidOperationException("No step driver in the scene.");

    public void Clear()
    {
        foreach (var slot in stack)
        {
            if (slot.humanObject is { IsDestroyed: false } ho) ho.SceneObject.Destroy();
        }
        stack.Clear();
    }

    public void SetStart()
    {
        var stored = SerializeData.GetStackData();
        stack.Clear();
        var placed = new List<int>();

        foreach (var (id, a) in stored.keys.Select((id, a) => (id, a)))
        {
            var slot = new HumanStackContainer();
            stack.Add(slot);
            var template = RestoreTemplate(id);
            var ho = Driver.Clone(template);
            placed.Add(ho.data.ID);
            slot.SetHumanFast(ho, points[a], lookAtPoints[a]);
            if (a == 0) ho.Invoke(nameof(HumanObject.PlayGrate), 0.1f);
        }

        for (var i = stack.Count; i < SerializeData.QueueLength; i++)
        {
            var slot = new HumanStackContainer();
            stack.Add(slot);
            counter++;
            var vip = counter % 3 == 0 && vipTemplates.Count > 0;
            var choice = Choose(vip ? vipTemplates : templates, placed);
            if (vip) choice = NextVip(advance: false);
            var ho = Driver.Clone(choice);
            placed.Add(ho.data.ID);
            slot.SetHumanFast(ho, points[i], lookAtPoints[i]);
            if (i == 0) ho.Invoke(nameof(HumanObject.PlayGrate), 0.1f);
        }

        Store(new SaveStack());
        Driver.pillows.StartInvoke();
        status = statckStatus.pillow;
        isMove = false;
        Driver.HumanMoveNextFrame();
    }

    /// <summary>Runs the step named by <see cref="status"/>; <paramref name="inEndAction"/> runs once the next blank pillow is in place.</summary>
    public void HandleStatus(Action inEndAction)
    {
        var driver = Driver;
        switch (status)
        {
            case statckStatus.human:
                Sounds.Click();
                SetTapHint(false);
                if (GameLogic.Instance is { } game)
                {
                    game.BeginService(driver.pillows.ActualHumanPD?.ID ?? "");
                    game.DoubleLevelNumber += 1;
                }
                Workshop.StepTwoLogic.Instance!.StartVision(() =>
                {
                    status = statckStatus.returnPillow;
                    CloudPillow.Instance?.HideCloud();
                    PillowHandle(() => driver.StartSequence(waitT(0.35f, () =>
                        driver.pillows.PickPillow(() =>
                        {
                            status = statckStatus.human;
                            var dayOver = GameLogic.Instance?.ServiceCompleted() ?? false;
                            if (!dayOver) SetTapHint(true);
                            inEndAction();
                        }))));
                });
                break;
            case statckStatus.pillow:
                driver.pillows.PickPillow(() => ReadyForTap(inEndAction));
                break;
            case statckStatus.returnPillow:
                CloudPillow.Instance?.HideCloud();
                PillowHandle(() => driver.pillows.PickPillow(() => ReadyForTap(inEndAction)));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown queue status.");
        }
    }

    /// <summary>Hands the pillow to the front customer, then runs the payment and the departure.</summary>
    public void PillowHandle(Action endAction_)
    {
        var driver = Driver;
        var front = stack[0].humanObject!;
        if (driver.pillows.currentPO is { IsDestroyed: false } pillow && front.pillowParent is { } parent)
        {
            pillow.Transform.SetParent(parent.Transform);
            pillow.Transform.LocalEulerAngles = front.pillowLocalRotation;
            pillow.Transform.LocalPosition = front.pillowLocalPos;
            pillow.Transform.LocalScale = front.pillowLocalScale;
        }
        front.PlayPillowSmooth();
        driver.Burst();
        driver.StartSequence(waitT(1.4f, InvokeParts));
        isWaiting = false;
        driver.StartSequence(coroWait(() => FirstOut(() =>
        {
            status = statckStatus.pillow;
            endAction_();
        })));
    }

    /// <summary>The front customer leaves, the others move up, and a new one arrives at the back.</summary>
    public void FirstOut(Action inEndAction)
    {
        if (stack.Count == 0)
        {
            inEndAction();
            return;
        }
        isMove = true;
        var leaving = stack[0];
        stack.RemoveAt(0);
        var customer = leaving.humanObject!;
        Action walkedOut;
        if (stack.Count > 0)
        {
            if (pillowO is { IsDestroyed: false }) pillowO.Destroy();
            walkedOut = () => MoveUp(customer, inEndAction);
        }
        else
        {
            walkedOut = () =>
            {
                inEndAction();
                GameLogic.Instance?.LevelWin();
                customer.SceneObject.Destroy();
            };
        }
        leaving.SetHuman(customer, outPoint!, outLookAtPoint!, walkedOut);
    }

    /// <summary>A thank-you burst while the coins are still being collected.</summary>
    public void InvokeParts()
    {
        if (GameLogic.Instance is not { isMoney: true }) return;
        Driver.EmotionBurst(EmojyLogic.ReturnPillowEmojy.GetSprite());
    }

    public IEnumerator waitT(float waitTime, Action? endAction)
    {
        yield return Wait.Seconds(waitTime);
        endAction?.Invoke();
    }

    /// <summary>The payment: coins appear, the customer waits (impatiently after a while) until they are all collected.</summary>
    public IEnumerator coroWait(Action endAction)
    {
        GameLogic.Instance?.StartMoney(() => { });
        yield return Wait.Seconds(pillowWait);
        if (!isWaiting) stack.FirstOrDefault()?.humanObject?.PlayWaiting();
        isWaiting = true;
        while (GameLogic.Instance is { isMoney: true }) yield return null;
        endAction();
    }

    private void MoveUp(HumanObject leaving, Action inEndAction)
    {
        var driver = Driver;
        var delay = 0.01f;
        var last = stack.Count - 1;
        for (var i = 0; i < stack.Count; i++)
        {
            var index = i;
            driver.StartSequence(waitT(delay, () =>
            {
                var slot = stack[index];
                slot.SetHuman(slot.humanObject!, points[index], lookAtPoints[index], () =>
                {
                    if (index == 0) slot.humanObject!.PlayGrate();
                    if (index == last) Arrive(inEndAction);
                });
            }));
            delay += 0.1f;
        }
        leaving.SceneObject.Destroy();
    }

    private void Arrive(Action inEndAction)
    {
        var excluded = stack.Select(s => s.ID).ToList();
        counter++;
        var vip = counter % 3 == 0 && vipTemplates.Count > 0;
        var choice = Choose(vip ? vipTemplates : templates, excluded);
        if (vip) choice = NextVip(advance: true);
        var ho = Driver.Clone(choice);
        var slot = new HumanStackContainer();
        stack.Add(slot);
        slot.SetHumanFast(ho, points[2], lookAtPoints[2]);
        inEndAction();
        Store(SerializeData.GetStackData());
        GameLogic.Instance?.SettleService();
    }

    private HumanObject RestoreTemplate(int id)
    {
        var standard = templates.FirstOrDefault(t => t.data.ID == id);
        if (standard is not null)
        {
            counter++;
            return standard;
        }
        var vipIndex = vipTemplates.FindIndex(t => t.data.ID == id);
        if (vipIndex >= 0)
        {
            vipNumber = vipIndex;
            counter = 3;
            return vipTemplates[vipIndex];
        }
        counter++;
        return Utils.RandomElement(templates) ?? throw new InvalidOperationException("The queue has no customer templates.");
    }

    private static HumanObject Choose(List<HumanObject> from, List<int> excluded)
    {
        var candidates = from.Where(t => !excluded.Contains(t.data.ID)).ToList();
        // Fewer distinct kinds than places: allow a repeat rather than leave a place empty.
        return Utils.RandomElement(candidates.Count > 0 ? candidates : from)
            ?? throw new InvalidOperationException("The queue has no customer templates.");
    }

    private HumanObject NextVip(bool advance)
    {
        if (advance) vipNumber++;
        if (vipNumber >= vipTemplates.Count) vipNumber = 0;
        return vipTemplates[vipNumber];
    }

    private void Store(SaveStack save)
    {
        save.keys = stack.Select(s => s.humanObject!.data.ID).ToList();
        SerializeData.SetStackData(save);
    }

    private void ReadyForTap(Action inEndAction)
    {
        SetTapHint(true);
        status = statckStatus.human;
        inEndAction();
    }

    /// <summary>The tap hint; it stays hidden behind the start popup, which shows it again on Play.</summary>
    private static void SetTapHint(bool visible) =>
        UI.GameScreen.Instance?.TapToPlay?.SetActive(visible && GameLogic.Instance is not { inMenu: true });
}
