using System.Collections;
using System.Globalization;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The level controller: starts level runs, keeps the pause flag and the attempt counts, runs the coin
/// collection of a served customer, and wins a level when the working day's last customer has been served.
/// </summary>
public sealed class GameLogic : Component
{
    private static readonly HostLocal<GameLogic> Shared = new();

    public static GameLogic? Instance => Shared.Value;

    public RewardInGame reward = new();
    public FollowTarget? CameraFT;
    public bool isPause;
    public DateTime startTime = DateTime.Now;
    public bool isStarted;
    public int numCoins;
    public List<MoneyContainer> money = new();
    public Action? EndAction;
    public bool isMoney;
    private int nextCoin;
    private Action? observeMoney;
    private Action? showNextCoin;

    /// <summary>Build index of the scene a restart in the middle of a service goes to; default 0 (the loading screen).</summary>
    public int homeScene;

    private (double Level, double Coins)? undo;
    private bool upPanelBeforePause = true;

    /// <summary>Seconds between two coins appearing; default 0.5.</summary>
    public float moneyInterval = 0.5f;

    /// <summary>Seconds from the last coin collected to the end of the collection; default 1.</summary>
    public float WaitAnimationInterval = 1f;

    /// <summary>Services finished in the current level run (the working day).</summary>
    public int servicesToday;

    /// <summary>Coins the customers paid in the current level run, counted as each tapped coin is credited.</summary>
    public int tipsToday;

    /// <summary>True while the start popup or the chest room is shown: no serving, and the day's clock stands.</summary>
    public bool inMenu;

    /// <summary>Seconds of unpaused play spent on the current day.</summary>
    public float dayPlaySeconds;

    /// <summary>Level runs (working days) started since the scene started.</summary>
    public int DaysStarted { get; private set; }

    /// <summary>Services finished since the scene started; read by the run report.</summary>
    public int ServicesCompleted { get; private set; }

    /// <summary>Coins credited from counter coins since the scene started; read by the run report.</summary>
    public int CoinsCredited { get; internal set; }

    /// <summary>Every service finished since the scene started, oldest first; read by the run report.</summary>
    public List<ServiceRecord> ServiceRecords { get; } = new();

    /// <summary>The service under way, from its first tap until it is finished; the stages fill it in.</summary>
    public ServiceRecord? CurrentService { get; private set; }

    /// <summary>Seconds left of the day's time budget; never below 0.</summary>
    public float DayTimeLeft => Math.Max(0f, Config.DayTimeBudget - dayPlaySeconds);

    private static GameConfigurations Config => MainHandler.Instance?.Config ?? new GameConfigurations();

    public double DoubleLevelNumber
    {
        get => StoredCount.Read(Prefs, Log, "LEVELNUM");
        set => StoredCount.Write(Prefs, Log, "LEVELNUM", value);
    }

    public int AttemptCount
    {
        get => Prefs.GetInt("ATTEMPT_COUNT_" + GlobalParameters.LevelNumber.ToString(CultureInfo.InvariantCulture), 0);
        set => Prefs.SetInt("ATTEMPT_COUNT_" + GlobalParameters.LevelNumber.ToString(CultureInfo.InvariantCulture), value);
    }

    private static string ProgressLabel => "Level_" + GlobalParameters.LevelNumber.ToString("000", CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        // The ledger opens with the balance the run starts from.
        _ = CoinLedger.Current;
        Haptics.Initialize();
        AnalyticsServices.Current.Sdk.Initialize();
    }

    protected override void OnFirstFrame()
    {
        // The shop's screen copies the end-of-day popups now, so a day's end copies nothing in play; the boot
        // screen, which never ends a day, makes none in the first frame the player waits for.
        if (GameScreen.Instance is { } screen)
        {
            screen.MakeSpare<WinPopup>("WinPopup");
            screen.MakeSpare<LosePopup>("LosePopup");
        }
        FirstStart();
    }

    protected override void OnFrame()
    {
        if (isStarted && !isPause && !inMenu) dayPlaySeconds += Time.DeltaTime;
        if (Input.KeyDown(Key.Home)) CaptureScreen();
        if (!Input.KeyDown(Key.Escape)) return;
        // Escape pauses; while paused it closes the popup on top, which resumes the game. Behind the start
        // popup there is nothing to pause: it only closes a popup opened over it (the settings).
        if (!isPause && !inMenu) SetPause();
        else GameScreen.Instance?.CloseCurrentPopup();
    }

