using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// The three-place queue: filling it at a level start (restoring the stored customers), the service
/// steps that hand the pillow over, wait for the coins and send the customer out, and the arrival of the next one.
/// Every third customer placed is a VIP. The steps' callbacks are made once and what they act on is kept in
/// fields (one service runs at a time: the tap that starts one is blocked until it ends), so a service makes no garbage.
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

    private readonly List<int> excluded = new();
    private readonly List<HumanObject> candidates = new();
    private readonly SaveStack saved = new();
    private readonly Dictionary<HumanObject, ObjectPool> customerPools = new();
    private HumanStackContainer? spareSlot;
    private Action? serviceEnd;
    private Action? handedOver;
    private Action? walkedOutEnd;
    private HumanObject? leavingCustomer;
    private int lastPlace;
    private Action? visionDone;
    private Action? pillowReturned;
    private Action? pickAfterService;
    private Action? serviceDone;
    private Action? nextTapReady;
    private Action? readyForTap;
    private Action? invokeParts;
    private Action? paymentWaited;
    private Func<bool>? paying;
    private Action? collected;
    private Action? paid;
    private Action? steppedOut;
    private Action? lastWalkedOut;
    private Action<object>? stepUp;
    private Action<HumanStackContainer>? steppedUp;
    private Action? noMoney;

    /// <summary>Customers placed since the scene was loaded.</summary>
    public int Counter => counter;

    private static HumanLogic Driver => HumanLogic.Instance ?? throw new InvalidOperationException("No step driver in the scene.");

    public void Clear()
    {
        foreach (var slot in stack)
        {
            if (slot.humanObject is { IsDestroyed: false } ho) SendAway(ho);
        }
        stack.Clear();
    }

    public void SetStart()
    {
        var stored = SerializeData.GetStackData();
        stack.Clear();
        var placed = new List<int>();

        for (var a = 0; a < stored.keys.Count; a++)
        {
            var id = stored.keys[a];
            var slot = new HumanStackContainer();
            stack.Add(slot);
            var template = RestoreTemplate(id);
            var ho = NewCustomer(template);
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
            var ho = NewCustomer(choice);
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
        serviceEnd = inEndAction;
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
                Workshop.StepTwoLogic.Instance!.StartVision(visionDone ??= VisionDone);
                break;
            case statckStatus.pillow:
                driver.pillows.PickPillow(readyForTap ??= ReadyForTap);
                break;
            case statckStatus.returnPillow:
                CloudPillow.Instance?.HideCloud();
                PillowHandle(pillowReturned ??= PillowReturned);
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
        driver.StartDelayed(Wait.Seconds(1.4f), invokeParts ??= InvokeParts);
        isWaiting = false;
        handedOver = endAction_;
        WaitForPayment();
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
        leavingCustomer = customer;
        walkedOutEnd = inEndAction;
        Action walkedOut;
        if (stack.Count > 0)
        {
            if (pillowO is { IsDestroyed: false }) pillowO.Destroy();
            walkedOut = steppedOut ??= SteppedOut;
        }
        else
        {
            walkedOut = lastWalkedOut ??= LastWalkedOut;
        }
        // The place walks its customer out and is free for the one who comes next.
        spareSlot = leaving;
        leaving.SetHuman(customer, outPoint!, outLookAtPoint!, walkedOut);
    }

    /// <summary>A thank-you burst while the coins are still being collected.</summary>
    public void InvokeParts()
    {
        if (GameLogic.Instance is not { isMoney: true }) return;
        Driver.EmotionBurst(EmojyLogic.ReturnPillowEmojy.GetSprite());
    }

    // The service: the shaped pillow is back, handed over and paid for, and the next blank comes.
    private void VisionDone()
    {
        status = statckStatus.returnPillow;
        CloudPillow.Instance?.HideCloud();
        PillowHandle(serviceDone ??= AfterService);
    }

    private void AfterService() => Driver.StartDelayed(Wait.Seconds(0.35f), pickAfterService ??= PickAfterService);

    private void PickAfterService() => Driver.pillows.PickPillow(nextTapReady ??= NextTapReady);

    private void NextTapReady()
    {
        status = statckStatus.human;
        var dayOver = GameLogic.Instance?.ServiceCompleted() ?? false;
        if (!dayOver) SetTapHint(true);
        serviceEnd!();
    }

    private void PillowReturned() => Driver.pillows.PickPillow(readyForTap ??= ReadyForTap);

    private void ReadyForTap() => ReadyForTap(serviceEnd!);

    // The payment: coins appear, the customer waits (impatiently after a while) until they are all collected.
    private void WaitForPayment()
    {
        GameLogic.Instance?.StartMoney(noMoney ??= static () => { });
        // One sequence from the wait to the departure, as the payment always was, so it keeps its place among the frame's.
        Driver.StartDelayed(Wait.Seconds(pillowWait), paymentWaited ??= PaymentWaited, paying ??= Paying, collected ??= Collected);
    }

    private void PaymentWaited()
    {
        if (!isWaiting && stack.Count > 0) stack[0].humanObject?.PlayWaiting();
        isWaiting = true;
    }

    private static bool Paying() => GameLogic.Instance is { isMoney: true };

    private void Collected() => FirstOut(paid ??= Paid);

    private void Paid()
    {
        status = statckStatus.pillow;
        handedOver!();
    }

    private void SteppedOut() => MoveUp(leavingCustomer!);

    private void LastWalkedOut()
    {
        walkedOutEnd!();
        GameLogic.Instance?.LevelWin();
        SendAway(leavingCustomer!);
    }

    private void MoveUp(HumanObject leaving)
    {
        var driver = Driver;
        var delay = 0.01f;
        lastPlace = stack.Count - 1;
        for (var i = 0; i < stack.Count; i++)
        {
            stack[i].QueueIndex = i;
            driver.StartDelayed(Wait.Seconds(delay), stepUp ??= StepUp, stack[i]);
            delay += 0.1f;
        }
        SendAway(leaving);
    }

    private void StepUp(object place)
    {
        var slot = (HumanStackContainer)place;
        var index = slot.QueueIndex;
        slot.SetHuman(slot.humanObject!, points[index], lookAtPoints[index], steppedUp ??= SteppedUp);
    }

    private void SteppedUp(HumanStackContainer slot)
    {
        if (slot.QueueIndex == 0) slot.humanObject!.PlayGrate();
        if (slot.QueueIndex == lastPlace) Arrive(walkedOutEnd!);
    }

    private void Arrive(Action inEndAction)
    {
        excluded.Clear();
        foreach (var s in stack) excluded.Add(s.ID);
        counter++;
        var vip = counter % 3 == 0 && vipTemplates.Count > 0;
        var choice = Choose(vip ? vipTemplates : templates, excluded);
        if (vip) choice = NextVip(advance: true);
        var ho = NewCustomer(choice);
        var slot = spareSlot ?? new HumanStackContainer();
        spareSlot = null;
        stack.Add(slot);
        slot.SetHumanFast(ho, points[2], lookAtPoints[2]);
        inEndAction();
        Store(saved);
        GameLogic.Instance?.SettleService();
    }

    // Customers come from a pool per kind: one who has left is put away and comes back as a new one of that kind.
    private HumanObject NewCustomer(HumanObject kind)
    {
        if (!customerPools.TryGetValue(kind, out var pool)) customerPools[kind] = pool = new ObjectPool(kind.SceneObject);
        var made = pool.Made;
        var customer = pool.Take(Driver.Host).GetComponent<HumanObject>()
            ?? throw new InvalidOperationException($"The customer '{kind.Name}' has no customer on its root.");
        // A new one binds all its moves at once, so none of its later plays makes anything.
        if (pool.Made != made) customer.animator?.BindAll();
        return customer;
    }

    /// <summary>
    /// Makes one customer ahead, of the first kind none has been made of yet, its moves bound, and puts it away;
    /// false when every kind has one. Run a frame at a time after the level starts, so no service builds a customer.
    /// </summary>
    public bool WarmOne()
    {
        return WarmOneOf(templates) || WarmOneOf(vipTemplates);
    }

    private bool WarmOneOf(List<HumanObject> kinds)
    {
        foreach (var kind in kinds)
        {
            if (customerPools.TryGetValue(kind, out var pool) && pool.Made > 0) continue;
            NewCustomer(kind).SceneObject.PutAway();
            return true;
        }
        return false;
    }

    // The pillow the customer took goes with them, as it always did; the customer waits in the pool.
    private static void SendAway(HumanObject customer)
    {
        if (customer.pillowParent is { } hug)
        {
            var held = hug.Transform.Children;
            for (var i = 0; i < held.Count; i++) held[i].SceneObject.Destroy();
        }
        customer.SceneObject.PutAway();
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

    private HumanObject Choose(List<HumanObject> from, List<int> excluded)
    {
        candidates.Clear();
        foreach (var t in from)
        {
            if (!excluded.Contains(t.data.ID)) candidates.Add(t);
        }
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
        save.keys.Clear();
        foreach (var slot in stack) save.keys.Add(slot.humanObject!.data.ID);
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
