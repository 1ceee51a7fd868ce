/*
 * Checks how the picker spreads its random pictures: no repeats while there are enough to choose
 * from, repeats allowed when there are too few, and null when there are none. The helper puts the
 * pictures on a main handler in a headless scene, then builds the picker, which is given only its
 * type.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Tests.Game.Customers;

public class EmojyContainerTests
{
    private static List<Sprite> Pictures(int n) =>
        Enumerable.Range(0, n).Select(i => Sprite.Whole(new Texture2D(2, 2, "face" + i))).ToList();

    private static (HeadlessHost Host, EmojyContainer Picker) Picker(List<Sprite> faces)
    {
        var host = new HeadlessHost();
        host.Scenes.ActiveScene.CreateObject("Main").AddComponent<MainHandler>(m => m.data.PopupEmojy = faces);
        return (host, new EmojyContainer(EmojyType.Popups));
    }

    [Fact]
    public void FourPictures_AnyFourConsecutivePicksDiffer()
    {
        var faces = Pictures(4);
        var (host, picker) = Picker(faces);
        using var _ = host;
        var picks = Enumerable.Range(0, 40).Select(_ => picker.GetSprite()!).ToList();
        // With four pictures, 37 overlapping windows without a repeat force each pick to equal the
        // one four places earlier.
        for (var i = 0; i + 4 <= picks.Count; i++) Assert.Equal(4, picks.Skip(i).Take(4).Distinct().Count());
    }

    [Fact]
    public void TwoPictures_FirstTwoDiffer_ThenBothStayCandidates()
    {
        var (host, picker) = Picker(Pictures(2));
        using var _ = host;
        var picks = Enumerable.Range(0, 60).Select(_ => picker.GetSprite()!).ToList();
        Assert.NotSame(picks[0], picks[1]);
        Assert.Equal(2, picks.Skip(2).Distinct().Count());
        // Strict alternation would pass the line above, so at least one picture must directly
        // follow itself from the third pick on.
        Assert.Contains(picks.Skip(2).Zip(picks.Skip(3)), p => ReferenceEquals(p.First, p.Second));
    }

    [Fact]
    public void OnePicture_IsAlwaysThatPicture_AndNoneGivesNull()
    {
        var faces = Pictures(1);
        var (host, picker) = Picker(faces);
        using var _ = host;
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Same(faces[0], picker.GetSprite()));
        Assert.Null(new EmojyContainer(EmojyType.Step3).GetSprite());
    }
}
