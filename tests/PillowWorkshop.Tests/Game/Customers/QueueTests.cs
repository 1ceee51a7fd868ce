/*
 * Runs the customer queue in a whole game world and checks who stands in it, what is stored under
 * StackData, and how services, coins and the working day move it on. Most tests start from a
 * chosen stored text, run one frame so the queue is placed or restored, and wait for idle before
 * tapping. ServeOne then plays one full service, from tap through coins to the next idle state, so
 * each call moves the queue on by one customer.
 */
using PillowWorkshop.Game.Core;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Game.Customers;

public class QueueTests
{
    private static GameWorld WorldWithStored(string? stackData)
    {
        // The callback writes the text while the world is being built, so it is in place before
        // the first frame; null leaves the key unset, which is the fresh game.
        return new GameWorld(null, w =>
        {
            if (stackData is not null) w.Host.Preferences.SetString("StackData", stackData);
        });
    }

    [Fact]
    public void FreshGame_PlacesTwoStandardCustomersAndThenTheFirstVip_AndStoresThem()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        var ids = world.QueueIds;
        Assert.Equal(3, ids.Count);
        Assert.All(ids.Take(2), id => Assert.InRange(id, 1, 6));
        Assert.Equal(101, ids[2]);
        // The stored text is compared exactly, so a change of key name, spacing or order breaks
        // this test as well as the saves it stands for.
        Assert.Equal($"{{\"keys\":[{ids[0]},{ids[1]},{ids[2]}]}}", world.Host.Preferences.GetString("StackData"));
        Assert.True(world.Driver.humans.stack[0].humanObject!.IsInvoking("PlayGrate"));
    }

    [Fact]
    public void StoredStandardVipStandard_RestoreInOrder_AndTheVipSpacingCarriesOn()
    {
        using var world = WorldWithStored("{\"keys\":[2,102,4]}");
        world.Host.RunFrames(1);
        Assert.Equal(new[] { 2, 102, 4 }, world.QueueIds);
        // The VIP is taken as the third customer, so the restored three count as numbers 2, 3 and
        // 4 and the counter stands at 4.
        Assert.Equal(4, world.Driver.humans.Counter);

        world.RunUntilIdle();
        var arrivals = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            ServeOne(world);
            // Serving removes the front customer and the others move up, so index 2 holds the
            // newest arrival.
            arrivals.Add(world.QueueIds[2]);
        }
        Assert.InRange(arrivals[0], 1, 6); // the fifth customer
        Assert.Equal(101, arrivals[1]); // the sixth: the VIP after the restored one
    }

    /// <summary>
    /// The id 77 belongs to no template, so a standard customer from 1 to 6 takes its place, while
    /// 3 is restored as itself. In both cases the queue is then filled up to three different
    /// customers.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[77]}")]
    [InlineData("{\"keys\":[3]}")]
    public void OneStoredId_IsRestoredAtTheFront_ByTemplateOrByARandomStandardOne(string stored)
    {
        using var world = WorldWithStored(stored);
        world.Host.RunFrames(1);
        var ids = world.QueueIds;
        if (stored.Contains("[3]")) Assert.Equal(3, ids[0]);
        else Assert.InRange(ids[0], 1, 6);
        Assert.Equal(3, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// The three kinds of damage are text that does not parse, four keys for a queue of three, and
    /// a missing list. A VIP at the back shows that the counting started afresh.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"keys\":[1,2,3,4]}")]
    [InlineData("{\"keys\":null}")]
    public void DamagedStoredQueue_IsLoggedAndReplacedByAFreshOne(string stored)
    {
        using var world = WorldWithStored(stored);
        world.Host.RunFrames(1);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "StackData"));
        Assert.Equal(101, world.QueueIds[2]);
    }

    [Fact]
    public void HugeDamagedStoredQueue_IsLoggedAsAShortStartAndItsLength()
    {
        // The opening part has 9 characters, so with 2,000,000 nines the length to be logged is
        // 2000009. The array is never closed, which makes the text unreadable.
        using var world = WorldWithStored("{\"keys\":[" + new string('9', 2_000_000));
        world.Host.RunFrames(1);

        var line = Assert.Single(world.Host.Log.Recent, e => e.Message.Contains("StackData", StringComparison.Ordinal)).Message;
        Assert.True(line.Length < 300, line);
        Assert.Contains("2000009 characters", line);
    }

    [Fact]
    public void RestartOfTheApp_RestoresTheSameThreeCustomers()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pw-restart-" + Guid.NewGuid().ToString("N"));
        IReadOnlyList<int> before;
        // The first world must be disposed before the second opens the same folder, hence the
        // block-scoped using. One service is played first so that the stored queue is no longer
        // the one a fresh game began with.
        using (var first = new GameWorld(dir))
        {
            first.Host.RunFrames(1);
            first.RunUntilIdle();
            ServeOne(first);
            before = first.QueueIds;
            first.Host.Shutdown();
        }
        try
        {
            using var second = new GameWorld(dir);
            second.Host.RunFrames(1);
            Assert.Equal(before, second.QueueIds);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void WholeServices_KeepThreeCustomers_StoreThem_AndCountOneServicePerAcceptedTap()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        for (var i = 1; i <= 3; i++)
        {
            ServeOne(world);
            Assert.Equal(3, world.QueueIds.Count);
            Assert.Equal($"{{\"keys\":[{string.Join(",", world.QueueIds)}]}}", world.Host.Preferences.GetString("StackData"));
            Assert.Equal(i.ToString(), world.Host.Preferences.GetString("LEVELNUM"));
            Assert.Equal(i, world.Game.ServicesCompleted);
        }
    }

    /// <summary>
    /// A negative count is a valid number but is treated like unreadable text: counting restarts
    /// from 0, so the first tap stores 1.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("-3")]
    public void Tap_CountsOnFromZeroWithALogLine_WhenTheStoredServiceCountIsUnreadable(string stored)
    {
        using var world = WorldWithStored(null);
        world.Host.Preferences.SetString("LEVELNUM", stored);
        world.Host.RunFrames(1);
        world.RunUntilIdle();

        ServeOne(world);

        Assert.Equal("1", world.Host.Preferences.GetString("LEVELNUM"));
        Assert.Contains(world.Host.Log.Errors(), e => e.Message.Contains("\"LEVELNUM\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TapsWhileBlocked_ChangeNothing()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        world.Host.Script.Key(Key.Space);
        world.Host.RunFrames(1);
        Assert.True(world.Driver.isBlocked);
        // The idle step after each key separates the presses, so five distinct taps arrive while
        // the driver is blocked; the stored count must stay at the 1 from the first tap.
        for (var i = 0; i < 5; i++) world.Host.Script.Key(Key.Space).Idle();
        world.Host.RunFrames(10);
        Assert.Equal("1", world.Host.Preferences.GetString("LEVELNUM"));
    }

    [Fact]
    public void CoinsCollectedQuickly_SkipTheWaitingPose_AndTheCustomerLeavesOneSecondAfterTheLastCoin()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        var front = world.Driver.humans.stack[0].humanObject!;
        world.Host.Script.Key(Key.Space);
        Assert.True(world.Host.RunUntil(() => world.Game.isMoney, 5));
        // The coins are tapped at about 1.05 s and the pose is checked at about 1.35 s, past the
        // 1.2 s wait, so an uncancelled wait would show. After another 0.8 s, 1.1 s have passed
        // since the tap, enough for the one-second departure.
        world.Host.RunSeconds(1.05);
        world.TapShownCoins(); // three coins out by now, within 1.2 s of the hand-over
        world.Host.RunSeconds(0.3);
        Assert.NotEqual("Waiting", front.animator!.GetCurrentStateInfo(1).Name);
        Assert.Same(front, world.Driver.humans.stack[0].humanObject);
        world.Host.RunSeconds(0.8);
        Assert.NotSame(front, world.Driver.humans.stack.FirstOrDefault()?.humanObject);
    }

    [Fact]
    public void CoinsLeftOnTheCounter_ShowTheWaitingPoseAfterThePaymentWait()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        var front = world.Driver.humans.stack[0].humanObject!;
        world.Host.Script.Key(Key.Space);
        Assert.True(world.Host.RunUntil(() => world.Game.isMoney, 5));
        // 1.3 s is just past the 1.2 s payment wait, and no coin is tapped, so the money stays
        // open.
        world.Host.RunSeconds(1.3);
        Assert.Equal("Waiting", front.animator!.GetCurrentStateInfo(1).Name);
        Assert.True(world.Game.isMoney);
    }

    [Fact]
    public void Rack_NeverRepeatsAKindWithinFourNeighbouringPlaces()
    {
        using var world = WorldWithStored(null);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        for (var round = 0; round < 4; round++)
        {
            // Read before each of the four services, so the rule is checked on the first rack and
            // again after each refill.
            var kinds = world.Driver.pillows.pillows.Select(p => p.pillowData!.ID).ToList();
            Assert.Equal(4, kinds.Count);
            Assert.Equal(4, kinds.Distinct().Count());
            ServeOne(world);
        }
    }

    [Fact]
    public void WorkingDay_EndsInTheWinPopupAfterItsLastService_AndNoServiceStartsUnderIt()
    {
        using var world = new GameWorld(null, w => w.ServicesPerDay = 2);
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        ServeOne(world);
        Assert.True(world.Game.isStarted);
        ServeOne(world);
        Assert.False(world.Game.isStarted);
        world.Host.RunFrames(2);
        var win = Assert.Single(world.Host.Scenes.FindObjectsOfType<PillowWorkshop.Game.UI.WinPopup>());
        Assert.Equal(5, win.Reward.CoinsCount);
        Assert.False(PillowWorkshop.Game.UI.GameScreen.Instance!.TapToPlay!.ActiveSelf);

        // The day is over and the popup is open, so this tap must be ignored and the stored count
        // stay at 2.
        world.Host.Script.Key(Key.Space);
        world.Host.RunFrames(5);
        Assert.Equal("2", world.Host.Preferences.GetString("LEVELNUM"));

        // Leaving the popup starts the next day, which raises the level number to 2 and leaves the
        // player with one key.
        win.NextLevel();
        world.Host.RunFrames(1);
        Assert.True(world.Game.isStarted);
        Assert.Equal(2, PillowWorkshop.Game.Core.GlobalParameters.LevelNumber);
        Assert.Equal(1.0, PillowWorkshop.Game.Economy.Coins.KeysCount);
        world.RunUntilIdle();
        Assert.True(PillowWorkshop.Game.UI.GameScreen.Instance.TapToPlay.ActiveSelf);
    }

    [Fact]
    public void CustomersWhoLeft_ComeBackAsNewOnes_HoldingNothing_AndNoMoreAreMadeThanTheQueueNeeds()
    {
        using var world = WorldWithStored(null);
        // Twelve services must fit into one day, since the win popup would otherwise stop the
        // loop.
        MainHandler.Instance!.Config.ServicesPerDay = 100;
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        var seen = new HashSet<HumanObject>();
        for (var i = 0; i < 12; i++)
        {
            ServeOne(world);
            foreach (var slot in world.Driver.humans.stack)
            {
                var customer = slot.humanObject!;
                seen.Add(customer);
                Assert.True(customer.SceneObject.ActiveInHierarchy);
                // Children already destroyed are passed over; a live one would be a pillow still
                // held from an earlier visit.
                Assert.DoesNotContain(customer.pillowParent!.Transform.Children, c => !c.SceneObject.IsDestroyed);
            }
            // The customer now at the back stands at the back place, facing the way of a new arrival.
            var back = world.Driver.humans.stack[2];
            Assert.Equal(back.point!.Position, back.humanObject!.Transform.Position);
        }
        var kinds = world.Driver.humans.templates.Count + world.Driver.humans.vipTemplates.Count;
        var made = world.Host.Scenes.FindObjectsOfType<HumanObject>(includeInactive: true);
        // One copy of each kind is made ahead, and the queue's own three at the start.
        Assert.InRange(made.Count, 3, kinds + 3);
        // Three starting customers plus twelve arrivals would make 15 different objects if none
        // were reused, so fewer proves that some came back.
        Assert.True(seen.Count < 12 + 3, "served customers should come back rather than be made anew");
    }

    /// <summary>Taps to serve, collects the coins, and waits for the next pillow.</summary>
    private static void ServeOne(GameWorld world)
    {
        world.Host.Script.Key(Key.Space);
        world.Host.RunFrames(1);
        Assert.True(world.Host.RunUntil(() => world.Game.isMoney, 10));
        // Gives the coins time to come out before they are tapped; tapping sooner would find fewer
        // of them on the counter.
        world.Host.RunSeconds(1.1);
        world.TapShownCoins();
        world.RunUntilIdle();
    }
}
