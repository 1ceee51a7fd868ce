/*
 * Tests choosing a spray colour and moving the gun in a painting stage set up on its own by
 * PaintingWorld. A press on a can changes the shared colour of the cans, while a press elsewhere
 * pulls the nozzle under the pointer and sprays that colour. Input is queued on the host's script
 * and played back as frames run, so the frame counts after each script decide whether a check
 * falls during the hold or after the release. Each test builds and disposes its own world.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class SprayCansTests
{
    /// <summary>
    /// A screen point clear of the cans, so a press here moves the gun instead of picking a colour.
    /// </summary>
    private static readonly Vector2 OffTheCans = new(270, 300);

    /// <summary>
    /// Checks twice: 10 frames in, while the press is held, and after 25, when the 20 idle frames
    /// and the release are over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PressOnACan_PicksItsColour_WithoutSprayingWhileHeld(int can)
    {
        using var world = new PaintingWorld();
        world.Start();
        // Gives the controller a known value, which the press on a can must leave alone.
        world.Controller.zCord = 1;
        var gunAt = world.Gun.Transform.Position;

        world.Host.Script.Down(world.CanOnScreen(can)).Idle(20).Up();
        world.Host.RunFrames(10);
        Assert.False(world.Gun.ps!.IsPlaying);
        world.Host.RunFrames(15);

        Assert.Equal(PaintingWorld.Colors[can], world.Cans.pS!.color);
        Assert.Equal(PaintingWorld.Colors[can], world.Cans.particleSystem!.StartColor);
        // The colour goes on the can's second material slot.
        Assert.Equal(PaintingWorld.Colors[can], world.Cans.currentCan!.SharedMaterials[1].Color);
        Assert.False(world.Gun.isMove);
        Assert.False(world.Gun.asmrPshhhh!.IsPlaying);
        Assert.Equal(0f, world.Painted);
        // Compared exactly: the gun must not move at all, not even by a fraction of a glide.
        Assert.Equal(gunAt, world.Gun.Transform.Position);
        Assert.Equal(1, world.Controller.zCord);
    }

    /// <summary>
    /// Checks the paint's place early in the hold, its colour and sound at frame 20, and that
    /// spraying has stopped by frame 45, after the release.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void PressOffTheCans_SpraysThePickedColourWhereTheGunAims_HissingOnlyWithSoundOn(int soundState, bool hiss)
    {
        using var world = new PaintingWorld();
        // Stored before Start, so the stage begins with the sound setting already in place.
        world.Host.Preferences.SetInt(SoundKeys.SoundState, soundState);
        world.Start();
        // A press on the pillow brings the nozzle there, so that is where the paint gathers.
        var aim = world.ScreenPointOf(world.Pillow.Transform.Position);

        world.Host.Script.Down(aim).Idle(40).Up();
        world.Host.RunFrames(3);

        var target = world.Layer.RenderTarget!;
        // A texel counts as painted once its alpha is above zero; the indices are kept because the
        // surface maps each one to a point on the pillow.
        var painted = Enumerable.Range(0, target.Width * target.Height).Where(i => target.Texture.Pixels[i].A > 0).ToList();
        Assert.NotEmpty(painted);
        var toWorld = world.Pillow.Transform.LocalToWorld;
        // Takes each painted texel from the pillow's local space through the world to the screen
        // and averages them. Two texels seen at (100, 200) and (110, 200) give a centre of (105,
        // 200).
        var centre = painted.Select(i => world.ScreenPointOf(Vector3.Transform(target.Surface.PointOf(i), toWorld))).Aggregate(Vector2.Zero, (a, b) => a + b) / painted.Count;
        // The few frames the nozzle takes to get there paint on the way, and the turntable carries the paint a little.
        Assert.InRange(Vector2.Distance(aim, centre), 0f, 30f);

        world.Host.RunFrames(17);
        Assert.True(world.Gun.isMove);
        Assert.True(world.Gun.ps!.IsPlaying);
        Assert.Equal(hiss, world.Gun.asmrPshhhh!.IsPlaying);
        var paint = target.Texture.Pixels.ToArray().Where(p => p.A > 0).Distinct().ToList();
        // Distinct leaves a single entry only if all painted texels share one colour, which must
        // be the picked one at full alpha.
        Assert.Equal([world.Cans.pS!.color with { A = 1f }], paint);
        Assert.True(world.Painted > 0.01f, $"painted {world.Painted}");

        world.Host.RunFrames(25);
        Assert.False(world.Gun.isMove);
        Assert.False(world.Gun.ps.IsPlaying);
        Assert.False(world.Gun.asmrPshhhh.IsPlaying);
    }

    /// <summary>
    /// Holds, sweeps and then rests the pointer, checking that the nozzle stays within one pixel of
    /// it on the screen.
    /// </summary>
    [Fact]
    public void HeldPointer_BringsTheNozzleUnderThePointer_FollowsItsMoves_AndStaysWhenItStops()
    {
        using var world = new PaintingWorld();
        world.Start();
        var nozzle = world.Gun.canPointer!;
        // Depth is measured along the camera's forward axis, so movement across the view does not
        // change it.
        var depth = Vector3.Dot(nozzle.Position - world.Camera.Transform.Position, world.Camera.Transform.Forward);
        world.Host.Script.Down(OffTheCans).Idle(20);
        world.Host.RunFrames(21);
        Assert.InRange(Vector2.Distance(world.ScreenPointOf(nozzle.Position), OffTheCans), 0f, 1f);

        // A sweep at a person's pace, 6 px a frame: the nozzle keeps under the finger, at its own depth.
        for (var i = 1; i <= 30; i++)
        {
            var finger = OffTheCans + new Vector2(6 * i, 4 * i);
            world.Host.Script.Move(finger);
            world.Host.RunFrames(1);
            Assert.InRange(Vector2.Distance(world.ScreenPointOf(nozzle.Position), finger), 0f, 1f);
        }
        Assert.Equal(depth, Vector3.Dot(nozzle.Position - world.Camera.Transform.Position, world.Camera.Transform.Forward), 3);

        var held = world.Gun.Transform.Position;
        world.Host.Script.Idle(10);
        world.Host.RunFrames(10);
        // With the pointer still, the gun must rest where it is and not drift on.
        Assert.InRange(Vector3.Distance(held, world.Gun.Transform.Position), 0f, 1e-4f);
        world.Host.Script.Up();
        world.Host.RunFrames(1);
    }

    /// <summary>
    /// A distant target makes the first step as long as the gun can go: speed / 60 for one frame,
    /// so a speed of 6 would give 0.1 units.
    /// </summary>
    [Fact]
    public void HeldPointer_FarAway_GlidesTheGunThereAtItsTopSpeed()
    {
        using var world = new PaintingWorld();
        world.Start();
        var gun = world.Gun.Transform;
        var start = gun.Position;
        world.Host.Script.Down(new Vector2(20, 40));
        world.Host.RunFrames(1);
        Assert.Equal(world.Gun.speed / 60f, Vector3.Distance(start, gun.Position), 3);
        world.Host.Script.Up();
        world.Host.RunFrames(1);
    }

    /// <summary>
    /// The script takes 122 frames: the press, 90 moves to x = 540, 30 more to x = 840, and the
    /// release. The nozzle must end at the window's width with its height unchanged.
    /// </summary>
    [Fact]
    public void HeldPointer_DraggedOffTheWindow_StopsTheNozzleAtTheWindowsEdge()
    {
        using var world = new PaintingWorld();
        world.Start();
        world.Host.Script.Down(OffTheCans);
        for (var i = 1; i <= 90; i++) world.Host.Script.Move(OffTheCans + new Vector2(3 * i, 0));
        // Past the window's right edge, as a drag off the window goes.
        for (var i = 1; i <= 30; i++) world.Host.Script.Move(OffTheCans + new Vector2(270 + 10 * i, 0));
        world.Host.Script.Up();
        world.Host.RunFrames(122);

        var nozzle = world.ScreenPointOf(world.Gun.canPointer!.Position);
        Assert.Equal(world.Camera.Screen.Width, nozzle.X, 1);
        Assert.Equal(OffTheCans.Y, nozzle.Y, 1);
    }

    /// <summary>
    /// Adds a can with no colour to the list and draws repeatedly: the result must be a known
    /// colour or the one held before.
    /// </summary>
    [Fact]
    public void ExtraCans_StayHiddenAndUncoloured_AndPickingOneKeepsTheColour()
    {
        using var world = new PaintingWorld();
        var extra = SceneObjectWithCan(world);
        world.Cans.cans.Add(extra);
        var seen = new List<(Color Before, Color After)>();

        // One draw could go either way; forty make it likely that both a kept and a changed colour
        // are seen.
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

    /// <summary>
    /// The object is hidden before the component is added, so the can has never been active when
    /// the test checks it.
    /// </summary>
    private static CanDown SceneObjectWithCan(PaintingWorld world)
    {
        var can = world.Host.Scenes.ActiveScene.CreateObject("ExtraCan");
        can.SetActive(false);
        return can.AddComponent<CanDown>();
    }
}
