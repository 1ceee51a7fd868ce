using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// What the game scene needs ready before play that belongs to the process rather than to a host: the sounds (made
/// or read back once) and the compiled code of the game, the engine and the simulation library with the tables their
/// types hold, then a few contacts of a world of its own. Begun by the game scene's build, once the loading screen
/// is up (begun beside the boot scene, it held the first frame back by about 45 ms: the window's thread waits on the
/// runtime while these workers compile), and run beside the build; the built scene waits for the code before it wakes.
/// A worker for the sounds and the contacts, two for the code and a few for the tables: more would crowd out the
/// frames that draw the loading screen.
/// </summary>
public static class ShopWarmUp
{
    private const int TableWorkers = 3;
    private const int CodeWorkers = 2;

    private static readonly Lazy<(Task Sounds, Task Code)> Begun = new(StartWorkers);

    /// <summary>Every sound cue rendered or read back.</summary>
    public static Task Sounds => Begun.Value.Sounds;

    /// <summary>The code compiled and the simulation's contacts rehearsed.</summary>
    public static Task Code => Begun.Value.Code;

    /// <summary>Share of the code compiled, 0 to 1, counted in types and methods; for the loading bar.</summary>
    public static float CodeShare
    {
        get
        {
            var total = Volatile.Read(ref codeTotal);
            return total == 0 ? 0f : (float)Volatile.Read(ref codeDone) / total;
        }
    }

    private static int codeTotal;
    private static int codeDone;

    /// <summary>Begins the work on workers, once per process; the sounds use the content cache of the running host.</summary>
    public static void Begin() => _ = Begun.Value;

    private static (Task, Task) StartWorkers()
    {
        var sounds = Task.Run(() =>
        {
            for (var i = 0; i < SoundLibrary.CueCount; i++) SoundLibrary.Prepare(i);
        });
        var code = Task.Run(() =>
        {
            var assemblies = new[] { typeof(GameLogic).Assembly, typeof(Scene).Assembly };
            var types = CodeWarmUp.TypesOf(assemblies);
            var calls = CodeWarmUp.GenericCallsOf(assemblies);
            Interlocked.Add(ref codeTotal, types.Count + calls.Count);
            // Two workers: alone, this list came out last, about 80 ms after the tables.
            var workers = new ParallelOptions { MaxDegreeOfParallelism = CodeWorkers };
            Parallel.ForEach(types, workers, type =>
            {
                CodeWarmUp.Compile(type);
                Interlocked.Increment(ref codeDone);
            });
            Parallel.ForEach(calls, workers, call =>
            {
                CodeWarmUp.Compile(call);
                Interlocked.Increment(ref codeDone);
            });
            CodeWarmUp.CompileVectorSineAndCosine();
        });
        // The tables are most of the work (every method of each one compiled afresh), so a few workers share them.
        var held = Task.Run(() =>
        {
            var assemblies = new[] { typeof(GameLogic).Assembly, typeof(Scene).Assembly, PhysicsWorld.SimulationAssembly };
            var types = CodeWarmUp.TypesOf(PhysicsWorld.SimulationAssembly).Concat(CodeWarmUp.HeldTypesOf(assemblies)).ToList();
            Interlocked.Add(ref codeTotal, types.Count);
            Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = TableWorkers }, type =>
            {
                CodeWarmUp.Compile(type);
                Interlocked.Increment(ref codeDone);
            });
        });
        // The first contacts and islands of play would otherwise compile in the frames they first happen.
        var contacts = Task.Run(PhysicsWorld.RehearseContacts);
        return (sounds, Task.WhenAll(code, held, contacts));
    }
}
