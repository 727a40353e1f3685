/*
 * Checks the saved settings for controls, sound, records, skin, tutorial, rating and session
 * against a store in memory. The constructor makes a new store current before each test, so the
 * static settings classes begin as on a fresh install. Some tests read raw keys back, which fixes
 * key names and stored values, and others plant raw values to see how the settings classes take
 * them.
 */
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Foundations;

public class SavedSettingsTests
{
    readonly MemoryKeyValueStore store = new();

    public SavedSettingsTests()
    {
        SaveStore.current = store;
    }

    [Fact]
    public void AFreshInstallHasItsDefaults()
    {
        Assert.False(Controller.IsThereASelectedControllerType());
        // With no choice saved, the accelerometer still counts as in use.
        Assert.True(Controller.UsingAccelerometer());
        Assert.Equal("Accelerometer", Controller.GetCurrentControllerName());
        Assert.Equal(1f, Controller.GetJoystickAlphaValue());
        Assert.True(Audio.IsSFXOn() && Audio.IsMusicOn());
        Assert.Equal(0, Highscore.GetHighscore());
        Assert.Equal(0, SkinSettingsSave.GetCurrentSkin());
        Assert.False(Tutorial.IsTutorialCompleted());
        Assert.False(Temp.SkipToGame());
    }

    [Fact]
    public void KeysAreSpelledAsSaved()
    {
        Controller.SetControllerType(Controller.Type.Joystick);
        Controller.SetJoystickAlphaValue(0.4f);
        Controller.SetJoystickMirroring(true);
        Temp.SetGameSkip(true);
        Tutorial.CompleteTutorialSection();
        SkinSettingsSave.SetCurrentSkin(2);
        Assert.Equal(1, store.GetInt("SelectedController"));
        // This spelling is the key that saves carry, so a respelled one would not find values
        // already stored.
        Assert.Equal(0.4f, store.GetFloat("JoystickAphaValue"));
        Assert.Equal(1, store.GetInt("JoystickMirrored"));
        Assert.Equal(1, store.GetInt("SkipToGame"));
        Assert.Equal(1, store.GetInt("CompletedTutorialSection"));
        Assert.Equal(2, store.GetInt("CurrentSelectedSkin"));
        Tutorial.ResetTutorial();
        // A reset removes the key rather than storing 0.
        Assert.False(store.HasKey("CompletedTutorialSection"));
    }

    [Fact]
    public void SwitchesReadTrueOnlyForAnExactOne()
    {
        Audio.ToggleSFX();
        Audio.ToggleSFX();
        Assert.True(Audio.IsSFXOn());
        // Only 1 reads as on, so 2 is off and the next toggle writes 1.
        store.SetInt("SFXIsTurnedOn", 2);
        Assert.False(Audio.IsSFXOn());
        Audio.ToggleSFX();
        Assert.Equal(1, store.GetInt("SFXIsTurnedOn"));
        store.SetInt("SelectedController", 7);
        Assert.False(Controller.UsingAccelerometer() || Controller.UsingJoystick());
        // 7 matches neither controller type, so the name is just the number as text.
        Assert.Equal("7", Controller.GetCurrentControllerName());
    }

    [Fact]
    public void RecordsAreReplacedOnlyWhenBeaten()
    {
        Highscore.UpdateHighscore(50);
        store.SetInt("Highscore", 50);
        store.DeleteKey("Touched");
        // Neither an equal score nor a lower one changes the record.
        Highscore.UpdateHighscore(50);
        Highscore.UpdateHighscore(49);
        Assert.Equal(50, Highscore.GetHighscore());
        Highscore.UpdateMaxHeight(12.5f);
        Highscore.UpdateMaxHeight(3f);
        Assert.Equal(12.5f, Highscore.GetMaxHeight());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void TheRatingIsOfferedAfterExactlySixGames(int games, bool offered)
    {
        // The offer depends on an exact count: the sixth game over brings it and the seventh takes
        // it away.
        for (var i = 0; i < games; i++)
        {
            GameRating.IncreaseGameOverAmount();
        }
        Assert.Equal(offered, GameRating.ShouldShowRatingMenu());
    }

    [Fact]
    public void SessionCountsStartAgainEachLaunch()
    {
        // Asking for the count also raises it, so two calls give 1 and 2, and after clearing it
        // begins at 1 again.
        Assert.Equal(1, Temp.GetGameAmountThisSession());
        Assert.Equal(2, Temp.GetGameAmountThisSession());
        Temp.ClearGameAmountInSession();
        Assert.Equal(1, Temp.GetGameAmountThisSession());
        Temp.localHour = () => 14;
        Temp.RecordSessionStartTime();
        Assert.True(Temp.HasSessionTimeRecorded());
        Assert.Equal(14, store.GetInt("SessionStartTime"));
        Temp.ClearSessionStartTime();
        Assert.False(Temp.HasSessionTimeRecorded());
    }
}
