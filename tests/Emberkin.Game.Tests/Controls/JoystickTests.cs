/*
 * Drives the on-screen joystick through real touches, keys and saved settings, then reads the
 * resulting axis, boost flags, sprites and positions. Most tests go through Start, which writes
 * the settings while the fixture is being built and steps two frames, so the stick is up before
 * anything is touched. SteeringPoints and Centre then turn the live layout into screen points, so
 * no test hard-codes a coordinate. Input is queued on the fixture and seen only after a host step,
 * which is why each gesture is followed by one. The fixture is kept in a field so that Dispose can
 * release it.
 */
using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Controls;

/// <summary>The on-screen joystick on the real main level, touched where the player sees its controls.</summary>
public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its fixture, so Dispose must cope with a test that failed before
    /// that.
    /// </summary>
    GameFixture? game;

    /// <summary>
    /// This and stick are read afresh from the static instance on each use, so a test that loads
    /// the level again does not hold on to an earlier object.
    /// </summary>
    GameInput input => GameInput.instance!;

    Joystick stick => Joystick.instance!;

    GameFixture Start(Joystick.Type design, bool mirrored = false, float alpha = 1f, bool emptyShaft = false)
    {
        // The settings go in as a callback rather than after construction, so the level comes up
        // with them already saved and the tests see the start-up path, not a later change.
        game = new GameFixture(settings: () =>
        {
            Controller.SetControllerType(Controller.Type.Joystick);
            Controller.SetJoystickDesign((int)design);
            Controller.SetJoystickMirroring(mirrored);
            Controller.SetJoystickAlphaValue(alpha);
        });
        if (emptyShaft)
        {
            game.EmptyShaft();
        }
        game.host.Step(2);
        return game;
    }

    static Vector2 Centre(RectTransform rect)
    {
        // Works from the rectangle as it lies on screen, after mirroring and scaling: x 100 and
        // width 50 give 125.
        var r = rect.GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>The steering control a player sees on the left of the screen, and the one on the right.</summary>
    (Vector2 left, Vector2 right) SteeringPoints()
    {
        // The slider is one control, so its two points lie one pixel inside its left and right
        // edges; a point on or past an edge could miss it.
        if (stick.type == Joystick.Type.analogJoystick)
        {
            var r = stick.analogJoystick!.rectTransform!.GetScreenRect();
            return (new Vector2(r.x + 1f, r.y + r.height * 0.5f), new Vector2(r.xMax - 1f, r.y + r.height * 0.5f));
        }
        var a = Centre(stick.left!.rectTransform!);
        var b = Centre(stick.right!.rectTransform!);
        // Ordered by screen position, not by field name, so the tuple stays left then right even
        // if mirroring swaps the two buttons.
        return a.X < b.X ? (a, b) : (b, a);
    }

    [Theory]
    [InlineData(Joystick.Type.bigButtons, false)]
    [InlineData(Joystick.Type.bigButtons, true)]
    [InlineData(Joystick.Type.smallButtons, false)]
    [InlineData(Joystick.Type.smallButtons, true)]
    [InlineData(Joystick.Type.analogJoystick, false)]
    [InlineData(Joystick.Type.analogJoystick, true)]
    public void EachDesignSteersTheWayItsControlSitsAndItsActionButtonBoosts(Joystick.Type design, bool mirrored)
    {
        var g = Start(design, mirrored);
        Assert.Equal(design, stick.type);
        var (left, right) = SteeringPoints();
        var action = Centre(stick.action!.rectTransform!);
        // Mirrored, the boost button is on the left of the steering controls; otherwise on the right.
        Assert.Equal(mirrored, action.X < left.X);

        var finger = g.input.BeginTouch(left);
        g.host.Step();
        Assert.True(input.axis < 0f, "the left control steers left, axis " + input.axis);
        // The same finger slides across without lifting, so the axis must change sign within a
        // single touch.
        g.input.MoveTouch(finger, right);
        g.host.Step();
        Assert.True(input.axis > 0f, "the right control steers right, axis " + input.axis);
        g.input.EndTouch(finger);
        g.host.Step();
        Assert.Equal(0f, input.axis);

        g.input.BeginTouch(action);
        g.host.Step();
        Assert.True(input.boost && input.boostDown);
        // boostDown holds only for the frame that sees the press, while boost lasts as long as the
        // finger does. Two more frames under the same touch tell them apart.
        g.host.Step(2);
        Assert.True(input.boost);
        Assert.False(input.boostDown, "a held button presses once");
    }

    [Fact]
    public void ArrowButtonsSteerAtHalfSpeedAndBothTogetherCancel()
    {
        var g = Start(Joystick.Type.bigButtons);
        var (left, right) = SteeringPoints();
        g.input.BeginTouch(left);
        g.host.Step();
        Assert.Equal(-0.5f, input.axis);
        // The first finger is still down, so the two halves add up: -0.5 + 0.5 = 0.
        g.input.BeginTouch(right);
        g.host.Step();
        Assert.Equal(0f, input.axis);
    }

    [Fact]
    public void TheSliderReadsItsEdgesAndMiddleAndLetsGoWhenTheThumbSlidesOff()
    {
        var g = Start(Joystick.Type.analogJoystick);
        var slider = stick.analogJoystick!;
        var r = slider.rectTransform!.GetScreenRect();
        var finger = g.input.BeginTouch(new Vector2(r.x, r.y + r.height * 0.5f));
        g.host.Step();
        // The left edge reads -0.98 rather than a full -1, compared to four decimals.
        Assert.Equal(-0.98f, slider.axis, 4);
        g.input.MoveTouch(finger, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        g.host.Step();
        // A centred thumb and a released one both read 0, so pressed is checked as well to show
        // that the slider still holds the touch.
        Assert.True(slider.pressed);
        Assert.Equal(0f, slider.axis);
        g.input.MoveTouch(finger, new Vector2(r.xMax - 1f, r.y + r.height * 0.5f));
        g.host.Step();
        Assert.True(slider.axis > 0.95f);
        // The touch is moved 200 pixels past the right edge but never ended, so the release has to
        // come from leaving the slider.
        g.input.MoveTouch(finger, new Vector2(r.xMax + 200f, r.y + r.height * 0.5f));
        g.host.Step();
        Assert.False(slider.pressed);
        Assert.Equal(0f, input.axis);
    }

    [Theory]
    [InlineData(Joystick.Type.bigButtons, false)]
    [InlineData(Joystick.Type.smallButtons, true)]
    [InlineData(Joystick.Type.analogJoystick, true)]
    public void TheSteeringAndBoostKeysPressTheControlsVisibly(Joystick.Type design, bool mirrored)
    {
        var g = Start(design, mirrored);
        g.input.PressKey(Key.Left);
        g.input.PressKey(Key.Space);
        g.host.Step(12);
        Assert.True(input.axis < 0f, "the left key steers left, axis " + input.axis);
        Assert.True(input.boost);
        var actionImage = stick.action!.GetComponent<Image>()!;
        // Sprites are compared by reference: the image must show the very object the button names
        // as its pressed sprite.
        Assert.Same(stick.action.pressedSprite, actionImage.sprite);
        if (design == Joystick.Type.analogJoystick)
        {
            // The slider has no pressed sprite of its own to compare; steering left shows as the
            // first entry of its sprite list.
            Assert.Same(stick.analogJoystick!.sprites[0], stick.analogJoystick.GetComponent<Image>()!.sprite);
        }
        else
        {
            // The button that shows pressed is the one on the left of the screen.
            var (left, _) = SteeringPoints();
            var pressed = stick.leftButton!;
            Assert.Equal(left, Centre(pressed.rectTransform!));
            Assert.Same(pressed.pressedSprite, pressed.GetComponent<Image>()!.sprite);
        }
        g.input.ReleaseKey(Key.Left);
        g.input.ReleaseKey(Key.Space);
        g.host.Step(12);
        Assert.Equal(0f, input.axis);
        // Letting go of the keys must restore the picture as well as the axis, or the button would
        // look stuck.
        Assert.Same(stick.action.normalSprite, actionImage.sprite);
    }

    [Theory]
    [InlineData(Joystick.Type.bigButtons)]
    [InlineData(Joystick.Type.analogJoystick)]
    public void MirroringTwiceReturnsEveryElementToItsPlace(Joystick.Type design)
    {
        Start(design);
        // One slot for each mirrored position, read from the child with the same index. Those
        // children must therefore come first under the stick and carry a RectTransform.
        var children = new Vector2[stick.mirroredPositions.Length];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = stick.transform.GetChild(i).entity.GetComponent<RectTransform>()!.anchoredPosition;
        }
        var menu = game!.host.level.CreateEntity("Joystick Settings").AddComponent<JoystickConfigMenu>();
        menu.ToggleJoystickMirroring();
        Assert.True(Controller.IsJoystickMirrored());
        // Without this check the round trip would also pass if toggling moved nothing.
        Assert.NotEqual(children[0], stick.transform.GetChild(0).entity.GetComponent<RectTransform>()!.anchoredPosition);
        menu.ToggleJoystickMirroring();
        for (var i = 0; i < children.Length; i++)
        {
            Assert.Equal(children[i], stick.transform.GetChild(i).entity.GetComponent<RectTransform>()!.anchoredPosition);
        }
    }

    [Fact]
    public void OpacityMirroringAndDesignHoldAcrossStarts()
    {
        var g = Start(Joystick.Type.bigButtons);
        Controller.SetJoystickAlphaValue(0.35f);
        // Each saved value is followed by its update call, which applies it without waiting for a
        // frame. SetDesign needs no such call, as the type is checked straight after it.
        stick.UpdateTransparency();
        Controller.SetJoystickMirroring(true);
        stick.UpdateMirroring();
        JoystickDesigns.instance!.SetDesign(Joystick.Type.smallButtons);
        Assert.Equal(Joystick.Type.smallButtons, stick.type);

        // Loading the level again builds the stick from what was saved, so the three values below
        // cannot come from the object changed above.
        g.host.Load(GameSetup.mainLevel);
        g.host.Step(2);
        Assert.Equal(Joystick.Type.smallButtons, stick.type);
        Assert.Equal(0.35f, stick.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(-1f, stick.transform.localScale.X);
    }

    [Fact]
    public void SettingsSavedFromAnyScreenShowOnTheNextFrame()
    {
        var g = Start(Joystick.Type.bigButtons);
        var action = stick.action!.rectTransform!.anchoredPosition.X;
        Controller.SetJoystickAlphaValue(0.5f);
        Controller.SetJoystickMirroring(true);
        // No update call is made here, unlike in the test above: the stick has to notice the saved
        // values by itself within one frame.
        g.host.Step();
        Assert.Equal(0.5f, stick.GetComponent<CanvasGroup>()!.alpha);
        Assert.NotEqual(action, stick.action.rectTransform.anchoredPosition.X);

        Controller.SetJoystickDesign((int)Joystick.Type.analogJoystick);
        // A change of design is given two frames, where opacity and mirroring had one. The opacity
        // set earlier must carry over to the new design.
        g.host.Step(2);
        Assert.Equal(Joystick.Type.analogJoystick, stick.type);
        Assert.Equal(0.5f, stick.GetComponent<CanvasGroup>()!.alpha);
        var r = stick.analogJoystick!.rectTransform!.GetScreenRect();
        g.input.BeginTouch(new Vector2(r.x + 2f, r.y + r.height * 0.5f));
        g.host.Step();
        Assert.True(input.axis < -0.9f, "the new design steers, axis " + input.axis);
    }

    [Theory]
    [InlineData(Joystick.Type.bigButtons)]
    [InlineData(Joystick.Type.analogJoystick)]
    public void ThumbsOnTheControlsAllocateNothingFromFrameToFrame(Joystick.Type design)
    {
        var g = Start(design, emptyShaft: true);
        // Keeps the flame from running out of fire, which could otherwise end the run during the
        // measured frames.
        g.content.fireGauge.invincible = true;
        // Waits up to 240 frames for the HUD, so that the work of bringing it up is not measured.
        Assert.True(g.host.StepUntil(() => Game.Hud.GameHUD.instance!.Showing(), 240));
        var (left, right) = SteeringPoints();
        var finger = g.input.BeginTouch(left);
        g.input.BeginTouch(Centre(stick.action!.rectTransform!));
        void Frames()
        {
            for (var i = 0; i < 120; i++)
            {
                // The thumb changes sides every 20 frames, so 120 frames hold three full left and
                // right cycles while the other finger stays on boost.
                g.input.MoveTouch(finger, i % 40 < 20 ? left : right);
                g.host.Step();
            }
        }
        // Two unmeasured rounds let one-time costs, such as compiling methods and growing buffers,
        // happen before the count.
        Frames();
        Frames();
        Assert.Equal(0, GameFixture.LeastAllocated(Frames));
    }

    [Fact]
    public void ASavedDesignOutsideTheThreeFallsBackToTheFirst()
    {
        game = new GameFixture(settings: () =>
        {
            Controller.SetControllerType(Controller.Type.Joystick);
            // Writes the raw key instead of calling the setter, so the bad value reaches the
            // loading code just as a damaged save would.
            SaveStore.current.SetInt("JoystickDesign", 7);
        });
        game.host.Step(2);
        Assert.Equal(Joystick.Type.bigButtons, stick.type);
    }

    public void Dispose() => game?.Dispose();
}
