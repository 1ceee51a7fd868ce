using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Game.Workshop;

/// <summary>The punching stage's shaper: every punch moves each bone of the soft pillow a proportional step toward its form point.</summary>
public sealed class Deform3Step
{
    /// <summary>One entry per bone that has a form point.</summary>
    public List<Def3Point> points = new();

    /// <summary>
    /// Remembers where every bone of <paramref name="defo"/> is now and which form point it goes to. A bone without
    /// a point of its name is left out (and logged), so one faulty form cannot stop the stage.
    /// </summary>
    public void FormPoints(Deformer4 defo)
    {
        ArgumentNullException.ThrowIfNull(defo);
        points = new List<Def3Point>();
        var form = defo.hdlr?.currentPoints ?? new List<PointContainer>();
        var missing = new List<string>();
        foreach (var bone in defo.bones)
        {
            var point = form.FirstOrDefault(p => p.name == bone.Name);
            if (point is null)
            {
                missing.Add(bone.Name);
                continue;
            }
            points.Add(new Def3Point { startPoint = bone.Transform.LocalPosition, boneTransform = bone.Transform, endPoint = point });
        }
        if (missing.Count > 0) defo.Log.Error($"The form of '{defo.Name}' has no point for the bones {string.Join(", ", missing)}; they keep their shape.");
    }

    /// <summary>Step <paramref name="step"/> of <paramref name="max"/> for every bone, in order.</summary>
    public void SetStep(int step, int max)
    {
        foreach (var point in points) point.SetStep(step, max);
    }
}
