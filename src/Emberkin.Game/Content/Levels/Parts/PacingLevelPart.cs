/*
 * Sets up what decides how hard the run is at each moment: the scripted progression first, then
 * the director that takes over from it. Build gives the spawners from EnemyLevelPart to the
 * GameplayElementsManager, creates the progression, director and tension components, and links
 * them with events through CoreLevelPart.Listen. The director, its animator, the low fire switch
 * and the debug panel share one directorParameters object. The debug panel is added when a canvas
 * exists.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Director;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The level progression and the game director of the main level, the tension module and the
/// director's debug panel (F3). Wiring: the progression's end starts the director; low fire
/// counts towards tension from the end of the launch until death, and only in build-ups once
/// the director runs (see <see cref="LowFireTensionSwitch"/>); every new build-up starts the calm's decay
/// over slowly. A hit does not: a flame struck again and again would otherwise hold its
/// tension up without end.
/// </summary>
public static class PacingLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var content = ctx.content;
        var events = content.events;
        var pacing = ctx.level.CreateEntity("Pacing", ctx.managers?.transform);

        var elements = ctx.level.CreateEntity("GameplayElementsManager", pacing.transform);
        // The spawners come from the context, so EnemyLevelPart must have run; they arrive
        // disabled.
        elements.AddComponent<GameplayElementsManager>(m =>
        {
            m.overrides = ProgressionContent.overrides;
            m.bubbleSpawner = ctx.bubbleSpawner;
            m.wanderingEyeSpawner = ctx.wanderingEyeSpawner;
            m.evilEyeMobSpawner = ctx.evilEyeMobSpawner;
            m.bossSpawner = ctx.bossSpawner;
        });

        var progressionObject = ctx.level.CreateEntity("LevelProgression", pacing.transform);
        progressionObject.AddComponent<LevelProgression>(p =>
        {
            p.progression = ProgressionContent.Create();
            // The same event is listened to below to start the director, so the progression and
            // the director need no reference to each other.
            p.progressionEndEvent = events.progressionEndEvent;
        });

        var directorObject = ctx.level.CreateEntity("GameDirector", pacing.transform);
        // The animator's controller is built from the same parameters the director receives, and
        // it sits on the director's entity.
        directorObject.AddComponent<Animator>(a => a.controller = DirectorPhaseContent.CreateController(content.directorParameters));
        var director = directorObject.AddComponent<GameDirector>(d => d.parameters = content.directorParameters);

        var tensionObject = ctx.level.CreateEntity("PlayerTension", pacing.transform);
        var tension = tensionObject.AddComponent<PlayerTensionModule>(m => DirectorContent.Configure(m, content));
        var lowFire = tensionObject.AddComponent<LowFireTensionSwitch>(s =>
        {
            s.tension = tension;
            s.parameters = content.directorParameters;
        });

        CoreLevelPart.Listen(pacing, events.progressionEndEvent, director.StartGameDirector);
        CoreLevelPart.Listen(pacing, events.onEmberkinLaunchEnd, lowFire.OnLaunchEnd);
        CoreLevelPart.Listen(pacing, events.onEmberkinDeath, lowFire.OnDeath);
        // Full threat marks the start of a build-up. The backdrop changes its colours on this same
        // event, through a listener of its own.
        CoreLevelPart.Listen(pacing, events.onSwitchToFullThreat, tension.ResetDecaySpeed);

        // FeelLevelPart puts the canvas in the context; without one, neither the panel nor its
        // toggle is made.
        if (ctx.canvas != null)
        {
            var panel = BuildDebugPanel(ctx, ctx.canvas);
            // The toggle sits on the director's entity and not on the panel, which starts inactive
            // and so could not be relied on to react to the key that shows it.
            directorObject.AddComponent<DirectorDebugToggle>(t => t.panel = panel);
        }
    }

    /// <summary>
    /// Builds the panel hidden, with six text rows stacked from the top, and returns it for the
    /// toggle to switch.
    /// </summary>
    static Entity BuildDebugPanel(LevelContext ctx, Entity canvas)
    {
        const float lineHeight = 52f;
        const float padding = 16f;
        var panel = ctx.level.CreateEntity("DirectorHUD", canvas.transform);
        panel.SetActive(false);
        var rect = panel.AddComponent<RectTransform>();
        rect.pivot = new Vector2(0f, 1f);
        // Pinned to the canvas's upper left corner, 24 to the right and 260 down. The height is 6
        // rows of 52 plus padding of 16 above and below, 344 in all; the 6 must match the number
        // of labels.
        rect.Pin(new Vector2(0f, 1f), new Vector2(620f, lineHeight * 6f + padding * 2f), new Vector2(24f, -260f));
        panel.AddComponent<Image>(i =>
        {
            i.color = new Color(0f, 0f, 0f, 0.55f);
            i.raycastTarget = false;
        });
        var labels = new Label[6];
        for (var i = 0; i < labels.Length; i++)
        {
            var line = ctx.level.CreateEntity("Line" + i, panel.transform);
            var r = line.AddComponent<RectTransform>();
            r.pivot = new Vector2(0f, 1f);
            r.anchorMin = new Vector2(0f, 1f);
            r.anchorMax = new Vector2(1f, 1f);
            // The anchors span the panel's width, so this negative value is an inset: 620 less 32
            // leaves rows 588 wide.
            r.sizeDelta = new Vector2(-padding * 2f, lineHeight);
            // Row 0 starts 16 below the top and row 5 at 276; the last one ends at 328, which
            // leaves the lower padding of 16.
            r.anchoredPosition = new Vector2(padding, -padding - lineHeight * i);
            labels[i] = line.AddComponent<Label>(l =>
            {
                l.fontSize = 36f;
                l.wrap = false;
                l.color = new Color(0.75f, 1f, 0.8f, 1f);
                l.verticalAlignment = VerticalAlignment.Middle;
            });
        }
        panel.AddComponent<DirectorHUD>(h =>
        {
            h.directorParameters = ctx.content.directorParameters;
            // The index fixes the row on screen, from tension at the top to the threat profile at
            // the bottom.
            h.tensionLevelText = labels[0];
            h.tensionPeakText = labels[1];
            h.enemyAmountText = labels[2];
            h.enemiesOnScreenText = labels[3];
            h.directorStageText = labels[4];
            h.threatProfileText = labels[5];
        });
        return panel;
    }
}
