/*
 * Checks the painted emotion faces, the lists that offer them, the cloud that shows one emotion
 * over a customer, and the particle bursts. Faces are judged by their pixels alone. Clouds and
 * bursts are cloned into a HeadlessHost and run for a set time, because they must both show
 * particles and destroy themselves without being told to.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Tests.Game.Content.Emotions;

public class EmotionLibraryTests
{
    [Fact]
    public void EmotionData_HoldsFourOrMoreDifferentFaces_InEveryList()
    {
        var data = EmotionLibrary.CreateData();
        foreach (var list in new[] { data.PopupEmojy, data.StepThreeEmojy, data.StepFourEmojy, data.ReturnPillowEmojy })
        {
            Assert.True(list.Count >= 4);
            // The minimum of four counts only if no face is repeated within the list.
            Assert.Equal(list.Count, list.Distinct().Count());
        }
        Assert.Equal(3, data.EmojyStackSize);
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Face_IsARoundOpaquePicture_OnAClearBackground(EmotionFace face)
    {
        var texture = FacePainter.Draw(face).Texture;
        // The two points near opposite corners must be clear and the centre solid, which tells a
        // round face from a filled square.
        Assert.Equal(0f, texture.GetPixel(2, 2).A, 3);
        Assert.Equal(0f, texture.GetPixel(125, 125).A, 3);
        Assert.Equal(1f, texture.GetPixel(64, 64).A, 2);
        // A disc of radius 58 covers about 10,568 of the 16,384 texels, so the range leaves some
        // 1,500 below and 900 above for soft edges and drawing over the rim.
        var opaque = texture.GetPixels().Count(p => p.A > 0.5f);
        Assert.InRange(opaque, 9000, 11500); // about the disc of radius 58 out of 128 by 128
    }

    [Fact]
    public void Faces_DifferFromEachOther()
    {
        var pictures = Enum.GetValues<EmotionFace>().Select(f => FacePainter.Draw(f).Texture.GetPixels()).ToList();
        for (var a = 0; a < pictures.Count; a++)
        {
            for (var b = a + 1; b < pictures.Count; b++)
            {
                // A texel counts as different when its red, green and blue gaps add up to more
                // than 0.2: gaps of 0.1, 0.05 and 0.1 make 0.25 and count. Alpha is ignored, so
                // the difference has to come from what is painted.
                var differing = pictures[a].Zip(pictures[b]).Count(p => MathF.Abs(p.First.R - p.Second.R) + MathF.Abs(p.First.G - p.Second.G) + MathF.Abs(p.First.B - p.Second.B) > 0.2f);
                Assert.True(differing > 300, $"{(EmotionFace)a} and {(EmotionFace)b} look alike ({differing} texels differ)");
            }
        }
    }

    [Fact]
    public void CloudTemplate_HasOneHiddenFaceEffectPerEmotion()
    {
        var cloud = EmotionLibrary.CreateCloudTemplate();
        Assert.NotNull(cloud.mainParticle);
        // Both sides are sorted, so the order in the template is free, but a missing or doubled
        // emotion fails.
        Assert.Equal(Enum.GetValues<EmoType>().OrderBy(e => e), cloud.emotions.Select(e => e.emoType).OrderBy(e => e));
        Assert.All(cloud.emotions, e =>
        {
            // The effects start switched off in the template; Initialize then has to switch on the
            // chosen one, as the spawned cloud test checks.
            Assert.False(e.emoPart!.SceneObject.ActiveSelf);
            Assert.NotNull(e.emoPart.Material?.MainTexture);
        });
    }

    [Theory]
    [InlineData(EmoType.Cry)]
    [InlineData(EmoType.Scared)]
    public void SpawnedCloud_ShowsOnlyItsEmotion_AndIsGoneAfterFiveSeconds(EmoType emotion)
    {
        using var host = new HeadlessHost();
        var cloud = host.Scenes.Clone(EmotionLibrary.CreateCloudTemplate());
        cloud.Initialize(emotion);
        host.RunSeconds(1);
        Assert.True(cloud.mainParticle!.ParticleCount > 0);
        Assert.All(cloud.emotions, e => Assert.Equal(e.emoType == emotion, e.emoPart!.SceneObject.ActiveSelf));
        Assert.True(cloud.emotions.Single(e => e.emoType == emotion).emoPart!.ParticleCount > 0);
        // Together with the second already run this makes 5.1 seconds, just past the cloud's life
        // of five.
        host.RunSeconds(4.1);
        Assert.True(cloud.IsDestroyed);
    }

    [Fact]
    public void Bursts_ShowParticles_AndRemoveThemselves()
    {
        using var host = new HeadlessHost();
        var material = EmotionBursts.CreateEmotionMaterial();
        Assert.True(material.Transparent && material.Unlit);
        var emotion = host.Scenes.Clone(EmotionBursts.CreateEmotionTemplate());
        // The burst is given its material before the first frame runs, so the particles it spawns
        // are drawn with it.
        emotion.GetComponentInChildren<ParticleSystem>()!.Material = material;
        var hug = host.Scenes.Clone(EmotionBursts.CreateHugTemplate());
        host.RunSeconds(0.5);
        Assert.True(emotion.GetComponent<ParticleSystem>()!.ParticleCount >= 2);
        Assert.All(hug.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.ParticleCount > 0));
        // The half second above comes on top, so the hug is past its own lifetime here. The
        // emotion burst must live no longer than that either.
        host.RunSeconds(EmotionBursts.HugLifetime);
        Assert.True(emotion.IsDestroyed);
        Assert.True(hug.IsDestroyed);
    }

    /// <summary>
    /// Built from the enum, so a face added there is tested without a change here.
    /// </summary>
    public static TheoryData<EmotionFace> Faces()
    {
        var data = new TheoryData<EmotionFace>();
        foreach (var face in Enum.GetValues<EmotionFace>()) data.Add(face);
        return data;
    }
}
