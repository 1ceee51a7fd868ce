using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;

namespace PillowWorkshop.Tests.Engine.Hosting;

public class CodeWarmUpTests
{
    [Fact]
    public void HeldTypes_OfTheEngine_AreTheClosedTablesItsTypesKeep_TwoLevelsDeep_AndAllCompile()
    {
        var held = CodeWarmUp.HeldTypesOf(typeof(PhysicsWorld).Assembly);

        // A field of the physics world, then a field of that one: the dictionary's entries.
        Assert.Contains(typeof(Dictionary<Collider, RaycastHit>), held);
        Assert.Contains(held, t => t.Name == "Entry" && t.GenericTypeArguments.SequenceEqual([typeof(Collider), typeof(RaycastHit)]));
        Assert.Contains(held, t => t.IsConstructedGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>)
            && t.GenericTypeArguments[0].Name == "ColliderPair");
        // The enumerators that loops over them compile, nested one and two deep in the tables' definitions.
        Assert.Contains(held, t => t.Name == "Enumerator" && t.DeclaringType == typeof(HashSet<>) && t.GenericTypeArguments[0].Name == "ColliderPair");
        Assert.Contains(held, t => t.Name == "Enumerator" && t.DeclaringType == typeof(Dictionary<,>.ValueCollection)
            && t.GenericTypeArguments.SequenceEqual([typeof(Collider), typeof(RaycastHit)]));
        Assert.All(held, t => Assert.False(t.ContainsGenericParameters));
        Assert.Equal(held.Distinct().Count(), held.Count);
        foreach (var type in held) CodeWarmUp.Compile(type);
    }
}
