using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Foundations;
using Emberkin.Game.Sound;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// Obstacles, all made of breakable sections: a small obstacle is one section, a shelf is a row
/// of blocks, so boosting through one breaks a way exactly where the flame hits. Sections are
/// solid on the obstacles layer; their fragments fly on a layer that meets nothing. Like a
/// platform, whose collider hangs below its walking surface, a small obstacle hangs below the
/// height it is placed at, so its top is a foothold exactly where the generator put it; a
/// shelf's top stands a little above it (see <see cref="WorldObstacleContent.shelfTopAbovePlacement"/>).
/// </summary>
public static class WorldObstacleTemplates
{
    public static PlatformSet Small(SpriteLibrary art)
    {
        var set = new PlatformSet();
        foreach (var (spriteName, width) in WorldObstacleContent.smallObstacles)
        {
            var sprite = art.Get(spriteName);
            var pieces = Pieces(art);
            var h = WorldObstacleContent.smallObstacleHeight;
            var template = new Template(spriteName, root =>
            {
                var block = root.loop.CreateEntity("Section", root.transform);
                block.transform.localPosition = new Vector3(0f, -h * 0.5f, 0f);
                Section(block, sprite, pieces, width, h);
            }) { reusesCopies = true };
            set.platforms.Add(new PlatformTemplate(template, width));
        }
        return set;
    }

    /// <summary>The two shelves, and with a rock nest given, the flat one again with the nest on top.</summary>
    public static PlatformSet Large(SpriteLibrary art, Template? nest = null)
    {
        var set = new PlatformSet(
            Shelf(art, "obstacles/large_a", WorldObstacleContent.largeA),
            Shelf(art, "obstacles/large_b", WorldObstacleContent.largeB));
        if (nest != null)
        {
            set.platforms.Add(Shelf(art, "obstacles/large_a_nest", WorldObstacleContent.largeA, nest));
        }
        return set;
    }

    /// <summary>The whole-width shelf the tutorial places: eight blocks side by side.</summary>
    public static Template Full(SpriteLibrary art)
    {
        var w = WorldObstacleContent.sectionWidth;
        var blocks = new (float x, float y)[8];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = ((i - 3.5f) * w, 0f);
        }
        return Shelf(art, "obstacles/full", blocks).template;
    }

    static PlatformTemplate Shelf(SpriteLibrary art, string name, (float x, float y)[] blocks, Template? nest = null)
    {
        var intact = art.Get("obstacles/section");
        var cracked = art.Get("obstacles/section_cracked");
        var pieces = Pieces(art);
        var w = WorldObstacleContent.sectionWidth;
        var h = WorldObstacleContent.sectionHeight;
        var template = new Template(name, root =>
        {
            for (var i = 0; i < blocks.Length; i++)
            {
                var block = root.loop.CreateEntity(SectionName(i), root.transform);
                block.transform.localPosition = new Vector3(blocks[i].x, blocks[i].y + WorldObstacleContent.shelfTopAbovePlacement - h * 0.5f, 0f);
                // Every third block shows its cracks, so a shelf does not read as one repeated tile.
                Section(block, i % 3 == 1 ? cracked : intact, pieces, w, h);
            }
            if (nest != null)
            {
                var made = root.loop.Instantiate(nest, root.transform.position, Vector3.Zero, root.transform);
                made.transform.localPosition = new Vector3(0f, WorldObstacleContent.shelfTopAbovePlacement + WorldObstacleContent.nestAboveShelfTop, 0f);
            }
        }) { reusesCopies = true };
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var (x, _) in blocks)
        {
            left = MathF.Min(left, x - w * 0.5f);
            right = MathF.Max(right, x + w * 0.5f);
        }
        return new PlatformTemplate(template, right - left);
    }

    static (Sprite sprite, Vector2 at)[] Pieces(SpriteLibrary art)
    {
        var list = WorldObstacleContent.sectionPieces;
        var pieces = new (Sprite, Vector2)[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            pieces[i] = (art.Get(list[i].sprite), new Vector2(list[i].x, list[i].y));
        }
        return pieces;
    }

    // Names made once: a shelf placed while climbing builds no strings.
    static readonly string[] sectionNames = Names("Section", 16);
    static readonly string[] fragmentNames = Names("Fragment", 16);

    static string[] Names(string stem, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = stem + i;
        }
        return names;
    }

    static string SectionName(int i) => i < sectionNames.Length ? sectionNames[i] : "Section" + i;

    static string FragmentName(int i) => i < fragmentNames.Length ? fragmentNames[i] : "Fragment" + i;

    // Runs for every block of every obstacle placed: the components are set up in place, with
    // no init callbacks that would make closures per copy (the template's batch holds the
    // creation callbacks back until everything is set, just the same).
    static void Section(Entity e, Sprite sprite, (Sprite sprite, Vector2 at)[] pieces, float width, float height)
    {
        e.layer = Layers.Obstacles;
        var r = e.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = SortingLayers.Platforms;
        r.sortingOrder = 1;
        e.AddComponent<BoxCollider>().size = new Vector2(width, height);
        var container = e.loop.CreateEntity("Pieces", e.transform);
        // Pieces laid out for a standard block spread over wider ones.
        var spread = new Vector2(width / WorldObstacleContent.sectionWidth, height / WorldObstacleContent.sectionHeight);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = e.loop.CreateEntity(FragmentName(i), container.transform);
            piece.layer = Layers.TransparentFX;
            piece.transform.localPosition = new Vector3(pieces[i].at * spread, 0f);
            var pr = piece.AddComponent<SpriteRenderer>();
            pr.sprite = pieces[i].sprite;
            pr.sortingLayerName = SortingLayers.Platforms;
            pr.sortingOrder = 2;
            // Its body waits with it in the hidden container: a break then builds nothing.
            piece.AddComponent<Rigidbody>();
        }
        // The section stays until it leaves the view, so its break sounds on a source of its own.
        var a = e.AddComponent<AudioSource>();
        a.outputGroup = e.loop.GetSystem<AudioSystem>().mixer.effects;
        a.volume = FeelContent.obstacleBreakVolume;
        var p = e.AddComponent<SoundPool>();
        p.type = SoundPool.Type.random;
        p.clips = SoundBank.shared.obstacleBreak;
        var s = e.AddComponent<ObstacleSection>();
        s.width = width;
        s.pieceContainer = container.transform;
        WorldObstacleContent.Configure(s);
    }
}
