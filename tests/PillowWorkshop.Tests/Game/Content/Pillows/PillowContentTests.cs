/*
 * Checks the pillow content from the kinds' table through to the models: the data of each kind,
 * the soft blank with its ring of bones, the form it is punched into, the finished model and the
 * board. The ring bones and the form points go by the same names, and several tests rest on that
 * link. Tests that need live objects clone templates into the headless host, while the others read
 * meshes and data directly.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.SoftBody;

namespace PillowWorkshop.Tests.Game.Content.Pillows;

public sealed class PillowContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each has its own scene, and
    /// Dispose ends it.
    /// </summary>
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = SoftRig.NewHost();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Kinds => new(PillowKinds.Table.Select(k => k.Id));

    [Fact]
    public void Create_FillsEveryKindCompletely()
    {
        var kinds = PillowKinds.Create();

        // Compared as sequences, so the kinds must also come out in the table's order.
        Assert.Equal(PillowKinds.Table.Select(k => k.Id), kinds.Select(k => k.ID));
        Assert.All(kinds, k =>
        {
            Assert.NotNull(k.pillowFormTexture);
            Assert.NotNull(k.pillowFormInGame);
            Assert.Equal(PillowFrame.BoneCount, k.pillowPointTemplate!.points.Count);
            Assert.NotNull(k.pillowPointTemplate.srenderer);
            var board = k.bodyTemplate!;
            Assert.All(new[] { board.Left, board.Right, board.Up, board.Down, board.PillowPointPosition }, Assert.NotNull);
            Assert.Equal(new Vector3(PillowFrame.BlankScale), k.CompletedPillow!.GetComponent<PillowFiguresPercentValue>()!.scale);
            // Three different colours per kind; two equal ones would leave only two in the
            // distinct count.
            Assert.Equal(3, new[] { k.Color1.color, k.Color2.color, k.Color3.color }.Distinct().Count());
            Assert.NotEqual(Color.White, k.pillowMaterial.Color);
        });
    }

    [Fact]
    public void Forms_DifferFromKindToKind()
    {
        // Each form becomes a row of distances from the middle. Rows are compared point by point,
        // so point k has to lie in the same direction in every form. Two forms pass when the
        // distances differ by more than 0.04 on average, so a few equal points do no harm.
        var radii = Enum.GetValues<PillowShape>().Select(s => PillowForms.Points(s).Select(p => new Vector2(p.X, p.Y).Length()).ToArray()).ToList();

        for (var a = 0; a < radii.Count; a++)
        {
            for (var b = a + 1; b < radii.Count; b++)
            {
                var difference = radii[a].Zip(radii[b], (x, y) => MathF.Abs(x - y)).Average();
                Assert.True(difference > 0.04f, $"forms {(PillowShape)a} and {(PillowShape)b} differ by only {difference}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SoftBlank_HasANamedRingOfPillowBones_EachABallWithABody_AroundAMainBody(string kind)
    {
        var pillow = host.Scenes.Clone(PillowKinds.SoftPillow(kind));
        var soft = pillow.GetComponent<Deformer4>()!;
        var form = PillowKinds.Create().First(k => k.ID == kind).pillowPointTemplate!;

        Assert.Equal("Pillow", pillow.Tag);
        Assert.Same(pillow.GetComponent<RigidBody>(), soft.rb);
        // Names are compared in order, so bone k and form point k belong together; SetForm and the
        // tests below match them by name.
        Assert.Equal(form.points.Select(p => p.SceneObject.Name), soft.bones.Select(b => b.Name));
        Assert.All(soft.bones, b =>
        {
            Assert.Equal("Pillow", b.Tag);
            Assert.NotNull(b.GetComponent<SphereCollider>());
            Assert.NotNull(b.GetComponent<RigidBody>());
            // Bones hang directly under the blank, which puts their local positions in the same
            // space as the form's points.
            Assert.Same(soft.Transform, b.Transform.Parent);
        });
        Assert.Equal(soft.bones.Count, soft.bonesStretch.bones.Count);
        Assert.Same(soft.BoneDef, pillow.GetComponent<BonesDeformer>());
    }

    [Fact]
    public void SoftBlank_FollowsItsBones_AndTheRimFollowsThemFully()
    {
        var mesh = SoftPillowMesh.Mesh;

        // One bind pose for each ring bone and one more for the main body in the middle.
        Assert.Equal(PillowFrame.BoneCount + 1, mesh.BindPoses.Length);
        // Weights that do not add up to one would shrink or stretch the skin as the bones move.
        Assert.All(mesh.BoneWeights, w => Assert.Equal(1f, w.TotalWeight, 4));
        // The seam is the rim where front and back meet, found as the vertices with Z close to
        // zero.
        var seam = mesh.Vertices.Select((v, i) => (v, i)).Where(p => MathF.Abs(p.v.Z) < 1e-4f).ToList();
        Assert.NotEmpty(seam);
        // Weight2 is read as the middle's share. Under 5 percent, the rim goes where the ring
        // bones go instead of being held back by the main body.
        Assert.All(seam, p => Assert.True(mesh.BoneWeights[p.i].Weight2 < 0.05f, "a seam vertex leans on the middle"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WantedForm_DiffersFromTheBlanksOutline_ByAClearMargin(string kind)
    {
        var data = PillowKinds.Create().First(k => k.ID == kind);
        var rests = SoftPillowMesh.BoneRests;
        var form = data.pillowPointTemplate!.points;
        Assert.Equal(rests.Count, form.Count);
        // How far in from the blank's rim each bone has to go, as a share of the blank's half width.
        var inward = rests.Select((rest, k) =>
        {
            // Looked up by bone name, not by index. With a half width of 1, a bone resting at 0.9
            // and a point at 0.7 would give 0.2, a fifth of the way in.
            var point = form.First(p => p.SceneObject.Name == PillowFrame.BoneName(k)).LocalPosition;
            return (new Vector2(rest.X, rest.Y).Length() - new Vector2(point.X, point.Y).Length()) / PillowFrame.HalfSize;
        }).ToArray();

        // The average asks for a form clearly smaller than the blank; the minimum below catches a
        // single direction with almost nothing to push in, which an average would hide.
        Assert.True(inward.Average() >= 0.12f, $"{kind}: the form lies on average only {inward.Average():P0} inside the blank's rim");
        Assert.True(inward.Min() >= 0.05f, $"{kind}: toward some bone the form lies only {inward.Min():P0} inside the blank's rim");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FullyLatchedBlank_TakesTheKindsOutline(string kind)
    {
        var data = PillowKinds.Create().First(k => k.ID == kind);
        var pillow = host.Scenes.Clone(PillowKinds.SoftPillow(kind));
        var soft = pillow.GetComponent<Deformer4>()!;
        soft.Enabled = true;
        // SetForm fills the current points that the next step reads, so it has to come first.
        soft.SetForm(data.pillowPointTemplate!, data.pillowFormInGame);
        // Puts each bone straight onto the point of its name, which stands for a blank with every
        // bone latched and needs no punches.
        foreach (var bone in soft.bones) bone.Transform.LocalPosition = soft.hdlr!.currentPoints.First(p => p.name == bone.Name).transform!.LocalPosition;
        // The renderer needs a frame to skin the mesh to the moved bones.
        host.RunFrames(1);

        // The skinned vertices are in world space; they are brought back into the pillow's space,
        // where the form points are given.
        var skinned = pillow.GetComponent<SkinnedMeshRenderer>()!.SkinnedMesh.Vertices.Select(v => pillow.Transform.InverseTransformPoint(v)).ToArray();
        foreach (var (point, k) in soft.hdlr!.currentPoints.Select((p, k) => (p, k)))
        {
            // Reach is measured in a cone of 3 degrees either side of this direction. Vertices
            // within 0.1 of the middle are left out, as their direction means little and a zero
            // vector cannot be normalised.
            var direction = Vector2.Normalize(new Vector2(point.transform!.LocalPosition.X, point.transform.LocalPosition.Y));
            // The cushion's farthest vertex within a few degrees of the point's direction.
            var reach = skinned.Select(v => new Vector2(v.X, v.Y))
                .Where(v => v.Length() > 0.1f && Vector2.Dot(Vector2.Normalize(v), direction) > MathF.Cos(3f * MathF.PI / 180f))
                .Max(v => v.Length());
            // A bone is a ball, so the cushion should reach past the bone's centre by the ball's
            // radius.
            var target = new Vector2(point.transform.LocalPosition.X, point.transform.LocalPosition.Y).Length() + PillowFrame.BoneRadius;
            Assert.True(MathF.Abs(reach - target) < 0.12f, $"{kind}: toward point {k} the cushion reaches {reach}, the form {target}");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FinishedModel_IsAPuffyOutlineWithBothFacesLaidSideBySideInTheTexture(string kind)
    {
        var shape = PillowKinds.Table.First(k => k.Id == kind).Shape;
        var mesh = FinishedPillows.MeshOf(shape);

        Assert.Null(mesh.FindProblem());
        Assert.All(mesh.UV, uv => Assert.True(uv.X is > 0f and < 1f && uv.Y is > 0f and < 1f, $"uv {uv} off the texture"));
        // Front is negative Z and back positive. Vertices within 0.001 of the seam belong to
        // neither, so they are free to lie in either half of the texture.
        var front = mesh.Vertices.Select((v, i) => (v, i)).Where(p => p.v.Z < -1e-3f).ToList();
        var back = mesh.Vertices.Select((v, i) => (v, i)).Where(p => p.v.Z > 1e-3f).ToList();
        Assert.All(front, p => Assert.True(mesh.UV[p.i].X < 0.5f));
        Assert.All(back, p => Assert.True(mesh.UV[p.i].X > 0.5f));
        // The slack of 0.2 is for normals near the seam, which point sideways rather than straight
        // out.
        Assert.All(front, p => Assert.True(mesh.Normals[p.i].Z < 0.2f, "a front normal faces in"));
        Assert.All(back, p => Assert.True(mesh.Normals[p.i].Z > -0.2f, "a back normal faces in"));
        var thickness = mesh.Vertices.Max(v => v.Z) - mesh.Vertices.Min(v => v.Z);
        Assert.Equal(FinishedPillows.Thickness, thickness, 2);
        // Seen straight on, the model covers the kind's outline.
        var outline = PillowOutlines.Of(shape);
        var reachUp = mesh.Vertices.Max(v => PillowFrame.ToPicture(v).Y);
        // The outline is in picture units, so its top is scaled by FormScale before it is
        // compared, to one decimal.
        Assert.Equal(outline.Max(p => p.Y) * PillowFrame.FormScale, reachUp, 1);
    }

    [Fact]
    public void Boards_HaveAFeltFloorAndFourWalls_HungOnTheirAnchors()
    {
        var board = host.Scenes.Clone(PillowKinds.Create()[0].bodyTemplate!);

        var floors = board.SceneObject.GetComponentsInChildren<Collider>().Where(c => c.Tag == "Floor").ToList();
        var walls = board.SceneObject.GetComponentsInChildren<Collider>().Where(c => c.Tag == "Wall").ToList();
        Assert.Single(floors);
        Assert.Equal(4, walls.Count);
        // Checks the order too: the walls must be found as left, right, up, down, each a direct
        // child of its anchor.
        Assert.Equal(new[] { board.Left, board.Right, board.Up, board.Down }, walls.Select(w => w.Transform.Parent));
        Assert.True(board.PillowPointPosition!.Position.Y > 0f);
    }
}