    protected override void OnDestroyed()
    {
        // Quitting, or going home, in the middle of a service: it never happened, so the next launch finds the
        // queue (stored only when a customer leaves), the coins and the service counter as they were before it.
        if (undo is { } before)
        {
            undo = null;
            DoubleLevelNumber = before.Level;
            Coins.CoinsCount = before.Coins;
            Log.Info("A service was left unfinished; the coins and the service count are as they were before it.");
        }
        Shared.Clear(SceneObject.Host, this);
    }

    private static int heapSettled;

    public void StartGame()
    {
        isPause = false;
        numCoins = 0;
        servicesToday = 0;
        tipsToday = 0;
        dayPlaySeconds = 0f;
        DaysStarted++;
        AttemptCount = StoredCount.Next(AttemptCount, Log, "ATTEMPT_COUNT_");
        startTime = DateTime.Now;
        reward = new RewardInGame();
        Widgets.Instance?.UpdateCoinsCount();
        GameScreen.Instance?.UpdateTxt();
        Log.Error("start");
        isStarted = true;
    }

    /// <summary>
    /// Starts the level run again. In the middle of a service the whole shop starts afresh from the loading screen
    /// (<see cref="homeScene"/>), so nothing of the running stage is left; between services it starts in place.
    /// </summary>
    public void Restart()
    {
        if (undo is null)
        {
            FirstStart();
            return;
        }
        isStarted = false;
        Host.Scenes.LoadScene(homeScene);
    }

    /// <summary>True from a service's first tap until its customer has left and the queue is stored.</summary>
    public bool IsServiceUnderWay => undo is not null;

    /// <summary>The failed day goes on where it stopped, with its whole time budget back.</summary>
    public void RestartInGame()
    {
        GameScreen.Instance?.UpPanel?.SetActive(true);
        CameraFT?.InvokeStartGame();
        dayPlaySeconds = 0f;
        isStarted = true;
        if (HumanLogic.Instance is { isBlocked: false }) GameScreen.Instance?.TapToPlay?.SetActive(true);
    }

    public void NextLevel()
    {
        GlobalParameters.LevelNumber += 1;
        var levels = MainHandler.Instance?.levels.Count ?? 0;
        if (GlobalParameters.LevelNumber >= levels) GlobalParameters.LevelNumber = 0;
        AttemptCount = 0;
        FirstStart();
    }

    /// <summary>A service of the wanted kind <paramref name="kind"/> begins.</summary>
    public void BeginService(string kind)
    {
        CurrentService = new ServiceRecord { kind = kind, creditedBefore = CoinsCredited };
        undo = (DoubleLevelNumber, Coins.CoinsCount);
    }

    /// <summary>The served customer has left and the queue is stored: the service can no longer be taken back.</summary>
    public void SettleService() => undo = null;

    /// <summary>
    /// Counts a finished service; true when it ended the day: the day's last wins the level, and another one that
    /// ends after the day's time budget ran out loses it. A day is never lost in the middle of a stage.
    /// </summary>
    public bool ServiceCompleted()
    {
        if (CurrentService is { } service)
        {
            service.coins = CoinsCredited - service.creditedBefore;
            ServiceRecords.Add(service);
            CurrentService = null;
        }
        ServicesCompleted++;
        servicesToday++;
        if (!isStarted) return false;
        // The day's last customer served wins it, even just past the time.
        var perDay = Config.ServicesPerDay;
        if (perDay > 0 && servicesToday >= perDay)
        {
            LevelWin();
            return true;
        }
        if (Config.DayTimeBudget <= 0f || DayTimeLeft > 0f) return false;
        LevelFail();
        return true;
    }

    public void LevelWin()
    {
        isStarted = false;
        // Home and the pause button wait under the end-of-day popup until the next day starts.
        GameScreen.Instance?.UpPanel?.SetActive(false);
        var config = MainHandler.Instance?.Config ?? new GameConfigurations();
        reward.CoinsCount += config.ShipCoin;
        Widgets.Instance?.UpdateCoinsCount();
        WinAction();
    }

    public void WinAnimation() => WinAction();

    public void WinAction()
    {
        AnaliticsController.ProgressEvent(ProgressLabel, "Finish", AttemptCount);
        SoundPlayer.PlaySoundFx("Win");
        AnaliticsController.LevelWin(AttemptCount, reward.CoinsCount, startTime);
        var won = reward;
        GameScreen.Instance?.OpenPopup<WinPopup>("WinPopup", true, p => p.Initialize(won));
    }

