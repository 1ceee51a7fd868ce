using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>
/// The bot plays <see cref="Services"/> services of the real game scene, one service a day so it also meets the
/// win popup, while every frame is watched: how each stage ended, the pauses before its presses, what it sprayed.
/// Played once for all the tests that read it.
/// </summary>
public sealed class BotRun : IDisposable
{
    public const int Services = 2;

    // The win popups open at the end of the last frame: one is kept and shown again each day, so leaving is counted as it happens.
    private readonly List<WinPopup> openWins = new();
    private readonly Dictionary<MoneyContainer, double> coinSince = new();
    private Dictionary<BotTargetKind, int> made = new();
    private double? readySince;
    private double? lastPunch;
    private bool shaping;
    private bool painting;
    private float painted;
    private float coverage;

    public BotRun()
    {
        World = new ShopWorld(servicesPerDay: 1, pastStartPopup: false);
        Bot = AutoplayBot.Attach(World.Host);
        // These runs watch the stages; the lost day has its own run.
        Bot.BreakOnDay = 0;
        Watch();
        Bot.Detach();
        World.Host.RunSeconds(1.5); // the last coin pays a second after its tap
        ServicesCompleted = AutoplayBot.ServicesCompleted;
        Credited = AutoplayBot.CoinsCredited;
        LevelNumber = GlobalParameters.LevelNumber;
    }

    public ShopWorld World { get; }
    public AutoplayBot Bot { get; }
    public bool Stalled { get; private set; }
    public int ServicesCompleted { get; }
    public int Credited { get; }

    /// <summary>Win popups left through their button.</summary>
    public int WinsLeft { get; private set; }

    /// <summary>How much the coin counter rose in frames where no win popup was left, and in those where one was.</summary>
    public double CounterRise { get; private set; }
    public double RewardRise { get; private set; }
    public int LevelNumber { get; }

    /// <summary>At each end of stage two: the slider, the share of latched points and the stage time.</summary>
    public List<(float Slider, float Latched, float Time)> StageTwoEnds { get; } = new();

    /// <summary>At each end of painting: the painting time, the painted share, and the share the stage counts against its target.</summary>
    public List<(float Time, float Painted, float Coverage, float Target)> PaintingEnds { get; } = new();

    /// <summary>The brush colour at every spray stroke.</summary>
    public HashSet<Color> SprayColours { get; } = new();

    /// <summary>Seconds from the shop being ready to the serve tap, and from a coin coming up to its tap.</summary>
    public List<double> ServeWaits { get; } = new();
    public List<double> CoinWaits { get; } = new();

    /// <summary>Presses on a coin after which not exactly that one coin left the counter.</summary>
    public int CoinMisses { get; private set; }

    /// <summary>Coins that came up on the counter.</summary>
    public int CoinsShown { get; private set; }

    /// <summary>Seconds between the bot's punch taps within one pillow.</summary>
    public List<double> PunchGaps { get; } = new();

    /// <summary>The frame statistics' labels in the order they came, each run of frames once.</summary>
    public List<string> Labels { get; } = new();

    public void Dispose() => World.Dispose();

    private void Watch()
    {
        var host = World.Host;
        made = Snapshot();
        while (AutoplayBot.ServicesCompleted < Services)
        {
            if (host.Clock.UnscaledTimeAsDouble > 60 * Services + 60)
            {
                Stalled = true;
                return;
            }
            var onCounter = World.Coins.Where(c => c.inTable).ToList();
            var wasReady = readySince;
            var coins = Coins.CoinsCount;
            host.RunFrame(host.FrameTime);
            var now = host.Clock.UnscaledTimeAsDouble;
            SeePresses(onCounter, wasReady, now);
            SeeShop(coins, now);
            SeeStages();
        }
    }

    private void SeePresses(List<MoneyContainer> onCounter, double? wasReady, double now)
    {
        var before = made;
        made = Snapshot();
        bool Pressed(BotTargetKind kind) => made[kind] > before[kind];
        if (Pressed(BotTargetKind.Coin))
        {
            var taken = onCounter.Where(c => !c.inTable).ToList();
            if (taken.Count != 1) CoinMisses++;
            else CoinWaits.Add(now - coinSince[taken[0]]);
        }
        if (Pressed(BotTargetKind.Serve) && wasReady is { } ready) ServeWaits.Add(now - ready);
        if (Pressed(BotTargetKind.Punch))
        {
            if (lastPunch is { } last) PunchGaps.Add(now - last);
            lastPunch = now;
        }
        if (StepThreeLogic.Instance is { statePercent: >= 1f }) lastPunch = null;
        if (Pressed(BotTargetKind.Spray) && CansController.Instance?.pS is { } brush) SprayColours.Add(brush.color);
    }

    private void SeeShop(double coins, double now)
    {
        foreach (var coin in World.Coins)
        {
            if (coin.inTable && coinSince.TryAdd(coin, now)) CoinsShown++;
            if (!coin.inTable) coinSince.Remove(coin);
        }
        readySince = !World.Driver.isBlocked && World.Game.isStarted ? readySince ?? now : null;

        var left = openWins.Count(w => w.IsDestroyed || w.isClose);
        WinsLeft += left;
        openWins.Clear();
        openWins.AddRange(World.Host.Scenes.FindObjectsOfType<WinPopup>().Where(w => !w.isClose));
        var rise = Coins.CoinsCount - coins;
        if (left > 0) RewardRise += rise;
        else CounterRise += rise;
    }

    private void SeeStages()
    {
        var label = World.Host.Stats.Label;
        if (Labels.Count == 0 || Labels[^1] != label) Labels.Add(label);

        var stage = World.StageTwo;
        if (shaping && !stage.isStart) StageTwoEnds.Add((stage.c_slider!.Value, stage.deformer!.hdlr!.ConnectedShare, stage.matchTimeCurrent));
        shaping = stage.isStart;

        var paint = World.Painting;
        // The service's record keeps the share of the frame that ended the painting.
        if (paint.GunPillow!.ActiveSelf || painting) coverage = World.Game.CurrentService?.paintCoverage ?? coverage;
        if (paint.GunPillow.ActiveSelf) painted = PaintChannelCounter.GetRatioAlpha(paint.Counters);
        else if (painting) PaintingEnds.Add((paint.time, painted, coverage, paint.fg?.PrecentValue ?? float.NaN));
        painting = paint.GunPillow.ActiveSelf;
    }

    private Dictionary<BotTargetKind, int> Snapshot() => Enum.GetValues<BotTargetKind>().ToDictionary(k => k, Bot.Made);
}
