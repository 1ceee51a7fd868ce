/*
 * Tests the culling check that decides whether a box can be left undrawn. One fixed camera is
 * asked about boxes inside, across and beyond its planes, then about one box moved by different
 * world matrices. A box that merely touches the view must be kept, or things would vanish at the
 * screen's edge.
 */
using System.Numerics;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Desktop.Drawing;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z, 60 degrees high, a 9:16 portrait window, seeing from 0.1 to 50.
    private static readonly ViewFrustum View = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 9f / 16f, 0.1f, 50f);

    /// <summary>
    /// At depth 5 the view reaches 5 * tan(30°) = 2.89 up and 2.89 * 9 / 16 = 1.62 sideways, so a
    /// box from -2 to -1 straddles the left edge.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes() => new()
    {
        { "straight ahead", new Vector3(0, 0, -5), 0.5f, false },
        { "around the eye", Vector3.Zero, 1f, false },
        { "across the left edge", new Vector3(-1.5f, 0, -5), 0.5f, false },
        { "across the near plane", new Vector3(0, 0, 0.2f), 0.35f, false },
        { "behind the eye", new Vector3(0, 0, 5), 0.5f, true },
        { "wide to the left", new Vector3(-6, 0, -5), 0.5f, true },
        { "wide to the right", new Vector3(6, 0, -5), 0.5f, true },
        { "above the view", new Vector3(0, 8, -5), 0.5f, true },
        { "below the view", new Vector3(0, -8, -5), 0.5f, true },
        { "past the far plane", new Vector3(0, 0, -60), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Misses_LeavesOutOnlyBoxesWhollyOutsideTheView(string where, Vector3 centre, float half, bool missed)
    {
        var box = new Bounds(centre - new Vector3(half), centre + new Vector3(half));
        Assert.True(View.Misses(box, Matrix4x4.Identity) == missed, where);
    }

    [Fact]
    public void Misses_PlacesTheBoxByItsWorldMatrix()
    {
        // The box itself never changes, so the matrix alone decides each answer. Products apply
        // left to right: the last case moves first, then turns.
        var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));

        Assert.False(View.Misses(box, Matrix4x4.CreateTranslation(0, 0, -5)));
        Assert.True(View.Misses(box, Matrix4x4.CreateTranslation(0, 0, 5)));
        // Turned half a turn about the up axis, a box behind the eye comes round in front of it.
        Assert.False(View.Misses(box, Matrix4x4.CreateTranslation(0, 0, 5) * Matrix4x4.CreateRotationY(MathF.PI)));
    }
}
