/*
 * Drives the main level's HUD and checks what its labels, fire meter and overlays show. Each test
 * gets its own GameFixture, with menus skipped and the tutorial completed, and Dispose ends it.
 * Tests change game data or call HUD methods, then step the host so that the displays catch up;
 * hiding the HUD and the link between a label and its shadow are checked without a step, because
 * they must act at once. Labels are found by entity name, so renaming one in the level breaks its
 * tests.
 */
using Emberkin.Engine.UI;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Score;

namespace Emberkin.Game.Tests.Hud;

/// <summary>The in-game HUD on the real main level.</summary>
public sealed class HudTests : IDisposable
{
    readonly GameFixture game = new();

    GameHUD hud => GameHUD.instance!;

    Label Label(string name) => game.host.level.Find(name)!.GetComponent<Label>()!;

    [Fact]
    public void TheRunShowsTheHudWithAFadeAndItsEndHidesItAtOnce()
    {
        Assert.False(hud.Showing());
        Assert.Equal(0f, hud.fader.canvasGroup.alpha);
        // The HUD is not up when the level loads; it gets up to 240 frames to appear.
        Assert.True(game.host.StepUntil(() => hud.Showing(), 240));
        Assert.True(hud.fader.canvasGroup.blocksRaycasts);
        // Read on the first frame of showing, when the fade has only begun; 0.6 seconds later it
        // must be complete.
        Assert.True(hud.fader.canvasGroup.alpha < 0.5f, "it fades in");
        game.host.StepSeconds(0.6f);
        Assert.Equal(1f, hud.fader.canvasGroup.alpha);
        Assert.True(hud.accelerometerHUD!.activeSelf);
        Assert.False(hud.joystickHUD!.activeSelf);

        hud.Hide();
        Assert.Equal(0f, hud.fader.canvasGroup.alpha);
        Assert.False(hud.Showing());
        Assert.False(hud.fader.canvasGroup.blocksRaycasts);
    }

    [Fact]
    public void AHideDuringTheFadeInIsNotUndoneByIt()
    {
        Assert.True(game.host.StepUntil(() => hud.Showing(), 240));
        hud.Hide();
        // Long enough for the whole fade to have run, so a fade still alive after Hide would have
        // raised the alpha again.
        game.host.StepSeconds(0.6f);
        Assert.Equal(0f, hud.fader.canvasGroup.alpha);
    }

    [Fact]
    public void ShowAfterSwitchingToTheJoystickKeepsOnlyItsOverlayAndPauseHidesBoth()
    {
        Assert.True(game.host.StepUntil(() => hud.Showing(), 240));
        hud.Hide();
        Controller.SetControllerType(Controller.Type.Joystick);
        // Show reads the controller type anew, so the choice made while the HUD was hidden decides
        // which overlay appears.
        hud.Show();
        Assert.False(hud.accelerometerHUD!.activeSelf);
        Assert.True(hud.joystickHUD!.activeSelf);

        hud.PauseGame();
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.False(hud.accelerometerHUD.activeSelf || hud.joystickHUD.activeSelf);
        hud.ResumeGame();
        Assert.Equal(1f, game.host.time.timeScale);
        // Resuming brings back the overlay of the chosen controller, not both.
        Assert.True(hud.joystickHUD.activeSelf);
    }

    [Fact]
    public void ThePauseButtonPausesWithoutBoostingAndShowsThePauseMenuWhoseResumeBringsTheGameBack()
    {
        // Waits for Floating so that a change to Boosting would reveal that the tap had reached
        // the flame as well as the button.
        Assert.True(game.host.StepUntil(() => hud.Showing() && game.state == "Floating", 240));
        game.host.StepSeconds(0.6f);
        // 96 pixels in from the right and top edges, with y counted upwards, which is the point
        // (984, 1824).
        var button = new System.Numerics.Vector2(1080f - 96f, 1920f - 96f);
        game.input.Tap(button);
        game.host.Step(2);
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.NotEqual("Boosting", game.state);
        Assert.Equal(1, Game.Sound.SoundEffectUtility.instance!.busyCount);
        var pauseMenu = hud.pauseMenu!;
        // The menu has to appear while the time scale is 0, so its opening must not wait on scaled
        // time.
        Assert.True(game.host.StepUntil(pauseMenu.Showing, 60));
        // The button does nothing more while the menu is up; the menu's resume does.
        game.input.Tap(button);
        game.host.Step(2);
        Assert.Equal(0f, game.host.time.timeScale);
        ((Game.Flow.IPauseScreen)pauseMenu).Resume();
        game.host.Step(2);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.NotEqual("Boosting", game.state);
    }

