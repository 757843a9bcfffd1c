/*
 * Checks how input fed between frames is spread over the frames that follow. Events reach the
 * input state through the test host or directly, and Step then makes the next state visible. When
 * several changes of one key, action or finger arrive together, they are shown one per frame, so
 * game code that polls misses none of them. The replay test also sends recorded events through a
 * second game.
 */
using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>Touches, keys and actions as a frame sees them.</summary>
public sealed class InputStateTests
{
    [Fact]
    public void ATapWithinOneFrameIsSeenAsBeganThenEnded()
    {
        var t = new TestGame();
        // Press and release are both queued before the first Step, yet Began gets a frame of its
        // own and Ended follows in the next.
        t.Host.Tap(new Vector2(100, 200));
        t.Step();
        Assert.Equal(1, t.Game.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, t.Game.Input.GetTouch(0).Phase);
        t.Step();
        Assert.Equal(TouchPhase.Ended, t.Game.Input.GetTouch(0).Phase);
        t.Step();
        Assert.Equal(0, t.Game.Input.TouchCount);
    }

    [Fact]
    public void KeysArePressedHeldAndReleased()
    {
        var t = new TestGame();
        t.Host.HoldKey(Key.Left);
        t.Step();
        Assert.True(t.Game.Input.GetKeyDown(Key.Left));
        t.Step();
        Assert.False(t.Game.Input.GetKeyDown(Key.Left));
        Assert.True(t.Game.Input.GetKey(Key.Left));
        t.Host.ReleaseKey(Key.Left);
        t.Step();
        Assert.True(t.Game.Input.GetKeyUp(Key.Left));
        t.Host.PressKey(Key.Escape);
        t.Step();
        // The press takes the first frame, so the release that signals "back" is not visible until
        // the second.
        Assert.False(t.Game.Input.BackKeyReleased);
        t.Step();
        Assert.True(t.Game.Input.BackKeyReleased);
    }

    // What a key (or an action) does in the frames after a burst of events fed between two frames:
    // 'D' went down, 'U' went up, 'H' held with no change, '.' up with no change.
    [Theory]
    [InlineData("du", "DU..")]
    [InlineData("dudu", "DUDU.")]
    [InlineData("duduu", "DUDU.")]
    [InlineData("d", "DHHH")]
    [InlineData("dud", "DUDH")]
    [InlineData("u", "....")]
    public void EveryPressInOneFrameIsSeenInOrderAndNoneSticks(string events, string frames)
    {
        // Keys and actions must follow the same rules, so both go through the same event strings.
        // For "dud" the frames are down, up, down, and then held, since the last press has no
        // release.
        foreach (var action in new[] { false, true })
        {
            var t = new TestGame();
            var input = t.Game.Input;
            foreach (var e in events)
            {
                if (action)
                {
                    if (e == 'd')
                        input.ActionDown(3);
                    else
                        input.ActionUp(3);
                }
                else if (e == 'd')
                {
                    input.KeyDown(Key.A);
                }
                else
                {
                    input.KeyUp(Key.A);
                }
            }

            var seen = "";
            for (var i = 0; i < frames.Length; i++)
            {
                t.Step();
                var (down, up, held) = action
                    ? (input.GetActionDown(3), input.GetActionUp(3), input.GetAction(3))
                    : (input.GetKeyDown(Key.A), input.GetKeyUp(Key.A), input.GetKey(Key.A));
                // Down is tested before up and up before held, because a key that has just gone
                // down may also report itself as held.
                seen += down ? 'D' : up ? 'U' : held ? 'H' : '.';
            }

            Assert.Equal(frames, seen);
        }
    }

    [Fact]
    public void TwoTapsOfOneFingerInOneFrameAreTwoTouchesOneAfterTheOtherAndNoneIsLeftHeld()
    {
        var t = new TestGame();
        var input = t.Game.Input;
        t.Host.Tap(new Vector2(10, 10));
        t.Host.Tap(new Vector2(500, 10));
        var phases = new List<(TouchPhase, float)>();
        // Two taps need four frames. The two extra ones would add further entries if a touch were
        // left held.
        for (var i = 0; i < 6; i++)
        {
            t.Step();
            for (var k = 0; k < input.TouchCount; k++)
                phases.Add((input.GetTouch(k).Phase, input.GetTouch(k).Position.X));
        }

        // The X position tells the taps apart: the touch at 10 must end before the one at 500
        // begins, as both use one finger.
        Assert.Equal([(TouchPhase.Began, 10f), (TouchPhase.Ended, 10f), (TouchPhase.Began, 500f), (TouchPhase.Ended, 500f)], phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void APressCarriesItsMouseButtonAndTheTapeKeepsItForTheReplay()
    {
        var t = new TestGame();
        var tape = new InputTape();
        // The tape is attached before the events are fed, so that it can record them.
        t.Game.Input.Tape = tape;
        t.Game.Input.PointerDown(1, new Vector2(30, 40), PointerButton.Right);
        t.Game.Input.ActionDown(5);
        t.Step();
        Assert.Equal(PointerButton.Right, t.Game.Input.GetTouch(0).Button);

        var replay = new TestGame();
        // The second game gets nothing but the tape's events, so the button, finger and action
        // seen below can only come from the recording.
        foreach (var e in tape.Events)
            replay.Game.Input.Play(e);
        replay.Step();
        var touch = replay.Game.Input.GetTouch(0);
        Assert.Equal((1, PointerButton.Right, TouchPhase.Began), (touch.FingerId, touch.Button, touch.Phase));
        Assert.True(replay.Game.Input.GetActionDown(5));
    }

    [Fact]
    public void TheGamepadsRightFaceButtonIsABackKeyAndTheFirstKeyOfAFrameIsKnown()
    {
        var t = new TestGame();
        t.Host.PressKey(Key.PadEast);
        t.Host.HoldKey(Key.J);
        t.Step();
        // Two keys go down in this frame, and the one pressed first is reported.
        Assert.Equal(Key.PadEast, t.Game.Input.FirstKeyDown);
        t.Step();
        Assert.True(t.Game.Input.BackKeyReleased);
        // J may still be held, but no key went down in this frame, so there is no first key.
        Assert.Equal(Key.None, t.Game.Input.FirstKeyDown);
    }
}
