using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.SoftBody;

/// <summary>
/// A soft pillow that served a whole service (shoved into its form, punched, replaced by the finished pillow) and was
/// put away comes back as the same object, and everything it holds is what a fresh copy of the template holds.
/// </summary>
public sealed class SoftPillowRenewalTests
{
    // Left out of the comparison, each for a reason that is no state of the pillow:
    private static readonly HashSet<string> NoState = new()
    {
        // counters of changes: caches compare them for equality with what they saw last, never their size;
        "Transform.Version", "Mesh.Version", "Mesh.TopologyVersion", "Mesh.boundsVersion",
        "PhysicsBody.SyncedVersion", "Collider.CheckedVersion", "Collider.CheckedBodyVersion",
        "SkinnedMeshRenderer.meshVersion", "SkinnedMeshRenderer.topologyVersion", "SkinnedMeshRenderer.ownVersion", "SkinnedMeshRenderer.boneVersions",
        // the skinned output, rebuilt from the bones on the next read (both sides are marked dirty, which is compared);
        "SkinnedMeshRenderer.skinned", "SkinnedMeshRenderer.skinMatrices",
        // the order of two colliders in a touch, given once when a collider first enters the world, and the pose a
        // collider's shapes were last built at, built anew whenever it enters the world;
        "Collider.Id", "Collider.BuiltPose",
        // the shadow's renderer, which has no creation hook: made when the shadow first showed, it is not made again;
        "MeshRenderer.IsCreated",
        // the moves a transform keeps for reuse; that none of them runs is checked on its own.
        "Transform.KeptMoveTween", "Transform.KeptRotateTween", "Transform.KeptPunchScaleTween",
        // a kept body wakes at the next step where a new one is awake at once (both move alike, see KeptBodyTests),
        // so whether each is asleep is compared below as the body component tells it;
        "PhysicsBody.Waking", "RigidBody.IsActive",
        // whether the object shows, as last worked out, and the change count it was worked out at (compared below as it is now).
        "SceneObject.activeInHierarchy", "SceneObject.activeEpoch",
    };

    public static TheoryData<string> Kinds => new(PillowKinds.Table.Select(k => k.Id));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SoftPillow_ComesBackAsAFreshCopy_AfterServingAWholeService(string kindId)
    {
        using var world = new ShopWorld(servicesPerDay: 3);
        var host = world.Host;
        var supply = world.Driver.pillows;
        var kind = supply.datas.Single(d => d.ID == kindId);
        var bot = AutoplayBot.Attach(host);
        Deformer4? served = null;
        var wasShaped = false;
        var wasPunched = false;
        while (served is not { SceneObject.IsPutAway: true } && host.Clock.UnscaledTimeAsDouble < 240)
        {
            // The customer wants this kind: its form, board and finished model are the ones the pillow serves.
            if (served is null) supply.ActualHumanPD = kind;
            host.RunFrame(host.FrameTime);
            served ??= world.StageTwo.deformer;
            wasShaped |= served?.hdlr is { ConnectedShare: > 0f };
            wasPunched |= served?.BoneDef is { Enabled: true };
        }
        bot.Detach();
        Assert.True(served is { SceneObject.IsPutAway: true }, "the soft pillow was never put away");
        Assert.True(wasShaped && wasPunched, "the soft pillow was not shaped and punched");
        // The frame's end takes away what was destroyed with the renewal (the form it wore).
        host.RunFrame(host.FrameTime);

        var renewed = supply.TakeSoftPillow(kind);
        var fresh = supply.TakeSoftPillow(kind);

        Assert.Same(served!.SceneObject, renewed);
        Assert.NotSame(renewed, fresh);
        foreach (var pillow in new[] { renewed, fresh })
        {
            foreach (var part in pillow.SelfAndDescendants()) Assert.False(host.Tweens.IsTweening(part.Transform), $"'{part.Name}' still moves");
            Assert.DoesNotContain(host.Sequences.Owners(), c => c.SceneObject.Transform.IsChildOf(pillow.Transform));
        }
        var comparer = new StateComparer(NoState);
        comparer.Compare(renewed, fresh, "pillow");
        Assert.True(comparer.Differences.Count == 0, string.Join(Environment.NewLine, comparer.Differences));
        Assert.Equal(fresh.SelfAndDescendants().Select(o => o.ActiveInHierarchy), renewed.SelfAndDescendants().Select(o => o.ActiveInHierarchy));
        Assert.Equal(fresh.GetComponentsInChildren<RigidBody>(includeInactive: true).Select(b => (b.IsSleeping, b.IsKinematic)),
            renewed.GetComponentsInChildren<RigidBody>(includeInactive: true).Select(b => (b.IsSleeping, b.IsKinematic)));
    }
}
