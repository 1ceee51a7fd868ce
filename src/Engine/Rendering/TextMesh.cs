using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// A 3D text label: its <see cref="Text"/> built as chunky block letters (<see cref="BlockFont"/>), each row of filled
/// cells one small box, centred on the object. It reads left to right for a viewer looking along the object's +Z,
/// letters standing along +Y. It draws nothing by itself; a renderer or a particle system takes its <see cref="Mesh"/>.
/// Characters without a glyph leave a gap.
/// </summary>
public sealed class TextMesh : Component
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    // Labels show the same few texts again and again (a shop's amounts): each is built once. Bounded, as texts may vary.
    private const int MostKept = 256;
    private static readonly Dictionary<(string Text, float Size), Mesh> Built = new();

    private string text = "";
    private float characterSize = 0.1f;
    private Mesh? mesh;

    /// <summary>Default empty.</summary>
    public string Text
    {
        get => text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (text == value) return;
            text = value;
            mesh = null;
        }
    }

    /// <summary>Height of a letter in local units (positive); default 0.1.</summary>
    public float CharacterSize
    {
        get => characterSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (characterSize == value) return;
            characterSize = value;
            mesh = null;
        }
    }

    /// <summary>The text as geometry, built when first asked for after a change.</summary>
    public Mesh Mesh => mesh ??= Shared(text, characterSize);

    /// <summary>
    /// Builds the meshes of <paramref name="texts"/> at this label's size now (during loading), so showing one of
    /// them later builds nothing inside a frame.
    /// </summary>
    public void Prepare(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var shown in texts) Shared(shown, characterSize);
    }

    private static Mesh Shared(string text, float size)
    {
        lock (Built)
        {
            if (Built.TryGetValue((text, size), out var known)) return known;
            if (Built.Count >= MostKept) Built.Clear();
            return Built[(text, size)] = Build(text, size);
        }
    }

    private static Mesh Build(string text, float size)
    {
        var cell = size / BlockFont.Rows;
        var depth = cell;
        var advance = (BlockFont.Columns + 1) * cell;
        var width = text.Length * advance - cell;
        var builder = new MeshBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            for (var row = 0; row < BlockFont.Rows; row++)
            {
                var column = 0;
                while (column < BlockFont.Columns)
                {
                    if (!BlockFont.Filled(text[i], column, row))
                    {
                        column++;
                        continue;
                    }
                    var start = column;
                    while (column < BlockFont.Columns && BlockFont.Filled(text[i], column, row)) column++;
                    // Reading along -X: a viewer looking along +Z has +X on the left.
                    var left = width / 2 - i * advance - start * cell;
                    var right = left - (column - start) * cell;
                    var top = size / 2 - row * cell;
                    AddBox(builder, new Vector3((left + right) / 2, top - cell / 2, 0), new Vector3(left - right, cell, depth) / 2);
                }
            }
        }
        return builder.ToMesh("Text " + text);
    }

    // Each face's corners wind counter-clockwise seen from outside (U x V is the face's normal).
    private static void AddBox(MeshBuilder builder, Vector3 centre, Vector3 half)
    {
        foreach (var (normal, u, v) in Faces)
        {
            var c = centre + normal * half;
            var du = u * half;
            var dv = v * half;
            var a = builder.AddVertex(c - du - dv, normal, Vector2.Zero);
            var b = builder.AddVertex(c + du - dv, normal, Vector2.UnitX);
            var d = builder.AddVertex(c + du + dv, normal, Vector2.One);
            var e = builder.AddVertex(c - du + dv, normal, Vector2.UnitY);
            builder.AddQuad(a, b, d, e);
        }
    }
}
