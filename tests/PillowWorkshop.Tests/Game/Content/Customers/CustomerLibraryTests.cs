/*
 * Checks the standard and grand customers that CustomerLibrary builds: their ids and status,
 * animator states and clips, looks, wishes, punching hands and the spot where a handed pillow
 * sits. The finished customers are built once into static lists that the tests share and only
 * read. A test that plays a customer first clones it into a HeadlessHost of its own, so the shared
 * one stays as it was built. Looks are compared on the models the kinds produce, before any scene
 * object exists.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Customers;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Content.Customers;

public class CustomerLibraryTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this list must stay above the two
    /// built from it. The wishes test also needs it to be the very list passed in, because it
    /// compares pillows by reference.
    /// </summary>
    private static readonly List<PillowData> Pillows = PillowKinds.Create();
    private static readonly List<HumanObject> Standard = CustomerLibrary.CreateStandard(Pillows);
    private static readonly List<HumanObject> Vip = CustomerLibrary.CreateVip(Pillows);
    private static IEnumerable<HumanObject> All => Standard.Concat(Vip);

    [Fact]
    public void Library_HasSixOrMoreStandardAndTwoOrMoreGrandKinds_WithDistinctIds()
    {
        Assert.True(Standard.Count >= 6);
        Assert.True(Vip.Count >= 2);
        var ids = All.Select(h => h.data.ID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(Standard, h => Assert.Equal(HumanStatus.Standard, h.data.status));
        Assert.All(Vip, h => Assert.Equal(HumanStatus.VIP, h.data.status));
    }

    [Fact]
    public void EveryCustomer_HasTheServiceStates_OnTheirLayers_AndIdlesThatAreClips()
    {
        foreach (var h in All)
        {
            var controller = h.animator!.Controller!;
            // EveryClip_AnimatesOnlyJointsThatExistOnTheCustomer looks up curve paths from the
            // customer's root, which only speaks for the animator while it sits on that same
            // object.
            Assert.Same(h.SceneObject, h.animator.SceneObject);
            Assert.True(controller.HasState("Move", 0) && controller.HasState("Greetings", 0), h.Name);
            Assert.True(controller.HasState("Waiting", 1) && controller.HasState("WithPillow", 1), h.Name);
            Assert.True(h.IdleAnimationNames.Count >= 2, h.Name);
            // Without this, one idle listed twice would satisfy the minimum of two above.
            Assert.Equal(h.IdleAnimationNames.Count, h.IdleAnimationNames.Distinct().Count());
            Assert.All(h.IdleAnimationNames, name =>
            {
                Assert.True(controller.HasState(name, 0), $"{h.Name}: no idle state {name}");
                Assert.NotNull(controller.GetClip(name));
            });
            Assert.NotNull(controller.GetClip("Move"));
        }
    }

    [Fact]
    public void BaseLayerClips_DriveEveryJointTheUpperLayerDrives_SoNoJointIsLeftWhereTheHugLeftIt()
    {
        foreach (var grand in new[] { false, true })
        {
            var controller = CustomerAnimations.Create(grand);
            // A joint is compared as a path and property pair, so a base clip that turns an arm
            // does not pass for one that also moves it. The pairs come from all upper states
            // together, and each base state must drive the full set.
            var upper = controller.Layers[1].States.SelectMany(s => s.Clip.Curves).Select(c => (c.Path, c.Property)).Distinct().ToList();
            Assert.NotEmpty(upper);
            foreach (var state in controller.Layers[0].States)
            {
                var driven = state.Clip.Curves.Select(c => (c.Path, c.Property)).ToHashSet();
                Assert.All(upper, joint => Assert.Contains(joint, driven));
            }
        }
    }

    [Fact]
    public void EveryClip_AnimatesOnlyJointsThatExistOnTheCustomer()
    {
        foreach (var h in All)
        {
            foreach (var clip in h.animator!.Controller!.Clips)
            {
                Assert.All(clip.Curves, c => Assert.NotNull(h.Transform.Find(c.Path)));
            }
        }
    }

    [Fact]
    public void Kinds_LookDifferent_AndGrandOnesAreTallerAndGoldTrimmed()
    {
        // Look is called once per kind and the model kept, so the signature, scale and colours
        // below all describe the same build.
        var looks = CustomerLibrary.StandardKinds.Concat(CustomerLibrary.VipKinds).Select(k => (k, Model: k.Look())).ToList();
        var signatures = looks.Select(l => Signature(l.Model)).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());

        // Measuring against the largest standard scale puts every grand kind above every standard
        // one, not just above the average.
        var tallestStandard = looks.Where(l => l.k.Status == HumanStatus.Standard).Max(l => l.Model.Scale);
        foreach (var (kind, model) in looks.Where(l => l.k.Status == HumanStatus.VIP))
        {
            Assert.True(model.Scale > tallestStandard, kind.Name);
            var colours = model.Parts.Values.SelectMany(m => m.Colors).ToList();
            Assert.Contains(colours, c => Near(c, CustomerPalette.Gold));
        }
    }

    [Fact]
    public void Wishes_AreTheGivenPillowKinds_TheKindLikes_OrAllOfThemWhenItLikesNoneOfThem()
    {
        foreach (var h in All)
        {
            Assert.NotEmpty(h.data.pillowsData);
            Assert.All(h.data.pillowsData, p => Assert.Contains(Pillows, q => ReferenceEquals(p, q)));
        }
        // With only these two ids on offer the first standard customer gets the whole list back,
        // in the order given, instead of an empty wish list.
        var strangers = new List<PillowData> { new() { ID = "moon" }, new() { ID = "fish" } };
        var customer = CustomerLibrary.CreateStandard(strangers)[0];
        Assert.Equal(strangers, customer.data.pillowsData);
    }

    [Fact]
    public void EveryCustomer_BringsHandsOfItsOwn_ThatThePunchingStageCanClone()
    {
        var hands = All.Select(h => h.data.punchObject).ToList();
        Assert.All(hands, Assert.NotNull);
        Assert.Equal(hands.Count, hands.Distinct().Count());
        Assert.All(hands, t => Assert.NotNull(t!.Build().GetComponent<PillowWorkshop.Game.Workshop.PillowHand>()));
    }

    [Fact]
    public void HandedPillow_SitsInFrontOfTheChest_AtAboutChestWidth()
    {
        foreach (var h in All)
        {
            var hug = h.pillowParent!;
            Assert.True(hug.Transform.IsChildOf(h.Transform));
            // Taken in the customer's own space, where front is -X, so the place and turn of the
            // customer in the scene do not enter the check.
            var local = h.Transform.InverseTransformPoint(hug.Transform.Position);
            Assert.True(local.X < -0.1f, $"{h.Name}: the hug point is not in front ({local})");
            Assert.InRange(local.Y, 0.8f, 1.4f);
            // The pillow's width in the world: its rack size times the scale it gets when handed
            // over, times the scale inherited from the hug point and its parents. A taller
            // customer therefore widens its pillow too.
            var width = RackPillow.Size.X * h.pillowLocalScale.X * hug.Transform.LossyScale.X;
            Assert.InRange(width, 0.5f, 0.8f);
            // The finished pillow is thin along its local Z: that face must look where the customer looks (its -X).
            var face = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ,
                hug.Transform.Rotation * PillowWorkshop.Engine.Scenes.EulerMath.FromEuler(h.pillowLocalRotation));
            var forward = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitX, h.Transform.Rotation);
            // Both directions have length one, so the dot product is the cosine of the angle
            // between them; 0.95 allows a tilt of about 18 degrees.
            Assert.True(System.Numerics.Vector3.Dot(face, forward) > 0.95f, $"{h.Name}: the pillow's face points {face}");
        }
    }

    [Fact]
    public void ClonedCustomer_IdlesOnTheBaseLayer_AndKeepsIdlingWhileItHugsOnTheUpperLayer()
    {
        using var host = new HeadlessHost();
        var customer = host.Scenes.Clone(Vip[0]);
        host.RunFrames(2);
        // Any of the customer's idles may be playing, so the name is read here and the check after
        // the hug compares with it.
        var idle = customer.animator!.GetCurrentStateInfo(0).Name;
        Assert.Contains(idle, customer.IdleAnimationNames);

        customer.PlayPillowSmooth();
        // The hug is asked for smoothly, so the upper layer gets 30 frames to arrive in its state
        // before it is read.
        host.RunFrames(30);
        Assert.Equal("WithPillow", customer.animator.GetCurrentStateInfo(1).Name);
        Assert.Equal(idle, customer.animator.GetCurrentStateInfo(0).Name);
        var arm = customer.Transform.Find(CustomerRig.ArmLeft)!;
        // A turn of 200 to 330 degrees is the same as one of -160 to -30, which is how far the hug
        // swings the left arm about Z.
        Assert.True(arm.LocalEulerAngles.Z is > 200f and < 330f, $"the arm does not reach forward ({arm.LocalEulerAngles})");
    }

    [Fact]
    public void Greeting_PlaysOnce_ThenTheCustomerIdles()
    {
        using var host = new HeadlessHost();
        var customer = host.Scenes.Clone(Standard[0]);
        host.RunFrames(2);
        customer.PlayGrate();
        // Ten frames are enough to enter the greeting but too few to finish it; the 2.5 seconds
        // further down outlast it.
        host.RunFrames(10);
        Assert.Equal("Greetings", customer.animator!.GetCurrentStateInfo(0).Name);
        host.RunSeconds(2.5);
        Assert.Equal("Idle", customer.animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// Sums up a model as text: for each part, in key order, its vertex count and a weighted colour
    /// sum. The weights keep channels apart, so one pure red vertex adds 1 and one pure blue adds
    /// 3. Vertex positions are not part of it, so two kinds that differ only in those count as
    /// alike.
    /// </summary>
    private static string Signature(CustomerModel model) =>
        string.Join("|", model.Parts.OrderBy(p => p.Key).Select(p => $"{p.Value.VertexCount}:{p.Value.Colors.Sum(c => c.R + 2 * c.G + 3 * c.B):0.0}"));

    /// <summary>
    /// Each channel may be off by less than 0.2, and red must also exceed blue by more than 0.3.
    /// That last condition applies to the first colour alone and keeps greys out: (0.7, 0.7, 0.5)
    /// fails it, since 0.7 is not above 0.8.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.2f && MathF.Abs(a.G - b.G) < 0.2f && MathF.Abs(a.B - b.B) < 0.2f && a.R > a.B + 0.3f;
}
