/*
 * Builds the chest room under one root and hands its parts to a ChestController. AddTo makes the
 * shell, the camera, nine empty chest places and the bar on the game screen, then gives the
 * controller these together with a chest template to fill the places. The bar and the controller
 * need each other, so the bar is made first and its buttons reach the controller through a
 * callback afterwards. In a chest, the animator on "Model" plays the clips, and their end events
 * call the ChestTrigger beside it. Everything visible is switched off at the end, so the room
 * starts hidden.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The chest room, away from the shop: nine chests on three stepped shelves under their own camera, and its bar
/// on the game screen (the keys, more keys for a video, back). A chest's lid swings open on "Chest_Opening";
/// its coin then rises and shrinks away on "CoinTakeChest".
/// </summary>
public static class ChestRoom
{
    /// <summary>
    /// The root's place in the world, 40 units to the side of the origin. Everything in the room is
    /// placed relative to it, except the camera's look target, which adds it explicitly.
    /// </summary>
    public static readonly Vector3 Centre = new(-40f, 0f, 0f);
    public const float OpenSeconds = 0.5f;
    public const float CoinSeconds = 0.8f;

    private static readonly Color Wood = Color.FromHex("#B86B3E");
    private static readonly Color Lid = Color.FromHex("#C97A4A");

    public static ChestController AddTo(Scene scene, Camera gameCamera, GameScreen screen)
    {
        var root = scene.CreateObject("ChestRoom");
        root.Transform.Position = Centre;
        var body = root.AddChild("Body");
        Room(body);
        var cameraObject = root.AddChild("ChestRoomCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Far enough back that a portrait window holds the outer chests whole.
        cameraObject.Transform.LocalPosition = new Vector3(0, 4.1f, -7.6f);
        // LookAt takes a world point, unlike the local position above, so Centre is added here.
        // Without it the camera would turn toward the world's origin.
        cameraObject.Transform.LookAt(Centre + new Vector3(0, 1.25f, 0.6f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.1f;
            c.Far = 40f;
            c.ClearColor = Color.FromHex("#3E2A3F");
        });
        var rows = new List<ContainerAtChest>();
        for (var i = 0; i < 3; i++)
        {
            var row = new ContainerAtChest();
            for (var j = 0; j < 3; j++)
            {
                var point = root.AddChild($"ChestPlace{i}{j}");
                // The row i goes up and back, the column j goes across: x is -1.3, 0 or 1.3, while
                // height and depth run from 0.35 and 0 through 1.10 and 1.1 to 1.85 and 2.2. The
                // steps in Room use the same 0.75 rise and 1.1 depth, so change them together.
                point.Transform.LocalPosition = new Vector3((j - 1) * 1.3f, 0.35f + i * 0.75f, i * 1.1f);
                row.point.Add(point);
            }
            rows.Add(row);
        }
        // Comes before the controller, which needs the label and the button made here.
        var bar = Bar(screen.SceneObject, out var keys, out var more, out var controllerSlot);
        // The popup layer stays on top, so a video card covers the room's bar.
        screen.PopupsParentToScale?.Transform.SetAsLastSibling();
        var controller = root.AddComponent<ChestController>(c =>
        {
            c.chestStack = rows;
            c.chestTemplate = ChestTemplate();
            c.CamObject = cameraObject;
            c.BodyObject = body;
            c.gameCamera = gameCamera;
            c.UiObject = bar;
            c.tmpKeyCount = keys;
            c.ADSButton = more.SceneObject;
        });
        // Closes the loop between the two: until this call the bar's buttons have no controller
        // and do nothing.
        controllerSlot(controller);
        // Only the camera, the shell and the bar are switched off. The root stays active, and with
        // it the controller that has to bring them back.
        cameraObject.SetActive(false);
        body.SetActive(false);
        bar.SetActive(false);
        return controller;
    }

    private static void Room(SceneObject body)
    {
        var parts = new List<MeshPart>
        {
            new(Primitives.Box(new Vector3(9, 0.1f, 7)), Matrix4x4.CreateTranslation(0, -0.05f, 1.5f), Color.FromHex("#6B4A5C")),
            new(Primitives.Box(new Vector3(9, 6, 0.2f)), Matrix4x4.CreateTranslation(0, 3, 3.4f), Color.FromHex("#8C5E7A")),
        };
        for (var i = 0; i < 3; i++)
        {
            // Each step is a full block, not a thin shelf: the heights come to 0.70, 1.45 and
            // 2.20. The centre is half the height less 0.2, which puts each block's foot at -0.2,
            // below the floor's surface at 0, so the rounded lower edges don't show.
            parts.Add(new MeshPart(Primitives.RoundedBox(new Vector3(5.2f, 0.75f * (i + 1) - 0.4f + 0.35f, 1.0f), 0.04f),
                Matrix4x4.CreateTranslation(0, (0.75f * (i + 1) - 0.05f) / 2f - 0.2f, i * 1.1f), Color.FromHex("#A9765A")));
        }
        var room = MeshCombiner.Combine(parts, "ChestRoom");
        // Runs on the combined mesh, not on the single parts, so the shading is worked out with
        // floor, wall and steps together. The colours come with the parts, which is why one
        // material serves the whole room.
        VertexShading.BakeOcclusion(room, 0.2f);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = room;
            r.SharedMaterial = new Material("ChestRoom") { Shininess = 0.05f };
        });
    }

    /// <summary>
    /// The chest's root carries the tap box and ChestObject, while all that moves hangs under
    /// "Model". GetComponent can't come back empty here, because the factory adds a ChestObject to
    /// the root it returns.
    /// </summary>
    private static ChestObject ChestTemplate() => new Template("RoomChest", () =>
    {
        var root = new SceneObject("RoomChest");
        // Larger than the visible box on every side, and on the root, so the clips that move parts
        // of the model leave the tap area alone.
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.0f, 0.9f, 0.8f));
        var model = root.AddChild("Model");
        model.AddChild("Box").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.RoundedBox(new Vector3(0.9f, 0.5f, 0.6f), 0.05f);
            r.SharedMaterial = new Material("ChestWood", Wood) { Shininess = 0.2f };
        });
        var band = model.AddChild("Band");
        // The box's front is at z -0.3 and the band is 0.02 thick, so it reaches from -0.30 to
        // -0.32 and lies on the front instead of inside it.
        band.Transform.LocalPosition = new Vector3(0, 0, -0.31f);
        band.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Box(new Vector3(0.16f, 0.5f, 0.02f));
            r.SharedMaterial = new Material("ChestBand", ShopPalette.Gold) { Shininess = 0.6f };
        });
        // The lid turns about its back edge.
        var lid = model.AddChild("Lid");
        // This empty object is the hinge, at the top of the box's back edge. The mesh below it is
        // moved forward by the same 0.3 to sit over the box again, and up by half its thickness to
        // rest on the rim. Turning the mesh itself would spin the lid about its middle.
        lid.Transform.LocalPosition = new Vector3(0, 0.25f, 0.3f);
        var lidMesh = lid.AddChild("LidMesh");
        lidMesh.Transform.LocalPosition = new Vector3(0, 0.08f, -0.3f);
        lidMesh.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.RoundedBox(new Vector3(0.94f, 0.16f, 0.64f), 0.06f);
            r.SharedMaterial = new Material("ChestLid", Lid) { Shininess = 0.2f };
        });
        var reward = model.AddChild("Reward");
        reward.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var coin = reward.AddChild("Coin");
        // The coin's tilt is set on the child because the clip writes the rotation of "Reward",
        // its parent, and would overwrite a tilt set there.
        coin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        coin.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Cylinder(0.18f, 0.05f, 20);
            r.SharedMaterial = new Material("ChestCoin", ShopPalette.Gold) { Shininess = 0.8f, Emission = new Color(0.1f, 0.07f, 0f) };
        });
        // The coin and the egg both start hidden in the same spot, and ChestObject holds both, so
        // one of them can be shown.
        coin.SetActive(false);
        var egg = reward.AddChild("Egg");
        egg.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        egg.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Sphere(0.18f);
            r.SharedMaterial = new Material("ChestEgg", ShopPalette.Cream);
        });
        egg.SetActive(false);
        var rise = root.AddChild("RewardPoint");
        rise.Transform.LocalPosition = new Vector3(0, 0.95f, -0.1f);
        // The clips' paths "Lid" and "Reward" are children of this object, and their events look
        // for the ChestTrigger added next to it, so these three belong together.
        var animator = model.AddComponent<Animator>(a => a.Controller = Moves.Value);
        var trigger = model.AddComponent<ChestTrigger>(t => t.animator = animator);
        root.AddComponent<ChestObject>(c =>
        {
            c.reward = reward.Transform;
            c.rewardPoint = rise.Transform;
            c.Coin = coin;
            c.Egg = egg;
            c.chestOpenner = trigger;
        });
        return root;
    }).Build().GetComponent<ChestObject>()!;

    private static readonly Lazy<AnimatorController> Moves = new(() =>
    {
        var controller = new AnimatorController("RoomChest");
        controller.AddState("Closed", new AnimationClip("Closed").Rotation("Lid", 0f, Vector3.Zero, 0.01f, Vector3.Zero));
        // The lid turns 110 degrees about its hinge, past upright, and the event fires at the
        // moment it gets there.
        controller.AddState("Chest_Opening", new AnimationClip("Chest_Opening")
            .Rotation("Lid", 0f, Vector3.Zero, OpenSeconds, new Vector3(-110, 0, 0))
            .AddEvent(OpenSeconds, nameof(ChestTrigger.EndOpenChest)));
        // The lid is held at the same -110 where the opening ended, so it doesn't jump between the
        // clips; change both together. The reward makes one and a half turns, grows to 1.6 by 0.3
        // seconds and shrinks to nothing at 0.8. The clip has no position track, so the rise isn't
        // made here.
        controller.AddState("CoinTakeChest", new AnimationClip("CoinTakeChest")
            .Rotation("Lid", 0f, new Vector3(-110, 0, 0), 0.01f, new Vector3(-110, 0, 0))
            .Rotation("Reward", 0f, Vector3.Zero, CoinSeconds, new Vector3(0, 540, 0))
            .Scale("Reward", 0f, Vector3.One, 0.3f, new Vector3(1.6f))
            .Scale("Reward", 0.3f, new Vector3(1.6f), CoinSeconds, Vector3.Zero)
            .AddEvent(CoinSeconds, nameof(ChestTrigger.EndCoinFly)));
        return controller;
    });

    /// <summary>The room's bar on the game screen; its buttons are bound once the controller exists.</summary>
    private static SceneObject Bar(SceneObject canvas, out Label keys, out Button more, out Action<ChestController> bind)
    {
        var bar = UiKit.Stretch(canvas, "ChestRoomBar");
        var centre = new Vector2(0.5f, 0.5f);
        var top = UiKit.Panel(bar, "Top", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 150), ShopPalette.Cream.WithAlpha(0.95f), 60).SceneObject;
        UiKit.Text(top, "Title", centre, new Vector2(-170, 20), new Vector2(500, 70), "Chest room", 56, ShopPalette.Cocoa, bold: true);
        UiKit.Text(top, "Hint", centre, new Vector2(-170, -38), new Vector2(520, 50), "Tap a chest: one key each", 34, ShopPalette.Cocoa.WithAlpha(0.75f));
        EndOfDayPopups.Icon(top, "KeyIcon", new Vector2(190, 0), 80, PopupPictures.Key());
        keys = UiKit.Text(top, "Keys", centre, new Vector2(330, 0), new Vector2(220, 80), "", 50, ShopPalette.Cocoa, bold: true);
        // The button actions capture this variable, not its value at the time, so they see the
        // controller that bind stores later. While it is null a press has no effect.
        ChestController? controller = null;
        more = UiKit.Button(bar, "MoreKeys", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(600, 120), "Video: +3 keys", ShopPalette.Coral, () => controller?.ShowADS());
        UiKit.Button(bar, "Back", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(420, 110), "Back", ShopPalette.Sky, () => controller?.EndChest());
        bind = c => controller = c;
        return bar;
    }
}
