/*
 * Checks the scripted pointer and keyboard, where calls queue up frames of input and each Poll
 * takes the next one. The tests poll past the end of a script as well, to see that presses do not
 * linger.
 */
using System.Numerics;
using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Tests.Engine.Input;

public class ScriptedInputTests
{
    [Fact]
    public void Tap_IsDownThenUp_WithHeldBetween()
    {
        var input = new ScriptedInput();
        input.Down(new Vector2(10, 20)).Idle().Up();
        var down = input.Poll();
        var held = input.Poll();
        var up = input.Poll();
        // The script has run out by this fourth poll: no button state is left, but the pointer
        // stays where it last was.
        var after = input.Poll();
        Assert.True(down.PointerDown && down.PointerHeld && !down.PointerUp);
        Assert.True(held.PointerHeld && !held.PointerDown);
        Assert.True(up.PointerUp && !up.PointerHeld);
        Assert.False(after.PointerDown || after.PointerHeld || after.PointerUp);
        Assert.Equal(new Vector2(10, 20), after.PointerPosition);
    }

    [Fact]
    public void QuickTap_ReportsDownAndUpInOneFrame()
    {
        var input = new ScriptedInput();
        input.QuickTap(new Vector2(5, 5));
        var s = input.Poll();
        Assert.True(s.PointerDown && s.PointerUp);
        Assert.False(input.Poll().PointerHeld);
    }

    [Fact]
    public void Drag_MovesInEvenSteps_AndKeysArriveOnTheirFrame()
    {
        var input = new ScriptedInput();
        input.Drag(Vector2.Zero, new Vector2(100, 0), 4).Key(Key.Space);
        // Four steps of 25 take five polls, from 0 to 100, and the sixth stays at 100; the key
        // follows on the seventh.
        var positions = Enumerable.Range(0, 6).Select(_ => input.Poll().PointerPosition.X).ToArray();
        Assert.Equal(new[] { 0f, 25f, 50f, 75f, 100f, 100f }, positions);
        Assert.True(input.Poll().KeyDown(Key.Space));
        Assert.False(input.Poll().KeyDown(Key.Space));
    }
}
