/*
 * Builds a playable scene in code so that tests can drive the service cycle without content files.
 * The constructor creates the host, lets the caller configure the world, and then Build wires the
 * objects, handing the same coins, points and pillow kinds to the components that need them. Tests
 * then run frames through Host or RunUntilIdle, tap coins, and read the queue. Disposing closes
 * the host and removes a data folder the world made for itself.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game;

/// <summary>
/// A small game scene built in code: the handler, level controller, step driver with plain customers
/// (IDs 1 to 6, VIPs 101 and 102), five pillow kinds, three coin slots, the screen and four popups.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <summary>
    /// Runs configure after the host exists but before the scene does. A test can thus prepare
    /// stored preferences or change the settings below, but Game and Driver are not there yet.
    /// </summary>
    public GameWorld(string? dataPath = null, Action<GameWorld>? configure = null)
    {
        // A world without a given path gets a folder with a unique name, so worlds do not read
        // each other's saves. Passing the same path twice lets a second world start from the first
        // one's save.
        ownsData = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "pw-world-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataPath = DataPath, Seed = 3, LogToConsole = false, LogToFile = false });
        configure?.Invoke(this);
        Build(Host.Scenes.ActiveScene);
    }

    private readonly bool ownsData;

    public HeadlessHost Host { get; }
    public string DataPath { get; }
    /// <summary>
    /// Build copies this into the handler's config, so it has to be set in the configure callback.
    /// A later change does not reach the game.
    /// </summary>
    public int ServicesPerDay { get; set; } = 5;
    public float WorkshopSeconds { get; set; } = 0.2f;
    /// <summary>
    /// The clickers in slot order, the same objects that GameLogic holds in its money list.
    /// </summary>
    public List<ClickedMoney> Coins { get; } = new();

    /// <summary>
    /// Goes through the static instance, so it is of use only once Build has run and while this
    /// world's components are the current ones.
    /// </summary>
    public GameLogic Game => GameLogic.Instance!;
    public HumanLogic Driver => HumanLogic.Instance!;

    /// <summary>
    /// A copy of the IDs in the order of the stack, so a test can keep it and compare it with a
    /// later queue.
    /// </summary>
    public IReadOnlyList<int> QueueIds => Driver.humans.stack.Select(s => s.ID).ToList();

    public void Dispose()
    {
        // The host goes first, so it is done with its files before the folder is deleted.
        Host.Dispose();
        // A folder handed in belongs to the test, which may open it again.
        if (ownsData && Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }

    /// <summary>Runs until the driver accepts taps again.</summary>
    public void RunUntilIdle(double maxSeconds = 30) =>
        Assert.True(Host.RunUntil(() => !Driver.isBlocked, maxSeconds), "the service cycle did not come to rest");

    /// <summary>Taps every coin that lies on the counter.</summary>
    public int TapShownCoins()
    {
        var tapped = 0;
        // The list is fixed before the first tap. Without ToList the filter would run between
        // taps, and a tap that changes another coin's inTable would change which coins are tapped.
        foreach (var coin in Coins.Where(c => c.inTable).ToList())
        {
            coin.Tap();
            tapped++;
        }
        return tapped;
    }

    /// <summary>
    /// Creates the objects in an order where each callback can use what was made before it: the
    /// popup layer before the screen, the rig before step two, the coins before GameLogic, and the
    /// points and kinds before the driver.
    /// </summary>
    private void Build(Scene scene)
    {
        scene.CreateObject("Main").AddComponent<MainHandler>(m =>
        {
            m.Config.ServicesPerDay = ServicesPerDay;
            m.levels.AddRange(new[] { new LevelInfo("a"), new LevelInfo("b"), new LevelInfo("c") });
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchors from zero to one with no extra size stretch the layer over the whole canvas.
        var layer = canvas.AddUiChild("Popups", r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        var upPanel = canvas.AddUiChild("UpPanel");
        var tapHint = canvas.AddUiChild("TapToPlay");
        canvas.AddComponent<GameScreen>(g =>
        {
            g.PopupsParentToScale = layer.GetRectTransform();
            g.UpPanel = upPanel;
            g.TapToPlay = tapHint;
        });

        scene.CreateObject("Popups").AddComponent<PopupController>(p =>
        {
            p.popups.Add(PopupPrefab<PausePopup>("PausePopup"));
            p.popups.Add(PopupPrefab<SettingsPopup>("SettingsPopup"));
            p.popups.Add(PopupPrefab<WinPopup>("WinPopup"));
            p.popups.Add(PopupPrefab<LosePopup>("LosePopup"));
        });

        var workshop = scene.CreateObject("Workshop");
        // The camera rig has no moves here, so stage two waits at its start and the stand-in finishes the workshop.
        var rig = workshop.AddComponent<CameraTrigger>();
        workshop.AddComponent<StepTwoLogic>(s => s.cameraAnimator = rig);
        workshop.AddComponent<WorkshopStandIn>(w => w.Seconds = WorkshopSeconds);
        scene.CreateObject("Cloud").AddComponent<CloudPillow>(c => c.sRenderer = c.SceneObject.AddComponent<SpriteRenderer>());

        var money = new List<MoneyContainer>();
        for (var i = 0; i < 3; i++)
        {
            // One scene object per slot carries the clicker, and its container refers to both, so
            // tapping an entry of Coins acts on the coin the game knows.
            var coin = scene.CreateObject("Coin" + i);
            var clicker = coin.AddComponent<ClickedMoney>();
            Coins.Add(clicker);
            money.Add(new MoneyContainer { go = coin, clicker = clicker });
        }
        scene.CreateObject("Game").AddComponent<GameLogic>(g => g.money = money);

        // Three queue places one unit apart along X, each with a look-at point five units away on
        // the negative Z side.
        var points = Enumerable.Range(0, 3).Select(i => Point(scene, "Place" + i, new Vector3(i, 0, 0))).ToList();
        var looks = Enumerable.Range(0, 3).Select(i => Point(scene, "Look" + i, new Vector3(i, 0, -5))).ToList();
        // Customers and the rack share these PillowData objects, so a customer's wish and a pillow
        // on offer match even when compared by reference.
        var kinds = Enumerable.Range(0, 5).Select(i => new PillowData { ID = "kind" + i }).ToList();
        scene.CreateObject("Driver").AddComponent<HumanLogic>(d =>
        {
            d.humans.templates = Enumerable.Range(1, 6).Select(id => Customer(id, HumanStatus.Standard, kinds)).ToList();
            d.humans.vipTemplates = new List<HumanObject> { Customer(101, HumanStatus.VIP, kinds), Customer(102, HumanStatus.VIP, kinds) };
            d.humans.points = points;
            d.humans.lookAtPoints = looks;
            d.humans.outPoint = Point(scene, "Out", new Vector3(10, 0, 0));
            d.humans.outLookAtPoint = Point(scene, "OutLook", new Vector3(20, 0, 0));
            d.humans.pillowTemplate = PillowPrefab("Pillow");
            d.humans.pillowTemplateLowPolly = PillowPrefab("PillowLow");
            d.pillows.datas = kinds;
            // Four rack points for five kinds, so the rack has fewer places than there are kinds.
            d.pillows.pillowPoints = Enumerable.Range(0, 4).Select(i => Point(scene, "Rack" + i, new Vector3(-3, 0, i))).ToList();
            d.pillows.firstPoint = Point(scene, "P1", new Vector3(0, 1, 0));
            d.pillows.MiddlePoint = Point(scene, "P2", new Vector3(0, 2, 0));
            d.pillows.LastPoint = Point(scene, "P3", new Vector3(0, 1, 1));
        });
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Builds one customer prefab with the given ID and status, and returns its HumanObject for use
    /// as a template. All customers are given the whole list of kinds.
    /// </summary>
    private static HumanObject Customer(int id, HumanStatus status, List<PillowData> kinds)
    {
        var template = new Template("Customer" + id, () =>
        {
            var root = new SceneObject("Customer" + id);
            var hands = root.AddChild("Hands");
            // The animator is added before HumanObject because the callback below stores a
            // reference to it.
            var animator = root.AddComponent<Animator>(a => a.Controller = CustomerMoves.Value);
            root.AddComponent<HumanObject>(h =>
            {
                h.data = new HumanData { ID = id, status = status, pillowsData = kinds };
                h.pillowParent = hands;
                h.animator = animator;
                h.IdleAnimationNames = new List<string> { "Idle" };
            });
            return root;
        });
        return template.Build().GetComponent<HumanObject>()!;
    }

    /// <summary>
    /// One controller, built on first use and shared by the customers of all worlds in the test
    /// process, so a test must not change it. Whole-body states lie on the base layer and the two
    /// arm states on "Upper", where they can play alongside a base state.
    /// </summary>
    private static readonly Lazy<AnimatorController> CustomerMoves = new(() =>
    {
        var c = new AnimatorController();
        var upper = c.AddLayer("Upper");
        foreach (var name in new[] { "Idle", "Move", "Greetings" }) c.AddState(name, new AnimationClip(name) { Length = 1f });
        foreach (var name in new[] { "Waiting", "WithPillow" }) c.AddState(name, new AnimationClip(name) { Length = 1f }, upper);
        return c;
    });

    private static SceneObject PillowPrefab(string name) => new Template(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<MeshRenderer>();
        return root;
    }).Build();

    /// <summary>
    /// The RectTransform is added before the popup, so it is already there when the popup component
    /// is attached. The cast away from null holds because the template has just added T.
    /// </summary>
    private static T PopupPrefab<T>(string name) where T : Popup, new() => new Template(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<T>();
        return root;
    }).Build().GetComponent<T>()!;
}
