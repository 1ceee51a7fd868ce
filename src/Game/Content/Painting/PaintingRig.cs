using System.Numerics;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Painting;

/// <summary>
/// The painting stage's set: the painting controller and the cans controller; the tilt rig and the
/// turntable at the painting place; the spray gun rig (gun with its nozzle, spray, brush and hiss, the
/// level point, the aiming point and the cans' tray), active only while painting; and three cans, hidden
/// until painting starts. The set faces the view: its +X runs level from the camera toward the place, so
/// the turntable spins about the vertical and the tilt tips the pillow toward or away from the camera.
/// </summary>
public static class PaintingRig
{
    /// <summary>Brush radius, world units.</summary>
    public const float BrushRadius = 0.12f;

    /// <summary>Fastest the spray gun glides after the pointer, units per second: a quick sweep across the window.</summary>
    public const float GunSpeed = 6f;

    /// <summary>Width over height the cans are laid out for (a portrait window).</summary>
    public const float LayoutAspect = 9f / 16f;

    private const int CanCount = 3;

    // The gun is turned so its nozzle points away and to the left, and sprays from a little in front of it,
    // so the spot being painted shows beside the cap instead of behind it.
    private const float GunYaw = 50f;
    private const float SprayGap = 0.05f;

    // The cans stand on a tray near the bottom of the view: depth from the camera and height on screen (-1 is the bottom edge).
    private const float CansDepth = 1.8f;
    private const float CansHigh = -0.7f;

    /// <summary>
    /// Builds the set under <paramref name="parent"/>, which stands where the pillow is painted (the
    /// punching place), seen by <paramref name="camera"/> from <paramref name="viewFrom"/> while painting.
    /// The caller wires the controller's camera trigger, top panel and slider. Returns the controller.
    /// </summary>
    public static PaintController AddTo(Scene scene, Transform parent, Camera camera, Vector3 viewFrom)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(camera);
        var view = new ViewFrame(parent.Position, viewFrom, camera.FieldOfView);

        var root = new SceneObject("PaintingStage");
        var tilt = root.AddChild("TiltRig");
        var turntable = tilt.AddChild("Turntable");

        var gunRig = root.AddChild("SprayGunRig");
        gunRig.SetActive(false);
        var aim = gunRig.AddChild("AimPoint");
        var levelPoint = gunRig.AddChild("LevelPoint");
        var gun = SprayCanModel.Build("SprayGun", Color.White);
        gun.Transform.SetParent(gunRig.Transform, false);
        var nozzle = gun.AddChild("SprayPoint");
        nozzle.Transform.LocalPosition = new Vector3(SprayCanModel.NozzleReach + SprayGap, SprayCanModel.NozzleHeight, 0);
        var spray = nozzle.AddComponent<ParticleSystem>(SetUpSpray);
        var brush = nozzle.AddComponent<PaintSphere>(b => b.radius = BrushRadius);
        nozzle.AddComponent<PaintSprayer>(s =>
        {
            s.sphere = brush;
            s.spray = spray;
            s.viewer = camera;
        });
        var hiss = gun.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.ClipsOf(SoundLibrary.SprayHiss).FirstOrDefault();
            a.Loop = true;
            a.Volume = 0.35f;
        });
        var follower = gun.AddComponent<CanFollower>(f =>
        {
            f.cam = camera;
            f.CanLookAt = aim.Transform;
            f.canPointer = nozzle.Transform;
            f.canPointer2 = levelPoint.Transform;
            f.speed = GunSpeed;
            f.ps = spray;
            f.asmrPshhhh = hiss;
        });
        var tray = AddTray(gunRig);
        var cans = Enumerable.Range(0, CanCount).Select(i => AddCan(root, i)).ToList();

        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.Rotation = view.Rotation;
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GunYaw * MathF.PI / 180f);
        gun.Transform.Position += view.Point(0.6f * view.Depth, 0.3f, -0.2f, LayoutAspect) - nozzle.Transform.Position;
        var trayAt = view.Point(CansDepth, 0f, CansHigh, LayoutAspect) - Vector3.UnitY * (SprayCanModel.Height / 2f);
        tray.Transform.Position = trayAt - Vector3.UnitY * 0.02f;
        for (var i = 0; i < CanCount; i++)
        {
            var across = (i - (CanCount - 1) / 2f) * 0.52f;
            cans[i].Transform.Position = view.Point(CansDepth, across, CansHigh, LayoutAspect) - Vector3.UnitY * (SprayCanModel.Height / 2f);
            cans[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * (0.85f + 0.1f * i));
        }

        root.AddComponent<CansController>(c =>
        {
            c.cans = cans;
            c.currentCan = gun.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            c.particleSystem = spray;
            c.pS = brush;
        });
        return root.AddComponent<PaintController>(p =>
        {
            p.canBody = follower;
            p.GunPillow = gunRig;
            p.pillowTransform = tilt.Transform;
            p.pillowTransform2 = turntable.Transform;
            p.channel = PaintController.ChannelType.Alpha;
        });
    }

    private static void SetUpSpray(ParticleSystem s)
    {
        s.PlayOnAwake = false;
        s.Loop = true;
        s.Shape = ParticleShape.Cone;
        s.ConeAngle = 9f;
        s.ShapeRadius = 0.008f;
        s.StartSpeed = new FloatRange(2.6f, 3.4f);
        s.StartLifetime = new FloatRange(0.3f, 0.42f);
        s.StartSize = new FloatRange(0.035f, 0.06f);
        s.RateOverTime = 110f;
        s.SimulationSpace = ParticleSimulationSpace.World;
        s.ColorOverLifetimeStart = new Color(1f, 1f, 1f, 0.95f);
        s.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        s.SizeOverLifetimeStart = 0.7f;
        s.SizeOverLifetimeEnd = 2.6f;
        s.Damping = 1.5f;
    }

    private static SceneObject AddTray(SceneObject gunRig)
    {
        var tray = gunRig.AddChild("Tray");
        tray.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.RoundedBox(new Vector3(0.26f, 0.04f, 0.86f), 0.02f, 3);
            r.SharedMaterial = new Material("Can tray", Color.FromHex("#C79A72")) { Shininess = 0.1f };
        });
        return tray;
    }

    private static CanDown AddCan(SceneObject root, int index)
    {
        var can = SprayCanModel.Build("Can" + (index + 1), Color.White);
        can.Tag = CanDown.CanTag;
        can.SetActive(false);
        can.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, SprayCanModel.Height / 2f, 0);
            b.Size = new Vector3(2.4f * SprayCanModel.Radius, SprayCanModel.Height, 2.4f * SprayCanModel.Radius);
        });
        var down = can.AddComponent<CanDown>(d => d.renderer = can.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        can.Transform.SetParent(root.Transform, false);
        return down;
    }
}
