/*
 * Checks how the skin ring and a single skin's lock deal with what the preferences hold. Each test
 * case gets its own instance of the class, and so its own host and its own stored values. Tests of
 * the ring store a SkinID where it matters, build a PlayerSkins through Ring, and then read back
 * selectedIndex and SkinID.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Tests.Game.Economy;

/// <summary>The skin ring's stored state: lock texts, the chosen skin, and content that does not match the save.</summary>
public sealed class SkinTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false });

    public void Dispose() => host.Dispose();

    private PlayerSkins Ring(int count)
    {
        var skins = host.Scenes.ActiveScene.CreateObject("Skins").AddComponent<PlayerSkins>(p =>
        {
            // Ring(3) gives IDs 10, 11 and 12, where only the first starts unlocked.
            for (var i = 0; i < count; i++) p.containers.Add(new SkinContainer { ID = 10 + i, Name = "Skin " + i, price = 100 * i, isStartLocked = i > 0 });
        });
        // The ring gets one frame before a test looks at it, so a SkinID that should count as
        // stored has to be set before Ring is called.
        host.RunFrames(1);
        return skins;
    }

    [Fact]
    public void AStoredSkinIdThatMatchesNone_ChoosesTheFirstSkin()
    {
        GlobalParameters.SkinID = 999;
        var skins = Ring(3);
        Assert.Equal(0, skins.selectedIndex);
        Assert.Equal(10, GlobalParameters.SkinID);
    }

    [Fact]
    public void AnEmptyRing_NeitherCrashesNorChooses()
    {
        GlobalParameters.SkinID = 4;
        var skins = Ring(0);
        skins.NextSkin();
        skins.PreviousSkin();
        skins.UpdateSelected();
        skins.SetActiveSkin();
        Assert.Null(skins.GetSkinData(out _));
        Assert.Equal(4, GlobalParameters.SkinID);
    }

    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void Lock_IsStoredAsItsBooleanText(bool locked, string text)
    {
        // The start lock is the opposite of the value written, so a read that fell back to it
        // would fail the test.
        var skin = new SkinContainer { ID = 7, isStartLocked = !locked };
        skin.isLocked = locked;
        Assert.Equal(text, host.Preferences.GetString("SKIN_LOCKED_7"));
        Assert.Equal(locked, skin.isLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedLockText_ReadsAsTheStartLock_WithALine(bool startLocked)
    {
        host.Preferences.SetString("SKIN_LOCKED_7", "maybe");
        var skin = new SkinContainer { ID = 7, isStartLocked = startLocked };
        Assert.Equal(startLocked, skin.isLocked);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("SKIN_LOCKED_7"));
    }

    [Fact]
    public void MovingOntoALockedSkin_LeavesTheChosenSkin_AndAnUnlockedOneIsChosen()
    {
        var skins = Ring(3);
        skins.NextSkin();
        Assert.Equal(10, GlobalParameters.SkinID);
        // The first step went onto the locked 11 without choosing it. With 12 unlocked, the next
        // step goes on from 11, not from the chosen 10, and chooses 12.
        skins.containers[2].isLocked = false;
        skins.NextSkin();
        Assert.Equal(12, GlobalParameters.SkinID);
    }
}
