using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// Milestone signposts, one set per number of digits: a board on a post standing on its
/// platform (pivot at the foot), with the milestone written on the board.
/// </summary>
public static class WorldSignpostTemplates
{
    public static readonly Color labelColor = Color.FromHex("#ffe6b0");

    public static PlatformSet[] Sets(SpriteLibrary art, GameContent content)
    {
        var boards = WorldSignpostContent.boards;
        var sets = new PlatformSet[boards.Length];
        for (var i = 0; i < boards.Length; i++)
        {
            var sprite = art.Get(boards[i]);
            var template = new Template(boards[i], root => Build(root, sprite, content)) { reusesCopies = true };
            sets[i] = new PlatformSet(new PlatformTemplate(template, sprite.size.X));
        }
        return sets;
    }

    // Runs for every board placed: the components are set up in place rather than through init
    // callbacks, which would make closures per copy (the template's batch holds their creation
    // callbacks back until all of them are set, just the same).
    static void Build(Entity root, Sprite sprite, GameContent content)
    {
        // Behind its platform, whose lip hides the foot of the post.
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = SortingLayers.Platforms;
        r.sortingOrder = -1;
        var text = root.loop.CreateEntity("Label", root.transform);
        text.transform.localPosition = new Vector3(0f, WorldSignpostContent.labelHeight, 0f);
        var l = text.AddComponent<WorldLabel>();
        l.size = WorldSignpostContent.labelSize;
        l.color = labelColor;
        l.sortingLayerName = SortingLayers.Platforms;
        l.sortingOrder = 0;
        WorldSignpostContent.Configure(root.AddComponent<MilestoneSignpost>(), content.scoreData);
    }
}
