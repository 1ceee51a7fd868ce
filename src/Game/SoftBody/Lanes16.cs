using System.Runtime.Intrinsics;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// Where the floats of sixteen vertices lie in three 16-lane registers loaded straight from memory: for each of x, y
/// and z, which lanes come from the second and the third register when the three are blended, the order that puts the
/// blended lanes back in vertex order, and for each register which vertex's value each of its lanes takes.
/// </summary>
internal sealed class Lanes16
{
    private const int Width = 16;

    public static readonly Lanes16 Tables = new();

    public readonly Vector512<float>[] FromSecond = new Vector512<float>[3];
    public readonly Vector512<float>[] FromThird = new Vector512<float>[3];
    public readonly Vector512<int>[] Order = new Vector512<int>[3];
    public readonly Vector512<int>[] Spread = new Vector512<int>[3];

    private Lanes16()
    {
        var all = BitConverter.Int32BitsToSingle(-1);
        for (var c = 0; c < 3; c++)
        {
            var second = new float[Width];
            var third = new float[Width];
            var order = new int[Width];
            for (var lane = 0; lane < Width; lane++)
            {
                // The register whose float in this lane is component c of some vertex, and that vertex.
                var register = Enumerable.Range(0, 3).First(r => (r * Width + lane) % 3 == c);
                if (register == 1) second[lane] = all;
                if (register == 2) third[lane] = all;
                order[(register * Width + lane) / 3] = lane;
            }
            FromSecond[c] = Vector512.Create(second);
            FromThird[c] = Vector512.Create(third);
            Order[c] = Vector512.Create(order);
        }
        for (var register = 0; register < 3; register++)
        {
            var spread = new int[Width];
            for (var lane = 0; lane < Width; lane++) spread[lane] = (register * Width + lane) / 3;
            Spread[register] = Vector512.Create(spread);
        }
    }
}
