/*
 * Bumps a floating pillow into a box tagged "Wall" and checks what the collision does to the
 * slider and to the particles. The constructor builds the whole rig once per test: wall, driver
 * with a particle template, slider, pillow and a running stage two that links pillow and slider.
 * Each test then sets the particle square and a starting velocity, lets the physics run for a
 * number of frames and reads the results from the slider value and the count of particle objects.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class WallBumpTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();
    private readonly CurrentSLider slider;
    private readonly Deformer4 soft;

    public WallBumpTests()
    {
        // With gravity off and no friction on the pillow, the velocity a test sets is what carries
        // it to the wall.
        host.Physics.Gravity = Vector3.Zero;
        var wall = host.Scenes.ActiveScene.CreateObject("Wall");
        wall.Tag = "Wall";
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 4f, 10f));

        var puff = new Template("Puff", () => new SceneObject("Puff")).Build();
        host.Scenes.ActiveScene.CreateObject("Driver").AddComponent<HumanLogic>(d => d.PillowParticles = puff);
        slider = host.Scenes.ActiveScene.CreateObject("Slider").AddComponent<CurrentSLider>();

        soft = PillowWithBones(host, Vector3.UnitX);
        soft.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        soft.rb = soft.SceneObject.AddComponent<RigidBody>(b =>
        {
            b.UseGravity = false;
            b.Friction = 0f;
        });
        soft.SetForm(Form(["B0"], [Vector3.UnitX]), null);
        soft.hdlr!.currentPoints[0].isConnected = true;

        var stage = host.Scenes.ActiveScene.CreateObject("Stage").AddComponent<StepTwoLogic>(s =>
        {
            s.c_slider = slider;
            s.deformer = soft;
            s.isJob = true;
            s.matchTimeCurrent = 5f;
        });
        host.RunFrames(1);
        // Set again once the first frame has run, so the stage drives the slider the tests read
        // whatever that frame did to the field.
        stage.c_slider = slider;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts by object name, which works because the template's factory names each object it makes
    /// "Puff".
    /// </summary>
    private int Puffs => host.Scenes.ActiveScene.AllObjects().Count(o => o.Name == "Puff");

    [Fact]
    public void FastBump_InsideTheSquare_ShowsParticles_AndMovesTheSlider()
    {
        soft.boxSizeParticles = 10f;
        soft.rb!.Velocity = new Vector3(3f, 0f, 0.5f);

        host.RunFrames(40);

        Assert.Equal(1, Puffs);
        Assert.Equal(0.5f, slider.Value, 2);
    }

    [Fact]
    public void FastBump_OutsideTheSquare_MovesTheSliderWithoutParticles()
    {
        soft.boxSizeParticles = 0.01f;
        soft.rb!.Velocity = new Vector3(3f, 0f, 0.5f);

        host.RunFrames(40);

        Assert.Equal(0, Puffs);
        Assert.Equal(0.5f, slider.Value, 2);
    }

    [Fact]
    public void SlowBump_DoesNothing()
    {
        // The square is as large as in the fast test, so its size can't be what keeps the
        // particles away.
        soft.boxSizeParticles = 10f;
        soft.PuffPower = 1f;
        soft.rb!.Velocity = new Vector3(0.8f, 0f, 0f);

        host.RunFrames(120);

        // Guards against passing for the wrong reason. The wall's near face is at 2 - 0.5 = 1.5
        // and the pillow's box reaches 0.25 from its centre, so they touch with the centre near
        // 1.25, just past this limit.
        Assert.True(soft.Transform.Position.X > 1.2f, "the pillow never reached the wall");
        Assert.Equal(0, Puffs);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void BumpAgainstAnythingButAWall_DoesNothing()
    {
        // Same speed and square as the fast bump inside the square, so the tag alone makes the
        // difference.
        host.Scenes.ActiveScene.Find("Wall")!.Tag = "Floor";
        soft.boxSizeParticles = 10f;
        soft.rb!.Velocity = new Vector3(3f, 0f, 0.5f);

        host.RunFrames(40);

        Assert.Equal(0, Puffs);
        Assert.Equal(0f, slider.Value);
    }
}