    [Theory]
    [InlineData(99.5f, "100m")]
    [InlineData(12.4f, "12m")]
    [InlineData(0f, "0m")]
    public void TheHeightReadsInWholeMetres(float metres, string text)
    {
        game.host.Step();
        // The height shown is the camera's top position less this offset. With the top at 10 and
        // 12.4 metres wanted, the offset is -2.4 and the label reads 12m; 99.5 rounds up to 100m,
        // where cutting off the fraction would give 99m.
        Height.instance!.offset = GameCamera.instance!.currentTopPosition - metres;
        game.host.Step();
        Assert.Equal(text, Label("Height").text);
        Assert.Equal(text, Label("Height Shadow").text);
    }

    [Fact]
    public void TheTutorialKeepsTheHeightAtZero()
    {
        game.host.Step();
        Height.instance!.offset = GameCamera.instance!.currentTopPosition - 42f;
        // The offset still stands for 42 metres. The flag holds the display at zero, and clearing
        // it shows 42m on the next frame.
        game.content.tutorialData.inTutorial = true;
        game.host.Step();
        Assert.Equal("0m", Label("Height").text);
        game.content.tutorialData.inTutorial = false;
        game.host.Step();
        Assert.Equal("42m", Label("Height").text);
    }

    [Fact]
    public void TheHiddenHeightLeavesNoShadowBehind()
    {
        game.host.Step();
        hud.HideHeightText();
        game.host.Step();
        Assert.False(Label("Height Shadow").isActiveAndEnabled, "a dark ghost of the height would stay on the plate");
        hud.ShowHeightText();
        game.host.Step();
        Assert.True(Label("Height Shadow").isActiveAndEnabled);
    }

    [Fact]
    public void TheRecordLabelsShowTheStoredRecordsFromTheFirstFrame()
    {
        // Records stored by an earlier start of the program, read by a fresh level.
        game.store.SetInt("Highscore", 4200);
        game.store.SetFloat("MaxHeight", 321.6f);
        // The fixture's own level was loaded before these records were stored, so a second load is
        // needed for the labels to start from them.
        game.host.Load(GameSetup.mainLevel);
        game.host.Step();
        Assert.Equal("4200", Label("Highscore").text);
        Assert.Equal("322m", Label("Max Height").text);
    }

    [Fact]
    public void TheComboPanelComesWithTheSecondOrbAndTheStreakFlameAtTheFiftieth()
    {
        var score = game.content.scoreData;
        var combo = game.host.level.FindComponent<ComboHUD>()!;
        var streak = game.host.level.FindComponent<ComboStreakFire>()!;
        game.host.Step();
        score.StartCombo();
        score.AddLifeOrb();
        game.host.Step();
        // One orb is not yet enough for the panel; the second brings it up.
        Assert.False(combo.shown);
        score.AddLifeOrb();
        game.host.Step();
        Assert.True(combo.shown);
        Assert.Equal("2x", Label("Count").text);

        // Two orbs are already in, and i from 2 to 48 adds 47 more. That makes 49, one short of
        // the streak flame.
        for (var i = 2; i < 49; i++)
        {
            score.AddLifeOrb();
        }
        game.host.Step();
        Assert.False(streak.image!.entity.activeSelf);
        score.AddLifeOrb();
        game.host.Step();
        Assert.True(streak.image.entity.activeSelf);
        Assert.Equal(score.score.ToString(), Label("Score").text);

        score.EndCombo();
        game.host.Step();
        Assert.False(combo.shown);
        Assert.False(streak.image.entity.activeSelf);
        // The panel counts as hidden at once, but its label keeps the final count.
        Assert.Equal("50x", Label("Count").text);
    }

