using System.Runtime.Intrinsics;

namespace PillowWorkshop.Game.Platform;

// What a stroke found: texels within the radius, texels left to decide exactly, used texels painted over and the
// channels their old colours counted for (red, green, blue, alpha), and whether any texel changed.
internal struct StrokeTally
{
    public int Inside;
    public int Borderline;
    public int Counted;
    public Vector128<int> Removed;
    public bool Changed;
}
