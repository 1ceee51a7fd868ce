/*
 * Checks how a soft pillow is frozen and freed, and how a form's points are set up again. The
 * first four tests clone the "heart" pillow through LiveBlank and compare its parts after calls on
 * its disabler: bodies, colliders, bones, extra objects and the deformer itself. The last test
 * works on a PointsHandler alone. A new host is made for each test and disposed after it.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.SoftBody;

namespace PillowWorkshop.Tests.Game.Workshop;

public sealed class PillowRecordsTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = SoftRig.NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Clones the pillow into the scene and runs one frame so that its components have woken up
    /// before a test looks at them. No call to the disabler is made here, so this is the state a
    /// customer's pillow starts in.
    /// </summary>
    private Deformer4 LiveBlank()
    {
        var pillow = host.Scenes.Clone(PillowKinds.SoftPillow("heart"));
        host.RunFrames(1);
        return pillow.GetComponent<Deformer4>()!;
    }

    [Fact]
    public void Blank_ComesFrozen_AsItLiesOnTheCounter()
    {
        var soft = LiveBlank();

        Assert.False(soft.Enabled);
        // Kinematic bodies are not moved by forces, so neither the inner nor the outer ones can
        // make the resting pillow sag.
        Assert.All(soft.disabler.rbInternal.Concat(soft.disabler.rbExternal), b => Assert.True(b.IsKinematic));
        Assert.All(soft.disabler.colliders, c => Assert.False(c.Enabled));
        Assert.All(soft.bones, b => Assert.False(b.Enabled));
        Assert.True(soft.GetComponent<Collider>()!.IsTrigger);
        Assert.All(soft.disabler.disableObjects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void SetActive_MakesEveryPartLive()
    {
        var soft = LiveBlank();

        soft.disabler.SetActive();

        Assert.True(soft.Enabled);
        Assert.All(soft.disabler.rbInternal.Concat(soft.disabler.rbExternal), b => Assert.False(b.IsKinematic));
        // Both flags matter: a collider that is enabled but still a trigger would let the hands
        // pass through.
        Assert.All(soft.disabler.colliders, c => Assert.True(c.Enabled && !c.IsTrigger));
        Assert.All(soft.bones, b => Assert.True(b.Enabled));
        Assert.False(soft.GetComponent<Collider>()!.IsTrigger);
        Assert.All(soft.disabler.disableObjects, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void SetDeActiveKeepingTheRest_LeavesTheExtrasAndTheSoftPillowOn_ButTurnsEveryBoneOff()
    {
        var soft = LiveBlank();
        soft.disabler.SetActive();

        // Passing false freezes bodies, colliders and bones but leaves the deformer enabled and
        // the extras showing. The pillow is made live first, since a fresh one is frozen already
        // and the test would prove little.
        soft.disabler.SetDeActive(false);

        Assert.True(soft.Enabled);
        Assert.All(soft.disabler.disableObjects, o => Assert.True(o.ActiveSelf));
        Assert.All(soft.bones, b => Assert.False(b.Enabled));
        Assert.All(soft.disabler.colliders, c => Assert.True(!c.Enabled && c.IsTrigger));
        Assert.All(soft.disabler.rbInternal.Concat(soft.disabler.rbExternal), b => Assert.True(b.IsKinematic));
        // The soft pillow's own box stays on as a trigger, so punches can still find it.
        Assert.True(soft.GetComponent<Collider>() is { Enabled: true, IsTrigger: true });
    }

    [Fact]
    public void SetDeActiveWithBones_AlsoHidesTheExtras_AndTurnsTheSoftPillowOff_WhileSetActiveBonesShowsThemAgain()
    {
        var soft = LiveBlank();
        soft.disabler.SetActive();

        // Passing true goes further than false: the deformer is turned off and the extras are
        // hidden too.
        soft.disabler.SetDeActive(true);
        Assert.False(soft.Enabled);
        Assert.All(soft.disabler.disableObjects, o => Assert.False(o.ActiveSelf));

        soft.disabler.SetActiveBones();
        Assert.All(soft.disabler.disableObjects, o => Assert.True(o.ActiveSelf));
        // SetActiveBones brings back only part of what SetActive does, so the deformer must still
        // be off here.
        Assert.False(soft.Enabled);
    }

    [Fact]
    public void PointsHandler_InitialisedTwice_GivesFreshUnconnectedPoints_AtItsParentsOrigin()
    {
        var parent = host.Scenes.ActiveScene.CreateObject("Pillow");
        var form = host.Scenes.Clone(PillowForms.Template("Form", PillowShape.Star), parent.Transform);
        // Moved and scaled away from the defaults, so the checks below fail unless Initialize
        // really resets the transform.
        form.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        form.Transform.LocalScale = new Vector3(2f);
        var picture = Sprite.Whole(new Texture2D(4, 4));

        form.Initialize(picture);
        var first = form.currentPoints;
        // Marks a point from the first round; if the second Initialize reused the old records,
        // this mark would still be there.
        first[0].isConnected = true;
        form.Initialize(picture);

        Assert.Equal(Vector3.Zero, form.Transform.LocalPosition);
        Assert.Equal(Vector3.One, form.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, form.Transform.LocalRotation);
        Assert.Same(picture, form.srenderer!.Sprite);
        Assert.Equal(form.points.Count, form.currentPoints.Count);
        Assert.All(form.currentPoints, p => Assert.False(p.isConnected));
        // The records must keep the order of the form's points, with the same names and
        // transforms, so index i means the same point in both lists.
        Assert.Equal(form.points.Select(p => p.SceneObject.Name), form.currentPoints.Select(p => p.name));
        Assert.Equal(form.points, form.currentPoints.Select(p => p.transform));
    }
}
