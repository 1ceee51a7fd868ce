using System.Text.Json.Nodes;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The social SDK: initialisation, app activation, login with read permissions and app events.
/// Like a real one it initialises asynchronously (after <see cref="InitDelaySeconds"/> of real time, on the
/// main thread through the host's scheduler) and refuses work before that with an
/// <see cref="InvalidOperationException"/>. This local one writes what it is given to its event file;
/// its login is answered by <see cref="AcceptsLogin"/> and grants the permissions asked for.
/// </summary>
public sealed class SocialSdk
{
    private readonly EventFile file;
    private readonly GameHost host;
    private readonly List<Action> initCompletions = new();
    private Action<bool>? onHideGame;
    private bool initializing;

    public SocialSdk(EventFile file, GameHost host)
    {
        this.file = file ?? throw new ArgumentNullException(nameof(file));
        this.host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public EventFile File => file;

    /// <summary>Real seconds the initialisation and the login dialog take; default 0.5.</summary>
    public float InitDelaySeconds { get; set; } = 0.5f;

    /// <summary>The simulated player's answer to the login dialog; default true (logs in).</summary>
    public bool AcceptsLogin { get; set; } = true;

    /// <summary>False until the initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    /// <summary>The logged-in user's access; null until a login succeeds.</summary>
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>
    /// Starts the initialisation; <paramref name="onInitComplete"/> runs when it has completed, at once if it
    /// already has. <paramref name="onHideGame"/> hears false when the SDK covers the game (its login dialog)
    /// and true when the game shows again.
    /// </summary>
    public void Init(Action? onInitComplete = null, Action<bool>? onHideGame = null)
    {
        if (onHideGame is not null) this.onHideGame = onHideGame;
        if (IsInitialized)
        {
            onInitComplete?.Invoke();
            return;
        }
        if (onInitComplete is not null) initCompletions.Add(onInitComplete);
        if (initializing) return;
        initializing = true;
        host.Scheduler.After(InitDelaySeconds, CompleteInit, realtime: true);
    }

    public void ActivateApp()
    {
        RequireInitialized();
        file.Write("activate_app", new JsonObject());
    }

    /// <summary>Opens the login dialog; <paramref name="callback"/> hears the result when it closes.</summary>
    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        RequireInitialized();
        var asked = permissions.ToList();
        file.Write("login_started", new JsonObject { ["permissions"] = new JsonArray(asked.Select(p => (JsonNode?)p).ToArray()) });
        onHideGame?.Invoke(false);
        host.Scheduler.After(InitDelaySeconds, () => CompleteLogin(asked, callback), realtime: true);
    }

    /// <param name="valueToSum">A value the service sums over events; null sends none.</param>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        RequireInitialized();
        file.Write("app_event", new JsonObject
        {
            ["name"] = eventName,
            ["valueToSum"] = valueToSum is { } v ? EventFields.Value(v) : null,
            ["parameters"] = EventFields.From(parameters),
        });
    }

    public void Flush() => file.Flush();

    private void CompleteInit()
    {
        initializing = false;
        IsInitialized = true;
        file.Write("initialize", new JsonObject());
        var completions = initCompletions.ToArray();
        initCompletions.Clear();
        foreach (var completion in completions) RunCallback(completion);
    }

    private void CompleteLogin(List<string> asked, Action<SocialLoginResult> callback)
    {
        CurrentAccessToken = AcceptsLogin ? new SocialAccessToken("local-" + host.App.Device.UniqueIdentifier, asked) : CurrentAccessToken;
        file.Write("login", new JsonObject { ["loggedIn"] = AcceptsLogin });
        onHideGame?.Invoke(true);
        RunCallback(() => callback(new SocialLoginResult(AcceptsLogin ? CurrentAccessToken : null)));
    }

    private void RunCallback(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // One failing caller must not keep the others from hearing the SDK is ready.
            host.Log.Error($"A social SDK callback failed: {e}");
        }
    }

    private void RequireInitialized()
    {
        if (!IsInitialized) throw new InvalidOperationException("The social SDK is not initialised.");
    }
}
