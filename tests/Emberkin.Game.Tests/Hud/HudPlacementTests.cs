/*
 * Checks where HUD elements lie on the screen during play, and how the combo panel and key hints
 * behave as combos come and go. The placement tests step the main level frame by frame, project
 * world positions through its camera and compare them with the panels' screen rectangles. Both
 * count the frames or overlaps that mattered and fail on too few, so a run that never reached the
 * situation cannot pass. The other tests drive the score data or the combo panel directly, then
 * step the host so the HUD takes up the change.
 */
using System.Numerics;
using Emberkin.Engine.UI;
using Emberkin.Game.Bots;
using Emberkin.Game.Hud;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;

namespace Emberkin.Game.Tests.Hud;

public sealed class HudPlacementTests
{
    /// <summary>
    /// The combo panel and the key hints stay clear of the flame, climbing (a bot plays) or
    /// falling to its loss (an empty shaft, where the flame sinks through the bottom of the view).
    /// </summary>
    [Theory]
    [InlineData("climber", 60f)]
    [InlineData("falling", 12f)]
    public void TheComboPanelAndTheKeyHintsKeepClearOfTheFlame(string play, float seconds)
    {
        using var game = new GameFixture(seed: 3);
        if (play == "falling")
        {
            game.EmptyShaft();
        }
        else
        {
            var bot = BotCatalog.Create(play)!;
            game.host.loop.GetSystem<BotDriver>().bot = bot;
            bot.Reset(game.input);
        }
        var level = game.host.level;
        var panels = new[] { level.Find("Combo")!.GetComponent<RectTransform>()!, level.Find("Key Hints")!.GetComponent<RectTransform>()! };
        var view = level.FindComponent<Engine.Rendering.Camera>()!;
        var checkedFrames = 0;
        // Ends at the time limit, 3600 frames for 60 seconds, or as soon as the gauge is dead.
        for (var f = 0; f < seconds * 60f && !game.content.fireGauge.isDead; f++)
        {
            game.host.Step();
            // Frames with the HUD hidden or the flame dying are not judged and not counted.
            if (GameHUD.instance?.Showing() != true || game.state == "Dying")
            {
                continue;
            }
            checkedFrames++;
            var p = game.emberkin.position;
            const float r = 0.45f; // the fullest body with its growth
            // The corners of a square 0.9 wide around the flame stand for its body, each projected
            // to the screen on its own.
            foreach (var corner in new[] { new Vector2(-r, -r), new Vector2(r, -r), new Vector2(-r, r), new Vector2(r, r) })
            {
                var screen = view.WorldToScreenPoint(new Vector3(p.X + corner.X, p.Y + corner.Y, 0f));
                foreach (var panel in panels)
                {
                    Assert.False(panel.ContainsScreenPoint(screen), panel.name + " covers the flame at " + p + " (" + game.state + ")");
                }
            }
        }
        Assert.True(checkedFrames > 30);
    }

    /// <summary>
    /// The best line enters the view at the top, behind the HUD plates, as the climber nears the
    /// record: its label never hides under one, in either language.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    public void TheBestLinesLabelNeverSitsUnderAHudPlate(string language)
    {
        using var game = new GameFixture(seed: 3);
        game.app.systemLanguage = language;
        Highscore.UpdateMaxHeight(22f);
        var bot = BotCatalog.Create("climber")!;
        game.host.loop.GetSystem<BotDriver>().bot = bot;
        bot.Reset(game.input);
        var level = game.host.level;
        var line = level.Find("Best Height Line")!.GetComponent<BestHeightLine>()!;
        var label = line.label!;
        var view = level.FindComponent<Engine.Rendering.Camera>()!;
        var plates = new List<RectTransform>();
        foreach (var name in new[] { "Pause Button", "Record Backing", "Top Backing", "Fire Meter", "Key Hints" })
        {
            plates.Add(level.Find(name)!.GetComponent<RectTransform>()!);
        }
        var inTheBand = 0;
        // Runs for at most 2400 frames and stops once the flame is 5 units above the line, when
        // there is nothing more to see.
        for (var f = 0; f < 60 * 40 && !game.content.fireGauge.isDead && line.height + 5f > game.emberkin.position.Y; f++)
        {
            game.host.Step();
            if (!line.visible)
            {
                continue;
            }
            var m = view.worldToScreen;
            // The second row of the matrix shows how far one world unit upwards moves a point on
            // the screen, so its length turns the label's size into pixels.
            var textHeight = label.size * new Vector2(m.M21, m.M22).Length();
            // Estimates each character as 0.6 of the text height wide: 10 characters at 20 pixels
            // give a half width of 60.
            var halfWidth = label.text.Length * textHeight * 0.3f;
            var centre = view.WorldToScreenPoint(label.transform.position);
            var lineY = view.WorldToScreenPoint(line.transform.position).Y;
            foreach (var plate in plates)
            {
                var group = plate.GetComponentInParent<CanvasGroup>();
                // A plate that is switched off or faded to nearly nothing cannot hide the label.
                if (!plate.entity.activeInHierarchy || (group != null && group.alpha <= 0.01f))
                {
                    continue;
                }
                var r = plate.GetScreenRect();
                // anchorX is the share of the text lying left of its position: 0 starts the text
                // there, 0.5 centres it and 1 ends it there.
                var left = centre.X - 2f * halfWidth * label.anchorX;
                var across = left + 2f * halfWidth > r.x && left < r.x + r.width;
                // Counts the cases where the line itself runs behind a plate that the label also
                // spans sideways, which is where a label at the line's own height would be
                // covered.
                if (across && lineY > r.y && lineY < r.y + r.height)
                {
                    inTheBand++;
                }
                var overlaps = centre.Y + textHeight * 0.5f > r.y && centre.Y - textHeight * 0.5f < r.y + r.height;
                Assert.False(across && overlaps, $"\"{label.text}\" at {centre} lies under {plate.name} {r}");
            }
        }
        Assert.True(inTheBand > 10, "the line never passed behind the HUD");
    }

    [Fact]
    public void TheComboCountNeverReadsZero()
    {
        using var game = new GameFixture();
        var score = game.content.scoreData;
        var count = game.host.level.Find("Count")!.GetComponent<Label>()!;
        game.host.Step();
        score.StartCombo();
        score.AddLifeOrb();
        score.AddLifeOrb();
        game.host.Step();
        Assert.Equal("2x", count.text);
        score.EndCombo();
        game.host.Step();
        // Ending the combo leaves the last count on the panel while it fades.
        Assert.Equal("2x", count.text);

        // The next boost begins while the panel is still fading out.
        score.StartCombo();
        game.host.Step(3);
        // The new combo has no orbs yet, so the old 2x stays until the first orb turns it into 1x.
        Assert.Equal("2x", count.text);
        score.AddLifeOrb();
        game.host.Step();
        Assert.Equal("1x", count.text);
    }

    [Fact]
    public void TheKeyHintsGiveWayToTheComboPanel()
    {
        using var game = new GameFixture();
        var hints = game.host.level.Find("Key Hints")!.GetComponent<CanvasGroup>()!;
        Assert.True(game.host.StepUntil(() => GameHUD.instance!.Showing(), 240));
        game.host.Step();
        Assert.Equal(1f, hints.alpha);
        // Shown directly, without a combo in the score data; three frames are enough for the hints
        // to reach zero alpha.
        game.host.level.FindComponent<ComboHUD>()!.ShowComboHUD();
        game.host.Step(3);
        Assert.Equal(0f, hints.alpha);
    }
}
