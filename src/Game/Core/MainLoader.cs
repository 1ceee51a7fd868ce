using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The boot loader: asks once for the terms in the "LicensePopup", then reports the first launch, starts the
/// analytics SDK and loads the game scene in the background while the bar and the percentage labels follow it.
/// Without accepted terms nothing loads, even when the popup could not be shown.
/// </summary>
public sealed class MainLoader : Component
{
    public const string LicenseAcceptKey = "LicenseAccept";
    public const string FirstLaunchKey = "FirstLaunch";
    public const string PopupName = "LicensePopup";

    private static readonly HostLocal<MainLoader> Shared = new();

    public static MainLoader? Instance => Shared.Value;

    public Image? fillBar;
    public List<Label> percents = new();

    /// <summary>The line under the bar; it says what goes on, or why the shop stays closed. Default none.</summary>
    public Label? statusLine;

    /// <summary>Build index of the game scene; default 1.</summary>
    public int gameScene = 1;

    /// <summary>How long the full bar stays before the switch, seconds: long enough to be seen, short enough not to keep the player waiting.</summary>
    public const float FullBarSeconds = 0.1f;

    private const float FinishStrideMin = 0.05f;
    private const float FinishStrideMax = 0.1f;

    private bool loading;
    private float shown;

    /// <summary>The game scene's load, once it has started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    /// <summary>Every percentage text shown, in order (a new entry only when the text changes).</summary>
    public List<string> ShownPercents { get; } = new();

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(LicenseAcceptKey, 0) != 0)
        {
            StartLoading();
            return;
        }
        if (GameScreen.Instance is not { } screen)
        {
            Refuse("There is no screen to show the terms on, so the game cannot start.");
            return;
        }
        screen.OpenPopup<LicensePopup>(PopupName, null, StartLoading, true, false, false);
    }

    /// <summary>Starts the loading sequence once, and only after the terms were accepted.</summary>
    public void StartLoading()
    {
        if (loading) return;
        if (Prefs.GetInt(LicenseAcceptKey, 0) == 0)
        {
            Refuse("The terms of use were not accepted, so the game does not load.");
            return;
        }
        loading = true;
        StartSequence(Loading());
    }

    /// <summary>Reports the first launch and the device, once per device.</summary>
    public void SetParameters()
    {
        if (Prefs.GetInt(FirstLaunchKey, 0) != 0) return;
        AnaliticsController.FirstLaunch();
        AnaliticsController.DeviceInformation();
        Prefs.SetInt(FirstLaunchKey, 1);
    }

    private IEnumerator Loading()
    {
        SetParameters();
        AnalyticsServices.Current.Sdk.Initialize();
        var load = Host.Scenes.LoadSceneAsync(gameScene);
        Operation = load;
        // The switch waits until the full bar has been on screen for a frame.
        load.AllowSceneActivation = false;
        ShowStatus("Setting up the workshop...");
        Show(0f);
        while (shown < 1f)
        {
            if (load.Error is not null)
            {
                ShowStatus("The workshop could not be set up. The log in the data folder says why.");
                yield break;
            }
            var done = load.IsReadyToActivate || load.IsDone ? 1f : load.Progress / 0.9f;
            Show(Follow(done));
            yield return null;
        }
        ShowStatus("Opening the shop!");
        GameLogic.SettleHeap();
        // A moment on the full bar, so the player sees the shop being opened rather than a flash.
        yield return Wait.Seconds(FullBarSeconds);
        load.AllowSceneActivation = true;
    }

    // The bar glides after the work done, never ahead of it, so steps of the build do not show as jumps. Once all
    // of it is done there is nothing left to smooth over: the rest fills in a few strides (a tenth at most each, so
    // even a build done at once shows the bar filling) rather than in the long tail of the glide.
    private float Follow(float done)
    {
        var gap = done - shown;
        if (gap <= 0f) return shown;
        var step = done >= 1f
            ? Math.Clamp(gap * 0.5f, FinishStrideMin, FinishStrideMax)
            : Math.Max(Time.UnscaledDeltaTime * 0.8f, gap * 0.3f);
        return Math.Min(done, shown + step);
    }

    private void Show(float progress)
    {
        shown = Math.Clamp(progress, 0f, 1f);
        if (fillBar is not null) fillBar.FillAmount = shown;
        // Whole percents, never ahead of the work: 99.6 % done still reads 99%.
        var text = Math.Floor(shown * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        foreach (var label in percents) label.Text = text;
        if (ShownPercents.Count == 0 || ShownPercents[^1] != text) ShownPercents.Add(text);
    }

    private void ShowStatus(string text)
    {
        if (statusLine is not null) statusLine.Text = text;
    }

    private void Refuse(string reason)
    {
        Log.Error(reason);
        ShowStatus("The terms could not be shown, so the shop stays closed.");
    }
}
