/*
 * Builds a test level of many moving sprites from the game's own art. Build takes the sprite
 * library from the loop's services, places a camera and a backdrop, and then creates the requested
 * number of sprites, cycling through pictures, layers and orders by index and drawing positions,
 * sizes and speeds from a fixed seed. Each sprite carries a Drift, which moves it every frame and
 * keeps it in the field. Missing lets a caller check first that the library holds all the
 * pictures.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;

namespace Emberkin.Bench;

/// <summary>A level of many sprites from the game's art, drifting, on every sorting layer, some of them additive.</summary>
internal sealed class SpriteField : ILevelBuilder
{
    public const string name = "BenchSprites";
    const string background = "shaft/back_tile";
    /// <summary>
    /// Sprite i uses entry i % 6, so each picture gets an equal share, give or take one sprite.
    /// </summary>
    static readonly string[] pictures = { "platforms/normal_m", "platforms/poison_s", "platforms/normal_s", "fx/ember", "emberkin/s0_idle_0", "orbs/life_glow" };

    readonly int count;

    public SpriteField(int count)
    {
        this.count = count;
    }

    public string levelName => name;

    /// <summary>The pictures the field asks for that the game's art lacks (timing the stand-in would say nothing).</summary>
    public static List<string> Missing(SpriteLibrary art)
    {
        var missing = new List<string>();
        foreach (var picture in pictures)
        {
            if (!art.Contains(picture))
            {
                missing.Add(picture);
            }
        }
        // The backdrop is not part of the pictures array, so it needs its own check. An empty list
        // means that nothing is missing.
        if (!art.Contains(background))
        {
            missing.Add(background);
        }
        return missing;
    }

    public void Build(Level level)
    {
        var art = level.loop.services.Require<SpriteLibrary>();
        // The same seed on each build gives the same field for the same count.
        var rng = new Rng(1234);
        var cam = level.CreateEntity("Main Camera");
        cam.transform.position = new Vector3(0f, 8f, -10f);
        cam.AddComponent<Camera>(c => c.backgroundColor = Color.FromHex("#07040a"));
        var back = level.CreateEntity("back");
        back.transform.position = new Vector3(0f, 8f, 0f);
        back.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get(background);
            r.sortingLayerName = "Background";
        });
        var layers = SortingLayerContent.backToFront;
        for (var i = 0; i < count; i++)
        {
            var e = level.CreateEntity("sprite" + i);
            e.transform.position = new Vector3(rng.Range(-4.5f, 4.5f), rng.Range(0f, 16f), 0f);
            // One factor for both axes keeps the picture's proportions.
            var scale = rng.Range(0.3f, 0.8f);
            e.transform.localScale = new Vector3(scale, scale, 1f);
            var picture = pictures[i % pictures.Length];
            // Two of the six pictures, so about a third of the sprites blend additively.
            var additive = picture is "fx/ember" or "orbs/life_glow";
            e.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = art.Get(picture);
                // Skips the first and last layer: with five layers, i runs through indices 1, 2, 3
                // and back to 1. At least three layers are needed, as two would make the divisor
                // zero.
                r.sortingLayerName = layers[1 + i % (layers.Count - 2)];
                r.sortingOrder = i % 5;
                r.blend = additive ? BlendMode.Additive : BlendMode.Alpha;
                r.color = additive ? new Color(1f, 0.6f, 0.25f, 0.6f) : Color.white;
            });
            e.AddComponent<Drift>(d => d.velocity = new Vector2(rng.Range(-0.5f, 0.5f), rng.Range(0.2f, 1.2f)));
        }
    }

    /// <summary>Rises and wraps, so every transform changes every frame.</summary>
    internal sealed class Drift : Component, IUpdate
    {
        /// <summary>
        /// In units per second. Build gives y a value from 0.2 to 1.2, so sprites only rise and
        /// Update needs no check at the lower edge.
        /// </summary>
        public Vector2 velocity;

        public void Update()
        {
            var p = transform.localPosition;
            p.X += velocity.X * time.deltaTime;
            p.Y += velocity.Y * time.deltaTime;
            if (p.Y > 16.5f)
            {
                // Subtracts the field's height rather than setting a fixed y, which keeps the
                // overshoot: 16.6 becomes -0.4, and sprites do not bunch up at the bottom.
                p.Y -= 17f;
            }
            if (p.X < -4.8f || p.X > 4.8f)
            {
                // Turns the sprite around for the next frame; the position itself is not clamped.
                // Sprites start within 4.5 of the centre, inside this limit.
                velocity.X = -velocity.X;
            }
            transform.localPosition = p;
        }
    }
}
