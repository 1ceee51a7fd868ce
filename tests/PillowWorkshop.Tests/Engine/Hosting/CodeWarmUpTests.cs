using PillowWorkshop.Engine.Hosting;
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.UI;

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

    [Fact]
    public void HeldTypes_OfTheGame_TakeTheGenericTablesTheirTablesAreBuiltOn()
    {
        var held = CodeWarmUp.HeldTypesOf(typeof(PopupCounts).Assembly);

        // The popup tally's sorted table keeps a tree whose members are those of the sorted set it is built on.
        Assert.Contains(typeof(SortedSet<KeyValuePair<string, int>>), held);
        Assert.Contains(held, t => t.Name == "Node" && t.DeclaringType == typeof(SortedSet<>) && t.GenericTypeArguments.SequenceEqual([typeof(KeyValuePair<string, int>)]));
    }

    [Fact]
    public void GenericCalls_OfTheEngine_AreTheClosedInstantiationsItsCodeMakes_AndAllCompile()
    {
        var calls = CodeWarmUp.GenericCallsOf(typeof(PhysicsWorld).Assembly);

        // The tweens restart kept moves and turns: the engine's own generic method, made for a library struct.
        Assert.Contains(calls, m => m.DeclaringType == typeof(TweenManager) && m.Name == nameof(TweenManager.Restart)
            && m.GetGenericArguments().SequenceEqual([typeof(Vector3)]));
        Assert.Contains(calls, m => m.DeclaringType == typeof(TweenManager) && m.Name == nameof(TweenManager.Restart)
            && m.GetGenericArguments().SequenceEqual([typeof(Quaternion)]));
        // What those call in turn, with the callers' type arguments: a sort of an array of hits sorts through its helper.
        Assert.Contains(calls, m => m.DeclaringType is { IsConstructedGenericType: true } helper
            && helper.GetGenericTypeDefinition().Name == "ArraySortHelper`1" && helper.GenericTypeArguments.SequenceEqual([typeof(RaycastHit)]));
        Assert.All(calls, m => Assert.True((m.IsGenericMethod || m.DeclaringType!.IsConstructedGenericType) && !m.ContainsGenericParameters, m.ToString()));
        Assert.Equal(calls.Distinct().Count(), calls.Count);
        foreach (var call in calls) CodeWarmUp.Compile(call);
    }

    [Fact]
    public void VectorSineAndCosine_IsFoundAndRehearsed_LeavingTheLibrarysRotationsAsTheyWere()
    {
        var before = Quaternion.CreateFromYawPitchRoll(0.3f, 1.7f, 250f);

        // The runtime this game ships on has the routine; losing it would bring the compile back into play.
        Assert.True(CodeWarmUp.CompileVectorSineAndCosine());

        Assert.Equal(before, Quaternion.CreateFromYawPitchRoll(0.3f, 1.7f, 250f));
    }
}
