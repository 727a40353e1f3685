/*
 * Build lays out a still scene of sprites around a fixed camera, with no colliders or bodies. Only
 * two components run afterwards: DemoFlicker, which animates the flame's glow and body, and
 * DemoTitle, which draws the name on the screen. Both flame sprites must exist before DemoFlicker
 * is given them, and the loop's services must already hold a SpriteLibrary.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Levels;

/// <summary>
/// A first look at the shaft: the dark walls, Emberkin glowing on its starting ledge and a few
/// platforms climbing away above it. The real levels replace it as the game grows.
/// </summary>
public sealed class DemoLevel : ILevelBuilder
{
    public const string name = "Demo";

    public string levelName => name;

    public void Build(Level level)
    {
        var art = level.loop.services.Require<SpriteLibrary>();

        var cameraObject = level.CreateEntity("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 8f, -10f);
        cameraObject.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.orthographicSize = 8f;
            c.backgroundColor = Color.FromHex("#07040a");
        });

        AddSprite(level, art, "shaft/back", new Vector2(0f, 8f), "Background", 0);
        AddSprite(level, art, "shaft/wall", new Vector2(-3.67f, 8f), "WallFrames", 0);
        // The same wall picture serves both sides, mirrored here so that its inner edge faces the
        // shaft.
        AddSprite(level, art, "shaft/wall", new Vector2(3.67f, 8f), "WallFrames", 0).flipX = true;

        AddSprite(level, art, "platforms/ledge", new Vector2(0f, 1.9f), "Platforms", 0);
        AddSprite(level, art, "platforms/stone", new Vector2(-1.9f, 5.2f), "Platforms", 0);
        AddSprite(level, art, "platforms/ember", new Vector2(2.1f, 8.6f), "Platforms", 0);
        AddSprite(level, art, "platforms/stone_small", new Vector2(-1.2f, 12.1f), "Platforms", 0);

        // Order 10 puts the light over the back wall, which has order 0 in the same layer, yet
        // behind the platforms. It sits just above the ledge, and the next one just above the
        // ember platform; neither is parented, so moving a platform means moving its light too.
        AddSprite(level, art, "fx/warm_light", new Vector2(0f, 2.7f), "Background", 10, BlendMode.Additive).color = new Color(1f, 0.55f, 0.2f, 0.55f);
        AddSprite(level, art, "fx/warm_light", new Vector2(2.1f, 8.9f), "Background", 10, BlendMode.Additive).color = new Color(1f, 0.35f, 0.1f, 0.35f);

        var flame = level.CreateEntity("Emberkin");
        // The same point as the ledge sprite, so the two must be moved together.
        flame.transform.position = new Vector3(0f, 1.9f, 0f);
        // The offset is relative to the flame, putting the glow 0.75 above its origin.
        var glow = AddSprite(level, art, "emberkin/glow", new Vector2(0f, 0.75f), "EmberkinParticleTrail", 0, BlendMode.Additive, flame.transform);
        // DemoFlicker keeps the colour but overwrites the alpha from its own glowAlpha, so change
        // the brightness there.
        glow.color = new Color(1f, 0.62f, 0.25f, 0.9f);
        var body = AddSprite(level, art, "emberkin/body", Vector2.Zero, "Emberkin", 0, BlendMode.Alpha, flame.transform);
        flame.AddComponent<DemoFlicker>(f =>
        {
            f.glow = glow;
            f.body = body.transform;
        });

        level.CreateEntity("Title").AddComponent<DemoTitle>();

        var sparks = new[] { new Vector2(-0.9f, 4.0f), new Vector2(0.7f, 4.8f), new Vector2(-0.2f, 6.3f), new Vector2(1.3f, 10.4f), new Vector2(-2.6f, 9.6f), new Vector2(0.4f, 13.6f), new Vector2(-0.6f, 3.35f) };
        for (var i = 0; i < sparks.Length; i++)
        {
            var s = AddSprite(level, art, "fx/spark", sparks[i], "EmberkinParticleTrail", 1, BlendMode.Additive);
            // The remainder gives four sizes in turn, 0.5, 0.62, 0.74 and 0.86, and the fifth
            // spark starts again at 0.5.
            s.transform.localScale = new Vector3(0.5f + 0.12f * (i % 4), 0.5f + 0.12f * (i % 4), 1f);
            // Alpha runs through five steps, from 0.9 down to 0.5. As sizes repeat every four and
            // alphas every five, no two of the seven sparks share both.
            s.color = new Color(1f, 0.7f, 0.3f, 0.9f - 0.1f * (i % 5));
        }
    }

    /// <summary>
    /// Returns the renderer so that the caller can tint, flip or scale the sprite after it is made.
    /// </summary>
    static SpriteRenderer AddSprite(Level level, SpriteLibrary art, string sprite, Vector2 position, string layer, int order, BlendMode blend = BlendMode.Alpha, Transform? parent = null)
    {
        var e = level.CreateEntity(sprite, parent);
        e.transform.localPosition = new Vector3(position, 0f);
        return e.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get(sprite);
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            r.blend = blend;
        });
    }
}