    public void LevelFail()
    {
        GameScreen.Instance?.UpPanel?.SetActive(false);
        SoundPlayer.PlaySoundFx("Lose");
        AnaliticsController.LevelFail(AttemptCount, reward.CoinsCount.ToString(CultureInfo.InvariantCulture), startTime);
        isStarted = false;
        void OpenLose() => GameScreen.Instance?.OpenPopup<LosePopup>("LosePopup", true, _ => { });
        if (CameraFT is not null) CameraFT.Fail(OpenLose);
        else OpenLose();
    }

    public void SetPause()
    {
        var wasPaused = isPause;
        isPause = !isPause;
        if (wasPaused)
        {
            // A pause from inside the workshop comes back to the stage, whose top panel stays away.
            if (upPanelBeforePause) GameScreen.Instance?.UpPanel?.SetActive(true);
            return;
        }
        upPanelBeforePause = GameScreen.Instance?.UpPanel?.ActiveSelf ?? true;
        GameScreen.Instance?.UpPanel?.SetActive(false);
        GameScreen.Instance?.OpenPopup<Popup>("PausePopup", false, _ => { });
    }

    public void SetPauseSettings()
    {
        var wasPaused = isPause;
        isPause = !isPause;
        if (wasPaused)
        {
            GameScreen.Instance?.UpPanel?.SetActive(true);
            return;
        }
        GameScreen.Instance?.UpPanel?.SetActive(false);
        GameScreen.Instance?.OpenPopup<Popup>("SettingsPopup", _ => { }, SetPauseSettings, false, false, false);
    }

    /// <summary>Starts the coin collection of a served customer: one coin every <see cref="moneyInterval"/> seconds.</summary>
    public void StartMoney(Action? endA_)
    {
        isMoney = true;
        EndAction = endA_;
        nextCoin = 0;
        ShowNextCoin();
    }

    /// <summary>Runs at every coin tapped; once no shown coin waits, the collection ends a second later.</summary>
    public void ObserveMoney()
    {
        foreach (var m in money)
        {
            if (m.inTable) return;
        }
        SendProgressionEvent(5);
        if (HumanLogic.Instance is { } driver)
        {
            driver.humans.isWaiting = true;
            driver.Burst();
            driver.humans.stack.FirstOrDefault()?.humanObject?.PlayPillowSmooth();
        }
        Invoke(nameof(WaitMoney), WaitAnimationInterval);
    }

    public void WaitMoney()
    {
        isMoney = false;
        EndAction?.Invoke();
    }

    public void SendProgressionEvent(int step) =>
        AnalyticsServices.Current.Sdk.ProgressionEvent(ProgressionStatus.Complete, DoubleLevelNumber, step);

    public void ClearLevel()
    {
        // Nothing to clear: a level run holds no objects of its own.
    }

    private void FirstStart()
    {
        // Whatever ended the last run (a loss, home, a win), the new one starts from the play view.
        CameraFT?.StartGame();
        if (!inMenu) GameScreen.Instance?.UpPanel?.SetActive(true);
        HumanLogic.Instance?.SetStart();
        startTime = DateTime.Now;
        Widgets.Instance?.UpdateCoinsCount();
        Widgets.Instance?.UpdateCoinsCount();
        SettleHeap();
        StartGame();
    }

    /// <summary>
    /// The first shop of a launch is built: what loading left behind is collected now, before play starts, so no full
    /// collection falls in the middle of a service later. Once per process, as a restart leaves little behind. The
    /// loader calls it while its full bar shows, so the shop's first frame does not carry it as well.
    /// </summary>
    public static void SettleHeap()
    {
        if (Interlocked.Exchange(ref heapSettled, 1) != 0) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // One coin every interval, as a sequence would show them, with callbacks made once.
    private void ShowNextCoin()
    {
        if (nextCoin >= money.Count) return;
        money[nextCoin++].Show(observeMoney ??= ObserveMoney);
        StartDelayed(Wait.Seconds(moneyInterval), showNextCoin ??= ShowNextCoin);
    }

    private void CaptureScreen()
    {
        var now = DateTime.Now;
        var name = $"Screen{now.Year:0000}_{now.Month:00}_{now.Day:00}_{now.Hour:00}_{now.Minute:00}_{now.Second:00}_{now.Millisecond:0000}.png";
        var path = Host.App.DataPath + "/" + name;
        Host.ScreenCapture?.Capture(path);
        Log.Error("Screen capture: " + path);
    }
}
