/*
 * Compares every customer kind's model with and without its enclosed faces: each body part must
 * look the same from all round, and the head must lose more than a fifth of its triangles.
 */
using PillowWorkshop.Game.Content.Customers;
using PillowWorkshop.Tests.Engine.Rendering;

namespace PillowWorkshop.Tests.Game.Content.Customers;

public class CustomerLooksTests
{
    public static TheoryData<string> Kinds => new(CustomerLibrary.StandardKinds.Concat(CustomerLibrary.VipKinds).Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPart_LooksTheSameFromAllRound_WithTheFacesHiddenInsideItsPiecesLeftOut(string name)
    {
        // Single also fails the test when two kinds share a name.
        var kind = CustomerLibrary.StandardKinds.Concat(CustomerLibrary.VipKinds).Single(k => k.Name == name);
        // Takes the Look function itself, not a finished model, because the build has to run with
        // the enclosed faces kept.
        var whole = CustomerModelBuilder.WithEnclosedFaces(kind.Look);
        var trimmed = kind.Look();

        foreach (var (part, mesh) in whole.Parts)
        {
            EnclosedFacesTests.AssertLooksTheSame(mesh, trimmed.Parts[part], 150);
        }
        // The head carries hair, hats and a face sunk into its ball: much of it is hidden.
        Assert.True(trimmed.Parts[BodyPart.Head].TriangleCount < 0.8f * whole.Parts[BodyPart.Head].TriangleCount,
            $"{name}'s head keeps {trimmed.Parts[BodyPart.Head].TriangleCount} of {whole.Parts[BodyPart.Head].TriangleCount} triangles");
    }
}
