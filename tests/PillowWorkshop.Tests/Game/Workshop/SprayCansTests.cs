using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

[Collection("Host")]
public class SprayCansTests
{
    private static readonly Vector2 OffTheCans = new(270, 300);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PressOnACan_PicksItsColour_WithoutSprayingWhileHeld(int can)
    {
        using var world = new PaintingWorld();
        world.Start();
        world.Controller.zCord = 1;
        var gunAt = world.Gun.Transform.Position;

        world.Host.Script.Down(world.CanOnScreen(can)).Idle(20).Up();
        world.Host.RunFrames(10);
        Assert.False(world.Gun.ps!.IsPlaying);
        world.Host.RunFrames(15);

        Assert.Equal(PaintingWorld.Colors[can], world.Cans.pS!.color);
        Assert.Equal(PaintingWorld.Colors[can], world.Cans.particleSystem!.StartColor);
        Assert.Equal(PaintingWorld.Colors[can], world.Cans.currentCan!.SharedMaterials[1].Color);
        Assert.False(world.Gun.isMove);
        Assert.False(world.Gun.asmrPshhhh!.IsPlaying);
        Assert.Equal(0f, world.Painted);
        Assert.Equal(gunAt, world.Gun.Transform.Position);
        Assert.Equal(1, world.Controller.zCord);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void PressOffTheCans_SpraysThePickedColourWhereTheGunAims_HissingOnlyWithSoundOn(int soundState, bool hiss)
    {
        using var world = new PaintingWorld();
        world.Host.Preferences.SetInt(SoundKeys.SoundState, soundState);
        world.Start();
        var nozzle = world.Gun.canPointer!;
        var aim = world.ScreenPointOf(nozzle.Position);

        world.Host.Script.Down(OffTheCans).Idle(40).Up();
        world.Host.RunFrames(3);

        var target = world.Layer.RenderTarget!;
        var painted = Enumerable.Range(0, target.Width * target.Height).Where(i => target.Texture.Pixels[i].A > 0).ToList();
        Assert.NotEmpty(painted);
        var toWorld = world.Pillow.Transform.LocalToWorld;
        var centre = painted.Select(i => world.ScreenPointOf(Vector3.Transform(target.Surface.PointOf(i), toWorld))).Aggregate(Vector2.Zero, (a, b) => a + b) / painted.Count;
        Assert.InRange(Vector2.Distance(aim, centre), 0f, 12f);

        world.Host.RunFrames(17);
        Assert.True(world.Gun.isMove);
        Assert.True(world.Gun.ps!.IsPlaying);
        Assert.Equal(hiss, world.Gun.asmrPshhhh!.IsPlaying);
        var paint = target.Texture.Pixels.ToArray().Where(p => p.A > 0).Distinct().ToList();
        Assert.Equal([world.Cans.pS!.color with { A = 1f }], paint);
        Assert.True(world.Painted > 0.01f, $"painted {world.Painted}");

        world.Host.RunFrames(25);
        Assert.False(world.Gun.isMove);
        Assert.False(world.Gun.ps.IsPlaying);
        Assert.False(world.Gun.asmrPshhhh.IsPlaying);
    }

    [Fact]
    public void HeldPointer_MovesTheGunAtItsSpeedTheWayThePointerGoes_AndStillLeavesItWhereItIs()
    {
        using var world = new PaintingWorld();
        world.Start();
        var gun = world.Gun.Transform;
        var start = gun.Position;
        world.Host.Script.Down(OffTheCans).Idle(20);
        world.Host.RunFrames(21);
        var still = gun.Position;
        Assert.InRange(Vector3.Distance(start, still), 0f, 1e-4f);
        var onScreen = world.ScreenPointOf(still);

        for (var i = 1; i <= 20; i++) world.Host.Script.Move(OffTheCans - new Vector2(4 * i, 0));
        world.Host.RunFrames(20);

        var moved = gun.Position;
        Assert.Equal(20 * world.Gun.speed / 60f, Vector3.Distance(still, moved), 3);
        var now = world.ScreenPointOf(moved);
        Assert.True(now.X < onScreen.X - 20, $"the gun went from {onScreen} to {now}");
        Assert.InRange(now.Y - onScreen.Y, -3f, 3f);

        world.Host.Script.Idle(10);
        world.Host.RunFrames(10);
        Assert.InRange(Vector3.Distance(moved, gun.Position), 0f, 1e-4f);
        world.Host.Script.Up();
        world.Host.RunFrames(1);
    }

    [Fact]
    public void HeldPointer_StopsTheGunAtTheEdgeOfItsBox()
    {
        using var world = new PaintingWorld();
        world.Start();
        world.Host.Script.Down(OffTheCans);
        for (var i = 1; i <= 90; i++) world.Host.Script.Move(OffTheCans + new Vector2(3 * i, 0));
        world.Host.Script.Up();
        world.Host.RunFrames(92);

        var gun = world.Gun.Transform.Position;
        Assert.Equal(0f, Vector3.Dot(gun - world.Gun.Right, world.Camera.ScreenRight), 4);
        Assert.InRange(world.ScreenPointOf(gun).X, world.Camera.Screen.Width - 40f, world.Camera.Screen.Width);
    }

    [Fact]
    public void ExtraCans_StayHiddenAndUncoloured_AndPickingOneKeepsTheColour()
    {
        using var world = new PaintingWorld();
        var extra = SceneObjectWithCan(world);
        world.Cans.cans.Add(extra);
        var seen = new List<(Color Before, Color After)>();

        for (var run = 0; run < 40; run++)
        {
            var before = world.Cans.pS!.color;
            world.Cans.SetActualData(world.Kind);
            seen.Add((before, world.Cans.pS.color));
        }

        Assert.False(extra.SceneObject.ActiveSelf);
        Assert.Null(extra.clickAction);
        Assert.All(seen, s => Assert.True(PaintingWorld.Colors.Contains(s.After) || s.After == s.Before));
        Assert.Contains(seen, s => s.After == s.Before);
        Assert.Contains(seen, s => s.After != s.Before);
    }

    private static CanDown SceneObjectWithCan(PaintingWorld world)
    {
        var can = world.Host.Scenes.ActiveScene.CreateObject("ExtraCan");
        can.SetActive(false);
        return can.AddComponent<CanDown>();
    }
}
