/*
 * Checks how the comfort settings change the effects of a hit and how keys are rebound, each test
 * in its own game fixture. The effect tests change a setting through Comfort, step the game and
 * read the resulting overlay alpha or camera gain. The rebinding test walks the real menus to a
 * key row, feeds it key taps and then asks KeyBindings what each key does.
 */
using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Game.Effects;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

public sealed class ComfortTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.35f)]
    public void HitsAndBoostsBlackOutOrOnlyDimTheScreen(bool soft, float darkest)
    {
        using var game = new GameFixture().EmptyShaft();
        if (soft)
        {
            Comfort.ToggleSoftFlashes();
        }
        var effect = HitExplosionEffect.instance!;
        var overlay = effect.blackOverlay!;
        var quad = overlay.GetComponent<SolidQuad>()!;
        var seen = 0f;
        // A new hit lands on every seventh of the 120 frames, so the limit has to hold when hits
        // follow each other closely, not only for a single one.
        for (var i = 0; i < 120; i++)
        {
            if (i % 7 == 0)
            {
                effect.ActivateEffect(Vector2.Zero);
            }
            game.host.Step();
            if (overlay.activeInHierarchy)
            {
                // The peak is what counts: 1 with soft flashes off, 0.35 with them on. Frames with
                // the overlay inactive are left out because their colour is not drawn.
                seen = MathF.Max(seen, quad.color.a);
            }
        }
        Assert.Equal(darkest, seen, 3);
    }

    [Fact]
    public void TheShakeStrengthScalesTheCamerasShakeOnly()
    {
        using var game = new GameFixture().EmptyShaft();
        var camera = Game.Camera.GameCamera.instance!;
        Comfort.SetShakeStrength(0.25f);
        camera.AddTrauma(1f);
        game.host.Step();
        var quarter = camera.noiseGain;
        Comfort.SetShakeStrength(1f);
        // Trauma goes straight back to 1 so both measured frames start from the same value, and
        // the two gains differ only by the strength, 0.25 against 1.
        camera.trauma = 1f;
        game.host.Step();
        Assert.Equal(camera.noiseGain * 0.25f, quarter, 4);
        Comfort.SetShakeStrength(0f);
        camera.AddTrauma(1f);
        game.host.Step();
        Assert.Equal(0f, camera.noiseGain);
        // Strength 0 silences the gain but leaves the trauma itself standing, so the setting
        // scales the output and not the stored trauma.
        Assert.True(camera.trauma > 0.9f);
    }

    [Fact]
    public void AReboundKeyDoesItsActionAndAKeyInUseIsRefusedWithTheReason()
    {
        using var game = new GameFixture(skipMenus: false);
        Assert.True(KeyBindings.Does(KeyBindings.Action.boost, Key.Space));
        Assert.True(game.host.StepUntil(() => GameMenuManager.instance!.mainMenu!.Showing(), 60 * 10));
        MenuPlayer.Tap(game, "Main Menu", "Options");
        Assert.True(game.host.StepUntil(() => GameMenuManager.instance!.optionsMenu!.Showing(), 60 * 10));
        var row = FindRebind(game, KeyBindings.Action.boost);
        // The options list shows a page at a time: bring the row's page up.
        row.entity.transform.parent!.entity.GetComponent<OptionsList>()!.ShowRow(row.entity.GetComponent<Engine.UI.RectTransform>()!);

        // After Begin the row waits for a key, and the tap is taken up in the next step. The new
        // key replaces the old one, so Space stops boosting.
        row.Begin();
        game.input.TapKey(Key.J);
        game.host.Step();
        Assert.False(row.waiting);
        Assert.True(KeyBindings.Does(KeyBindings.Action.boost, Key.J));
        Assert.False(KeyBindings.Does(KeyBindings.Action.boost, Key.Space));
        Assert.Equal("J", row.keysLabel!.text);

        // A already belongs to steering left, so the row refuses it, names that action in its
        // message and keeps J.
        row.Begin();
        game.input.TapKey(Key.A);
        game.host.Step();
        Assert.Equal("A already steers left", row.lastMessage);
        Assert.True(KeyBindings.Does(KeyBindings.Action.boost, Key.J));

        // F11 is refused although no other action holds it, which is why the clash comes back
        // null.
        Assert.False(KeyBindings.TryBind(KeyBindings.Action.pause, Key.F11, out var clash));
        Assert.Null(clash);
        // The pause key moved to P still leaves Escape going back.
        Assert.True(KeyBindings.TryBind(KeyBindings.Action.pause, Key.P, out _));
        Assert.True(KeyBindings.Does(KeyBindings.Action.pause, Key.Escape));
        Assert.False(KeyBindings.Does(KeyBindings.Action.pause, Key.Backspace));
        // With boost off Space, Space is free for steering.
        Assert.True(KeyBindings.TryBind(KeyBindings.Action.steerLeft, Key.Space, out _));
    }

    /// <summary>
    /// Goes through the level root by root and returns the first row bound to the action. It throws
    /// when there is none, so a missing row is reported by its action's name.
    /// </summary>
    static KeyRebind FindRebind(GameFixture game, KeyBindings.Action action)
    {
        var found = new List<KeyRebind>();
        foreach (var root in game.host.level.roots)
        {
            root.GetComponentsInChildren(found, true);
            foreach (var k in found)
            {
                if (k.action == action)
                {
                    return k;
                }
            }
        }
        throw new InvalidOperationException("No key row for " + action);
    }
}
