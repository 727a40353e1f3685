using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The backdrop's parts: wall pieces of a layer (pivot at the bottom-left corner of their cell),
/// the side frames, and the lava and acid falls with their flowing animation. Their generators
/// keep them for the whole climb; each load makes a level's worth again, in the memory of the
/// last level's, so their components are set up in place (init callbacks would make closures).
/// </summary>
public static class WorldBackdropTemplates
{
    const string flowState = "Flow";

    public static Template[] Pieces(SpriteLibrary art, WorldBackdropContent.Layer layer)
    {
        var templates = new Template[layer.pieceCount];
        for (var i = 0; i < templates.Length; i++)
        {
            var spriteName = layer.artPrefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            var sprite = art.Get(spriteName);
            var order = layer.sortingOrder;
            templates[i] = new Template(spriteName, root =>
            {
                var r = root.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingLayerName = SortingLayers.Background;
                r.sortingOrder = order;
                root.AddComponent<BackgroundPiece>();
            }) { reusesCopies = true };
        }
        return templates;
    }

    public static Template Frame(SpriteLibrary art, string spriteName)
    {
        var sprite = art.Get(spriteName);
        return new Template(spriteName, root =>
        {
            var r = root.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = SortingLayers.WallFrames;
        }) { reusesCopies = true };
    }

    /// <summary>One fall of the kind; its pivot is the top of the stream, where it leaves the wall.</summary>
    public static Template[] Falls(SpriteLibrary art, string prefix)
    {
        var frames = new Sprite[WorldBackdropContent.fallFrames];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = art.Get(prefix + i);
        }
        var controller = new AnimatorController(prefix + "controller");
        var layer = controller.AddLayer("Base");
        layer.AddState(flowState);
        layer.SetDefaultState(flowState);
        var set = new AnimationSet(prefix + "animations");
        set.Set(flowState, new AnimationClip(prefix + "flow", WorldBackdropContent.fallFramesPerSecond, true).Frames(frames));
        var template = new Template(prefix.TrimEnd('_'), root =>
        {
            var r = root.AddComponent<SpriteRenderer>();
            r.sprite = frames[0];
            r.sortingLayerName = SortingLayers.Background;
            r.sortingOrder = WorldBackdropContent.fallSortingOrder;
            var a = root.AddComponent<Animator>();
            a.controller = controller;
            a.animationSet = set;
        }) { reusesCopies = true };
        return new[] { template };
    }
}
