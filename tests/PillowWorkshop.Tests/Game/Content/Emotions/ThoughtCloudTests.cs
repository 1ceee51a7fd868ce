/*
 * Takes a thought cloud through its whole cycle in a headless scene: hidden at first, opened with
 * a pillow's picture, then closed again. Size is what shows or hides it, so the checks read
 * scales.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Pillows;

namespace PillowWorkshop.Tests.Game.Content.Emotions;

public class ThoughtCloudTests
{
    [Fact]
    public void Cloud_StartsHidden_OpensToFullSizeWithTheWish_AndCloses()
    {
        using var host = new HeadlessHost();
        var cloud = ThoughtCloud.AddTo(host.Scenes.ActiveScene, new Vector3(0, 2, 0));
        Assert.True(cloud.animator!.HasState("Open") && cloud.animator.HasState("Close"));
        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, cloud.Cloud!.Transform.LocalScale);

        var wish = PillowKinds.Create()[0].pillowFormTexture;
        cloud.ShowCloud(wish);
        host.RunSeconds(0.6);
        Assert.Same(wish, cloud.sRenderer!.Sprite);
        Assert.InRange(cloud.Cloud.Transform.LocalScale.X, 0.97f, 1.04f);
        // The width in the world, sprite size times inherited scale, must be 0.5 to two decimals.
        var shown = cloud.sRenderer.Size.X * cloud.sRenderer.Transform.LossyScale.X;
        Assert.Equal(0.5f, shown, 2);

        cloud.HideCloud();
        host.RunSeconds(0.4);
        Assert.Equal(Vector3.Zero, cloud.Cloud.Transform.LocalScale);
        // The Near and Far pieces are scaled on their own, so the cloud's zero scale would not
        // prove them gone.
        Assert.All(new[] { "Near", "Far" }, name => Assert.Equal(Vector3.Zero, cloud.Transform.Find(name)!.LocalScale));
    }
}
