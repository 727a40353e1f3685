/*
 * Builds the scenery around the shaft as one "Backdrop" entity with the layers, falls and frames
 * as children. Build makes the templates, hands them to generator components and prebuilds copies
 * of the layer pieces and falls, then ties colour and fall changes to the two threat events. The
 * random stream comes from the context's shaft seed, so that seed must be set before Build runs.
 * CoreLevelPart has to come first for the flame to get its wrap copy.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// What the climb is seen against: the wall layers at their depths, the falls between them, the
/// side frames, the mood's colours on the threat events, and the flame's copy across the wrap.
/// </summary>
public static class BackdropLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var art = ctx.art;
        var events = ctx.content.events;
        var backdrop = ctx.level.CreateEntity("Backdrop");
        // Its own numbers: even the cosmetic ones reach play (trail particles strike enemies), and
        // the backdrop must not move a single spark; and the day's shaft looks the same for all.
        var rng = ShaftSeed.Stream(ctx.shaftSeed, ShaftSeed.backdrop);

        // Filled in the order of WorldBackdropContent.layers; the threat listeners below pick
        // changers by index, so reordering the layers changes which ones react.
        var changers = new List<BackgroundColorChanger>();
        foreach (var layer in WorldBackdropContent.layers)
        {
            var e = ctx.level.CreateEntity(layer.name, backdrop.transform);
            // The layer's depth is its z: the fraction of the camera's climb it follows.
            e.transform.position = new Vector3(0f, WorldBackdropContent.layerStart, layer.depth);
            e.AddComponent<BackgroundStretch>();
            // Built once per layer, so the generator and the prebuild loop below work with the
            // same template objects.
            var pieces = WorldBackdropTemplates.Pieces(art, layer);
            e.AddComponent<BackgroundLayerGenerator>(g =>
            {
                g.pieces = pieces;
                g.colAmount = WorldBackdropContent.columns;
                g.rng = rng;
                // The same count is prebuilt for each piece below; keep the two equal so that the
                // stock matches what was prepared.
                g.stockEach = PrebuiltCopies.eachBackdropPiece;
            });
            changers.Add(e.AddComponent<BackgroundColorChanger>(c => WorldBackdropContent.Configure(c, layer)));
            foreach (var piece in pieces)
            {
                ctx.loop.Prebuild(piece, PrebuiltCopies.eachBackdropPiece);
            }
        }

        var fallsObject = ctx.level.CreateEntity("Falls", backdrop.transform);
        fallsObject.transform.position = new Vector3(0f, 0f, WorldBackdropContent.fallDepth);
        var falls = fallsObject.AddComponent<LavaWaterfallGenerator>(g =>
        {
            WorldBackdropContent.Configure(g);
            g.rng = rng;
            g.stockEach = PrebuiltCopies.eachFall;
            g.lavaTemplates = WorldBackdropTemplates.Falls(art, WorldBackdropContent.lavaPrefix);
            g.acidTemplates = WorldBackdropTemplates.Falls(art, WorldBackdropContent.acidPrefix);
        });
        // The templates are read back from the generator, so the ones prebuilt are the ones it
        // holds. Calling Falls again here would build another set.
        foreach (var fall in falls.lavaTemplates)
        {
            ctx.loop.Prebuild(fall, PrebuiltCopies.eachFall);
        }
        foreach (var fall in falls.acidTemplates)
        {
            ctx.loop.Prebuild(fall, PrebuiltCopies.eachFall);
        }

        var frames = ctx.level.CreateEntity("Frames", backdrop.transform);
        // The sides mirror each other around x = 0: the left pool sits at -frameX and the right at
        // +frameX. Both exist before the generator that takes them.
        var left = Pool(ctx, frames, "Left Frames", -WorldBackdropContent.frameX, WorldBackdropTemplates.Frame(art, WorldBackdropContent.frameLeft));
        var right = Pool(ctx, frames, "Right Frames", WorldBackdropContent.frameX, WorldBackdropTemplates.Frame(art, WorldBackdropContent.frameRight));
        frames.AddComponent<FrameGenerator>(g =>
        {
            g.leftPool = left;
            g.rightPool = right;
        });

        // Full threat recolours the first two layers and turns the falls to lava; minimal threat
        // below reverses both, with acid. Indexes 0 and 1 need at least two layers in the content,
        // or the build throws here.
        CoreLevelPart.Listen(backdrop, events.onSwitchToFullThreat,
            changers[0].SwitchToFullThreat, changers[1].SwitchToFullThreat, falls.SwitchToLavaGeneration);
        CoreLevelPart.Listen(backdrop, events.onSwitchToMinThreat,
            changers[0].SwitchToMinimalThreat, changers[1].SwitchToMinimalThreat, falls.SwitchToAcidGeneration);

        // Without a flame in the context the copy is skipped and the rest of the backdrop still
        // stands. As a child of the flame, the copy moves with it, and it draws from the flame's
        // own SpriteRenderer.
        if (ctx.emberkin != null)
        {
            var body = ctx.emberkin.GetComponent<SpriteRenderer>();
            var copy = ctx.level.CreateEntity("Wrap Copy", ctx.emberkin.transform);
            copy.AddComponent<WrapCopyRenderer>(w =>
            {
                w.source = body;
                w.sortingLayerName = SortingLayers.WallFrames;
                w.sortingOrder = 100;
                w.showBeyond = WorldBackdropContent.frameInnerEdge;
            });
        }
    }

    static ObjectPooler Pool(LevelContext ctx, Entity parent, string name, float x, Template template)
    {
        var e = ctx.level.CreateEntity(name, parent.transform);
        e.transform.position = new Vector3(x, 0f, 0f);
        return e.AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = template;
            p.initialAmount = WorldBackdropContent.framesPerSide;
        });
    }
}
