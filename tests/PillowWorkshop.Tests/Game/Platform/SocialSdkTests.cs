/*
 * Checks the social SDK's order of calls: initialisation and login both answer in a later frame,
 * and work asked for before initialisation throws. Each test drives the host's frames by hand, so
 * it can look at the state before and after an answer arrives.
 */
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public sealed class SocialSdkTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each gets its own
    /// run, disposed afterwards.
    /// </summary>
    private readonly AnalyticsRun run = new();
    private SocialSdk Sdk => AnalyticsServices.Current.Social;

    public void Dispose() => run.Dispose();

    [Fact]
    public void Init_CompletesLater_OnTheMainThread_CallingEveryCompletionOnce()
    {
        var completions = new List<string>();
        Sdk.Init(() => completions.Add("first"));
        Sdk.Init(() => completions.Add("second"));
        Assert.False(Sdk.IsInitialized);

        run.Host.RunFrames(1);
        Assert.Empty(completions);
        Assert.True(run.Host.RunUntil(() => Sdk.IsInitialized, 2));

        Assert.Equal(["first", "second"], completions);
        // Two calls made before completion share one initialisation, yet both callbacks run, in
        // the order given.
        Assert.Single(run.SocialLines("initialize"));
        Sdk.Init(() => completions.Add("after"));
        // Once initialised, a further Init calls back before it returns; no frame is run here.
        Assert.Equal("after", completions[^1]);
    }

    [Fact]
    public void Work_BeforeInitialisation_IsRefused()
    {
        Assert.Throws<InvalidOperationException>(Sdk.ActivateApp);
        Assert.Throws<InvalidOperationException>(() => Sdk.LogAppEvent("e", null, new Dictionary<string, object?>()));
        Assert.Throws<InvalidOperationException>(() => Sdk.LogInWithReadPermissions(["email"], _ => { }));
        // The refused calls leave no line in the log either.
        Assert.Empty(run.Lines("social-sdk"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Login_AnswersLater_HidingTheGameMeanwhile(bool accepts)
    {
        var shown = new List<bool>();
        Sdk.Init(onHideGame: shown.Add);
        run.Host.RunUntil(() => Sdk.IsInitialized, 2);
        Sdk.AcceptsLogin = accepts;
        SocialLoginResult? result = null;

        Sdk.LogInWithReadPermissions(["public_profile", "email"], r => result = r);
        // The game is told to hide within the login call itself, before any frame runs.
        Assert.Equal([false], shown);
        Assert.True(run.Host.RunUntil(() => result is not null, 2));

        Assert.Equal([false, true], shown);
        Assert.Equal(!accepts, result!.Cancelled);
        Assert.Equal(accepts, Sdk.IsLoggedIn);
        if (accepts) Assert.Equal(["public_profile", "email"], Sdk.CurrentAccessToken!.Permissions);
    }
}
