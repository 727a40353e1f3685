/*
 * Builds two displays of the player's records as level entities. The ghost gets a flame sprite and
 * a pass marker, handed to BestRunGhost; the line gets a sprite and a child label, handed to
 * BestHeightLine. The renderers and the label start disabled, so nothing shows until something
 * enables them. HudPlates gathers the HUD rectangles the line is told to keep clear of, and it
 * searches the level as it stands, so the HUD has to be built before Build runs.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.Hud;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>The ghost of the best run and the line at the best height, both in the shaft.</summary>
public static class ReplaysLevelPart
{
    /// <summary>
    /// Looks up each listed name in the level and keeps those that have a RectTransform. A missing
    /// entity or one without that component is skipped silently, so a renamed plate drops out of
    /// the array with no error.
    /// </summary>
    static RectTransform[] HudPlates(LevelContext ctx)
    {
        var plates = new List<RectTransform>();
        foreach (var name in ReplaysContent.bestLabelKeepsClearOf)
        {
            var plate = ctx.level.Find(name)?.GetComponent<RectTransform>();
            if (plate != null)
            {
                plates.Add(plate);
            }
        }
        return plates.ToArray();
    }

    public static void Build(LevelContext ctx)
    {
        var art = ctx.art;
        var ghost = ctx.level.CreateEntity("Best Run Ghost");
        var flame = ghost.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("fx/ghost_flame");
            r.sortingLayerName = SortingLayers.Emberkin;
            // A negative order puts the ghost behind sprites of order 0 in the same layer.
            r.sortingOrder = -5;
            r.enabled = false;
        });
        var markerObject = ctx.level.CreateEntity("Pass Marker");
        var marker = markerObject.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("fx/ghost_pass");
            r.sortingLayerName = SortingLayers.EmberkinExplosionVFX;
            r.enabled = false;
        });
        ghost.AddComponent<BestRunGhost>(g =>
        {
            g.flame = flame;
            g.passMarker = marker;
            g.alpha = ReplaysContent.ghostAlpha;
            g.markerTime = ReplaysContent.passMarkerTime;
        });

        var lineObject = ctx.level.CreateEntity("Best Height Line");
        var line = lineObject.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("fx/best_line");
            r.sortingLayerName = SortingLayers.Platforms;
            r.sortingOrder = 5;
            r.enabled = false;
        });
        var labelObject = ctx.level.CreateEntity("Label", lineObject.transform);
        // The label is a child of the line, so this offset is relative to the line and the label
        // moves with it.
        labelObject.transform.localPosition = new Vector3(ReplaysContent.bestLabelRight, ReplaysContent.bestLabelLift, 0f);
        var label = labelObject.AddComponent<WorldLabel>(l =>
        {
            l.size = ReplaysContent.bestLabelSize;
            l.anchorX = 1f;
            l.color = ReplaysContent.bestLabelColor;
            l.sortingLayerName = SortingLayers.Platforms;
            // One above the line's 5 in the same layer, so the text draws over the line.
            l.sortingOrder = 6;
            l.enabled = false;
        });
        lineObject.AddComponent<BestHeightLine>(b =>
        {
            b.line = line;
            b.label = label;
            b.texts = ReplaysContent.bestLabel;
            b.view = ctx.level.FindComponent<Engine.Rendering.Camera>();
            // The array is a snapshot taken during the build; plates added to the level afterwards
            // are not in it.
            b.keepClear = HudPlates(ctx);
        });
    }
}
