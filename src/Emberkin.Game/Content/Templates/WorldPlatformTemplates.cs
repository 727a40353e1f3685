using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// Platforms: a picture with its pivot on the walking surface and a collider hanging below that
/// surface on the platforms layer, which only the flame's probes meet.
/// </summary>
public static class WorldPlatformTemplates
{
    /// <summary>The set of one kind ("normal" or "poison"), widest first.</summary>
    public static PlatformSet Set(SpriteLibrary art, PlatformType type)
    {
        var set = new PlatformSet();
        var kind = type == PlatformType.poison ? "poison" : "normal";
        foreach (var (size, width) in WorldPlatformContent.platformShapes)
        {
            set.platforms.Add(Create(art, "platforms/" + kind + "_" + size, width, type));
        }
        return set;
    }

    public static PlatformTemplate Create(SpriteLibrary art, string spriteName, float width, PlatformType type)
    {
        var sprite = art.Get(spriteName);
        return new PlatformTemplate(new Template(spriteName, root => Build(root, sprite, width, type)) { reusesCopies = true }, width);
    }

    /// <summary>The whole-width platform the tutorial places.</summary>
    public static Template Full(SpriteLibrary art)
    {
        var sprite = art.Get("platforms/full");
        return new Template("platforms/full", root => Build(root, sprite, WorldPlatformContent.fullWidth, PlatformType.normal)) { reusesCopies = true };
    }

    // Runs for every platform placed: the components are set up in place rather than through
    // init callbacks, which would make closures per copy (the template's batch holds their
    // creation callbacks back until all of them are set, just the same).
    static void Build(Entity root, Sprite sprite, float width, PlatformType type)
    {
        root.layer = Layers.Platforms;
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = SortingLayers.Platforms;
        var thickness = WorldPlatformContent.colliderThickness;
        var b = root.AddComponent<BoxCollider>();
        b.size = new Vector2(width, thickness);
        b.offset = new Vector2(0f, -thickness * 0.5f);
        var p = root.AddComponent<Platform>();
        p.type = type;
        p.width = width;
        if (type == PlatformType.normal)
        {
            // A milestone hangs its signpost on a normal platform.
            root.transform.ReserveChildren(1);
        }
    }
}