    [Fact]
    public void TheFireMeterFillsBetweenTheVialsCapsAndFlashesWhenFireArrives()
    {
        var meter = FireMeter.instance!;
        game.content.fireGauge.fireLevel_ = 50f;
        game.host.Step();
        // A level of 50 is half, so the bar stands midway between the two fills. If they were 0.2
        // and 0.9, it would be at 0.2 + 0.7 * 0.5 = 0.55.
        Assert.Equal(Content.Data.HudContent.emptyFill + (Content.Data.HudContent.fullFill - Content.Data.HudContent.emptyFill) * 0.5f, meter.barImage!.fillAmount, 4);
        meter.FlashVial();
        game.host.Step(3);
        Assert.Equal(FireMeter.blinkTrigger, meter.vialAnimator!.GetCurrentStateName());
        // Three frames in, the flash is still clearly visible; half a second later it must have
        // died away completely.
        Assert.True(meter.vialAnimator.GetChannel("Flash") > 0.3f);
        game.host.StepSeconds(0.5f);
        Assert.Equal(0f, meter.vialAnimator.GetChannel("Flash"));
    }

    [Fact]
    public void TheFireMeterTellsTheLifeOrbsWhereItIsAndChimesForEachArrival()
    {
        game.host.Step();
        var meter = FireMeter.instance!;
        Assert.Same(meter, Game.World.LifeOrbUtility.instance!.fireMeter);
        // The vial's centre on the 1080 x 1920 view: 85 from the left edge, 330 below the top.
        Assert.Equal(85f, meter.screenPoint.X, 1);
        Assert.Equal(1920f - 330f, meter.screenPoint.Y, 1);
        // Moved between two questions in the same step, it answers where it is now.
        var rect = meter.GetComponent<Emberkin.Engine.UI.RectTransform>()!;
        rect.transform.position += new System.Numerics.Vector3(10f, -20f, 0f);
        var moved = rect.LocalToScreenPoint(rect.rect.center);
        // Shows that the move really changed the screen point, so the comparison below cannot pass
        // on two old values.
        Assert.NotEqual(85f, moved.X, 1);
        Assert.Equal(moved, meter.screenPoint);

        var sounds = Game.Sound.SoundEffectUtility.instance!;
        meter.FlashVial();
        meter.FlashVial();
        // Each flash plays its own sound, even when two come in the same frame.
        Assert.Equal(2, sounds.busyCount);
    }

    [Fact]
    public void AShadowShowsWhatItsLabelShowsAndIsOnExactlyWhileItIs()
    {
        game.host.Step();
        var score = Label("Score");
        var shadow = Label("Score Shadow");
        score.text = "first";
        // No step lies between the write and this check: the shadow follows the label's text
        // directly, and SetNumber as well.
        Assert.Equal("first", shadow.text);
        score.SetNumber(1234, "m");
        Assert.Equal("1234m", shadow.text);
        score.enabled = false;
        Assert.False(shadow.enabled);
        score.enabled = true;
        Assert.True(shadow.isActiveAndEnabled);
        // Its object switched off and on again.
        score.entity.SetActive(false);
        Assert.False(shadow.enabled);
        score.text = "while off";
        score.entity.SetActive(true);
        Assert.True(shadow.isActiveAndEnabled);
        // Text written while the label's object was off must be on the shadow once it is back on.
        Assert.Equal("while off", shadow.text);
        // The score display writes its number again each frame; the shadow keeps up.
        game.host.Step();
        Assert.Equal(score.text, shadow.text);
        // A label that starts switched off keeps its shadow off from the first frame it is drawn.
        var steer = Label("Steer");
        Assert.Equal(steer.isActiveAndEnabled, Label("Steer Shadow").enabled);
        Assert.Equal(steer.text, Label("Steer Shadow").text);
    }

    public void Dispose() => game.Dispose();
}
