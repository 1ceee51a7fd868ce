using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The stage-two boards: a wide felt floor tagged "Floor" and four padded walls tagged "Wall", each hung on its
/// anchor so that stage two can slide it to its screen edge. An anchor runs along the middle of its wall, so a bone
/// pressed against the wall (a little into it, as contacts go) is still on the board; only one pushed through is
/// snapped back. Seen from the
/// board camera (looking down, the screen's top toward world +x) the right wall lies toward +z and the top wall
/// toward +x. The walls are long enough to close the corners whatever the screen's aspect.
/// </summary>
public static class PillowBoards
{
    public const string FloorTag = "Floor";
    public const string WallTag = "Wall";

    /// <summary>
    /// Side of the floor, world units: it must lie under every screen edge seen from the board camera; a camera up to
    /// 6.5 units above it with a 50° view sees less than this even on a screen twice as wide as high.
    /// </summary>
    public const float FloorSize = 14f;

    public const float WallHeight = 0.45f;
    public const float WallThickness = 0.3f;
    public const float WallLength = FloorSize;

    /// <summary>Depth of a wall's collider, from its padding's inner face outward.</summary>
    public const float WallDepth = 3f;

    /// <summary>A detached board in the kind's colours, its pillow point at the height where a blank of <paramref name="blankScale"/> lies on the felt.</summary>
    public static BodyTemplate Template(string name, Color fabric, Color accent, float blankScale = PillowFrame.BlankScale)
    {
        // Meshes, felt and padding are made once here: each board cloned for a pillow shares them.
        var floorMesh = Primitives.Plane(FloorSize, FloorSize);
        var felt = new Material("Board felt", Color.White)
        {
            MainTexture = Felt(fabric, accent),
            MainTextureScale = new Vector2(FloorSize / 0.45f),
            Shininess = 0.05f,
        };
        var walls = new BoardWalls(
            Primitives.RoundedBox(new Vector3(WallLength, WallHeight, WallThickness), WallThickness * 0.45f, 3, 1, "Board wall"),
            Primitives.RoundedBox(new Vector3(WallThickness, WallHeight, WallLength), WallThickness * 0.45f, 3, 1, "Board wall"),
            new Material("Board wall", accent) { Shininess = 0.3f });
        return new Template(name, () => Build(name, floorMesh, felt, walls, blankScale)).Build().GetComponent<BodyTemplate>()!;
    }

    /// <summary>Where to put a board camera of <paramref name="fieldOfView"/> degrees so that it looks straight down at <paramref name="boardCentre"/> from <paramref name="height"/>, screen top toward +x.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraPose(Vector3 boardCentre, float height) =>
        (boardCentre + new Vector3(0f, height, 0f), Transform.LookRotation(-Vector3.UnitY, Vector3.UnitX));

    private static SceneObject Build(string name, Mesh floorMesh, Material felt, BoardWalls walls, float blankScale)
    {
        var root = new SceneObject(name);
        var board = root.AddComponent<BodyTemplate>();

        var floor = root.AddChild("Floor");
        floor.Tag = FloorTag;
        floor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(FloorSize, 0.2f, FloorSize);
            c.Center = new Vector3(0f, -0.1f, 0f);
        });
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = floorMesh;
            r.SharedMaterial = felt;
        });

        board.Left = Anchor(root, "Left", new Vector3(0f, 0f, -1.5f), new Vector3(0f, 0f, -1f), walls);
        board.Right = Anchor(root, "Right", new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 1f), walls);
        board.Up = Anchor(root, "Up", new Vector3(2.7f, 0f, 0f), new Vector3(1f, 0f, 0f), walls);
        board.Down = Anchor(root, "Down", new Vector3(-2.7f, 0f, 0f), new Vector3(-1f, 0f, 0f), walls);

        var place = root.AddChild("PillowPoint");
        // The pillow's box reaches 0.35 local units below its centre; a hair more keeps it off the felt.
        place.Transform.LocalPosition = new Vector3(0f, 0.35f * blankScale + 0.003f, 0f);
        board.PillowPointPosition = place.Transform;
        return root;
    }

    /// <summary>An anchor along the middle of its wall.</summary>
    private static Transform Anchor(SceneObject root, string name, Vector3 at, Vector3 outward, BoardWalls walls)
    {
        var anchor = root.AddChild(name);
        anchor.Transform.LocalPosition = at;
        var wall = anchor.AddChild("Wall");
        wall.Tag = WallTag;
        wall.Transform.LocalPosition = new Vector3(0f, WallHeight / 2f, 0f);
        var alongX = outward.X == 0f;
        // The padding shows thin, but its collider runs deep behind it: a pillow shoved hard at the wall in one
        // physics step cannot pass through it, and is pushed back out on the inside.
        var block = alongX ? new Vector3(WallLength, WallHeight, WallDepth) : new Vector3(WallDepth, WallHeight, WallLength);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = block;
            c.Center = outward * ((WallDepth - WallThickness) / 2f);
        });
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = alongX ? walls.AlongX : walls.AlongZ;
            r.SharedMaterial = walls.Padding;
        });
        return anchor.Transform;
    }

    /// <summary>
    /// A tile of quilted felt in a pale tint opposite the accent on the colour wheel, so the pillow stands out on it,
    /// with stitched diamonds and a button dot leaning toward the accent.
    /// </summary>
    private static Texture2D Felt(Color fabric, Color accent)
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "Board felt");
        var felt = Color.Lerp(Opposite(accent), fabric, 0.15f);
        var stitch = Color.Lerp(felt, accent, 0.4f);
        var painter = new TexturePainter(texture).Fill(felt);
        painter.Line(0, size / 2f, size / 2f, 0, 1.2f, stitch).Line(size / 2f, 0, size, size / 2f, 1.2f, stitch)
            .Line(size, size / 2f, size / 2f, size, 1.2f, stitch).Line(size / 2f, size, 0, size / 2f, 1.2f, stitch)
            .Disc(size / 2f, size / 2f, 2.4f, Color.Lerp(felt, accent, 0.45f))
            .Apply();
        return texture;
    }

    /// <summary>The accent's hue turned half way round, as a soft pastel.</summary>
    private static Color Opposite(Color accent)
    {
        var max = MathF.Max(accent.R, MathF.Max(accent.G, accent.B));
        var min = MathF.Min(accent.R, MathF.Min(accent.G, accent.B));
        var chroma = max - min;
        var hue = chroma <= 0f ? 0f
            : max == accent.R ? ((accent.G - accent.B) / chroma % 6f + 6f) % 6f
            : max == accent.G ? (accent.B - accent.R) / chroma + 2f
            : (accent.R - accent.G) / chroma + 4f;
        hue = (hue + 3f) % 6f;
        // A pastel: high value, low saturation.
        const float value = 0.86f, saturation = 0.32f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(hue % 2f - 1f));
        var (r, g, b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Color(r + m, g + m, b + m);
    }
}
