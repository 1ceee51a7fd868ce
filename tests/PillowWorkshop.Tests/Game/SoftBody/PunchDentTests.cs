using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.SoftBody;

/// <summary>Finger presses and punch dents on the real soft pillow of every kind, played by the bot through the real input.</summary>
public sealed class PunchDentTests
{
    public static TheoryData<string> Kinds => new(PillowKinds.Table.Select(k => k.Id));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PressesAndPunches_DentTheCushionSoftly_NeverTurningItsFacesOver_NorSinkingPastTheBound(string kind)
    {
        using var world = new ShopWorld(servicesPerDay: 1, pastStartPopup: false);
        var host = world.Host;
        var bot = AutoplayBot.Attach(host);
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked && world.Driver.humans.stack.Count > 0, 20), "the shop never got ready");
        var wanted = world.Driver.pillows.datas.First(k => k.ID == kind);
        // The front customer's wish is drawn as the blank reaches the counter, before the shop is ready.
        world.Driver.pillows.ActualHumanPD = wanted;
        foreach (var waiting in world.Driver.humans.stack) waiting.humanObject!.data.pillowsData = [wanted];

        Deformer4? soft = null;
        Vector3[]? before = null;
        int[]? triangles = null;
        var watchingShaping = false;
        var turned = 0;
        var deepest = 0f;
        var shapingFrames = 0;
        var punchingFrames = 0;
        Assert.True(host.RunUntil(() =>
        {
            if (world.Punching.currentPillowNew is { IsDestroyed: false }) return true;
            var shaping = world.StageTwo.isJob;
            var live = shaping ? world.StageTwo.deformer : world.Punching.deformer is { Enabled: true, IsDestroyed: false } p && world.Punching.punchInJob is not null ? p : null;
            if (live?.displacedVertices is not { } shown || live.originalVertices is not { } rest) return false;
            var renderer = live.GetComponent<SkinnedMeshRenderer>()!;
            triangles ??= renderer.SharedMesh!.Triangles;
            // Shaping: the dents of the finger's presses alone, apart from the bones the walls push. Punching: the
            // whole skinned cushion against the shape it came with.
            var now = FaceNormals(shaping ? shown : Local(renderer), triangles);
            if (shaping) before = FaceNormals(rest, triangles);
            else if (watchingShaping || before is null) before = now;
            watchingShaping = shaping;
            soft = live;
            for (var f = 0; f < now.Length; f++)
            {
                // The faces of the cushion's two broad sides: one that turns to face the other way shows the
                // cushion's inside, a hole in the pillow.
                if (MathF.Abs(before[f].Z) > 0.7f && now[f].Z * before[f].Z < 0f) turned++;
            }
            for (var i = 0; i < shown.Length; i++) deepest = MathF.Max(deepest, Vector3.Distance(shown[i], rest[i]));
            if (shaping) shapingFrames++;
            else punchingFrames++;
            return false;
        }, 90), "the bot never finished punching");
        bot.Detach();
        Assert.Equal(kind, world.Driver.pillows.ActualHumanPD!.ID);

        Assert.True(shapingFrames > 0 && punchingFrames > 0, $"the soft pillow was watched in {shapingFrames} frames of shaping and {punchingFrames} of punching");
        Assert.True(world.Game.CurrentService!.punchesLanded >= 5, $"only {world.Game.CurrentService.punchesLanded} punches landed");
        Assert.Equal(0, turned);
        var bound = soft!.MaxDent;
        Assert.True(bound > 0f, "the soft pillow's dents are unbounded");
        Assert.True(deepest > 0.25f * bound, $"the dents are too shallow to see: {deepest}");
        Assert.True(deepest <= 1.1f * bound, $"a vertex sank {deepest}, past the dent bound {bound}");
    }

    private static Vector3[] FaceNormals(Vector3[] v, int[] t)
    {
        var normals = new Vector3[t.Length / 3];
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            normals[i / 3] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
        }
        return normals;
    }

    private static Vector3[] Local(SkinnedMeshRenderer r)
    {
        var toLocal = r.Transform.WorldToLocal;
        return r.SkinnedMesh.Vertices.Select(v => Vector3.Transform(v, toLocal)).ToArray();
    }
}
