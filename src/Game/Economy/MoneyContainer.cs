using System.Collections;
using System.Globalization;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>One coin slot on the counter: the coin comes up, waits for a tap, and pays a second later.</summary>
public sealed class MoneyContainer
{
    public SceneObject? go;
    public Animator? animator;
    public ClickedMoney? clicker;
    public Action? end;

    /// <summary>Floats the credited amount up from the coin's place when it pays; default none.</summary>
    public ParticleText? creditText;

    // Made once: a coin is shown and tapped on every service.
    private Action? tapped;
    private Action? credit;
    private GameLogic? payer;
    private bool bound;

    /// <summary>A tap pays from <see cref="LeastTip"/> up to one below <see cref="TipsBelow"/> coins.</summary>
    public const int LeastTip = 60;

    public const int TipsBelow = 80;

    /// <summary>The credited amount's text for every tip, "+60" to "+79", made once.</summary>
    public static IReadOnlyList<string> TipTexts { get; } =
        Enumerable.Range(LeastTip, TipsBelow - LeastTip).Select(a => "+" + a.ToString(CultureInfo.InvariantCulture)).ToArray();

    public bool inTable => clicker?.inTable ?? false;

    public void Show(Action? endAction)
    {
        end = endAction;
        go?.SetActive(true);
        // The coin's moves are bound at its first showing, so later payments make nothing.
        if (!bound) animator?.BindAll();
        bound = true;
        animator?.Play("Getting", 0, 0f);
        if (clicker is null) return;
        clicker.inTable = true;
        clicker.EndAction = tapped ??= Tapped;
    }

    public void GoBack()
    {
        animator?.Play("Taking", 0, 0f);
        end?.Invoke();
    }

    private void Tapped()
    {
        Sounds.DollarSound();
        if (GameLogic.Instance is { } game)
        {
            // The credit belongs to the level controller, so it pays even if the coin is hidden meanwhile.
            payer = game;
            game.StartDelayed(Wait.Seconds(1.0f), credit ??= Credit);
        }
        GoBack();
    }

    private void Credit()
    {
        var game = payer!;
        var amount = game.Random.Range(LeastTip, TipsBelow);
        Coins.CoinsCount += amount;
        CoinLedger.Current.Counter(amount);
        game.CoinsCredited += amount;
        game.tipsToday += amount;
        GameScreen.Instance?.UpdateTxt();
        Sounds.FlyMoney();
        creditText?.Show(TipTexts[amount - LeastTip]);
    }
}
