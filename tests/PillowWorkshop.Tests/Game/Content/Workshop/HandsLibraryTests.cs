/*
 * Checks the hands used for punching: the animator's states, layers and strike event, and the
 * object that HandsLibrary.Create produces. The animation tests read the shared controller
 * directly, while the creation tests instantiate the hands in a headless host and inspect the rig
 * and mesh colours. Timing ties the two together, since the strike and the fists' way home must
 * fit within the wait before the hands are hidden.
 */
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Content.Workshop;

public class HandsLibraryTests
{
    /// <summary>
    /// The same state name may live on several layers, as Freeze does on 0 and 1, so the lookup
    /// needs both name and layer.
    /// </summary>
    [Theory]
    [InlineData("PunchRight", 0)]
    [InlineData("ReturnRight", 0)]
    [InlineData("Freeze", 0)]
    [InlineData("PunchLeft", 1)]
    [InlineData("ReturnLeft", 1)]
    [InlineData("Freeze", 1)]
    [InlineData("Ultimate", 2)]
    [InlineData("Punch", 2)]
    [InlineData("Return", 2)]
    public void HandsAnimator_HasEveryStateOnItsLayer(string state, int layer)
    {
        var controller = HandsAnimations.Controller;
        Assert.Equal(3, controller.Layers.Count);
        Assert.True(controller.HasState(state, layer), $"no '{state}' on layer {layer}");
    }

    [Fact]
    public void Ultimate_CarriesTheEventThatReleasesTheStrike()
    {
        var ultimate = HandsAnimations.Controller.Layers[HandsSaver.BothLayer].GetState("Ultimate")!.Clip;
        var trigger = Assert.Single(ultimate.Events);
        // The event holds its target as a string, so nameof makes a rename of the method show up
        // here.
        Assert.Equal(nameof(PillowHand.AnimationTrigger), trigger.MethodName);
        // The lower bound rejects an event at the very start of the clip, and the upper one an
        // event past its end.
        Assert.InRange(trigger.Time, 0.01f, ultimate.Length);
    }

    [Fact]
    public void Create_BuildsAPillowHandWithBothHandsUnderItsHiddenRig_InTheGivenColours()
    {
        using var host = new HeadlessHost();
        var skin = Color.FromHex("#8D5A3B");
        var root = host.Scenes.Instantiate(HandsLibrary.Create(skin, Color.FromHex("#E85D75")));
        // The lookup goes through PillowPunchObject, but IsType accepts only PillowHand itself,
        // not a class derived from it.
        var hand = Assert.IsType<PillowHand>(root.GetComponent<PillowPunchObject>());
        var saver = hand.saver;
        Assert.False(saver.handsParent!.ActiveSelf);
        Assert.Same(root.GetComponent<Animator>(), saver.animator);
        Assert.Equal(HandsLibrary.RightRest, saver.handRight!.LocalPosition);
        Assert.Equal(HandsLibrary.LeftRest, saver.handLeft!.LocalPosition);
        Assert.True(saver.handRight.IsChildOf(saver.handsParent.Transform));
        Assert.True(saver.handLeft.IsChildOf(saver.handsParent.Transform));
        // The rig was just found inactive, so the search must include inactive objects or it would
        // miss the mesh.
        var fist = saver.handRight.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;
        Assert.Contains(fist.Colors, c => Near(c, skin));
        Assert.Equal(0.7f, saver.UltimateTimeWait);
        // With the wait at 0.7, a punch time of 0.2 would leave the release less than 0.5 to
        // happen in.
        Assert.True(HandsAnimations.ReleaseTime + saver.punchTime < saver.UltimateTimeWait, "the fists get home before the hands are put away");
    }

    [Fact]
    public void Create_GivesGrandHandsGold()
    {
        var gold = Color.FromHex("#F4C542");
        // Builds the hands in a host of their own and reports whether any vertex colour is near
        // gold. Skin and second colour are the same in both calls, so only the grand flag can
        // account for a different answer.
        static bool HasGold(bool grand, Color gold)
        {
            using var host = new HeadlessHost();
            var root = host.Scenes.Instantiate(HandsLibrary.Create(Color.FromHex("#F2C19E"), Color.FromHex("#7A8CE0"), grand));
            var mesh = root.GetComponent<PillowHand>()!.saver.handLeft!.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;
            return mesh.Colors.Any(c => Near(c, gold));
        }
        Assert.True(HasGold(true, gold));
        Assert.False(HasGold(false, gold));
    }

    /// <summary>
    /// Compares each channel with a tolerance and ignores alpha. Taking the hex values on a 0 to 1
    /// scale, gold #F4C542 and skin #F2C19E differ by less than 0.02 in red and green but by 0.36
    /// in blue, so they do not match.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.12f && MathF.Abs(a.G - b.G) < 0.12f && MathF.Abs(a.B - b.B) < 0.12f;
}
