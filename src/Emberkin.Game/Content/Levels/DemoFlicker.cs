/*
 * Update samples smooth noise by game time and writes absolute values, so nothing accumulates
 * between frames.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Levels;

/// <summary>Keeps the resting flame alive: its glow breathes and its body sways a little.</summary>
public sealed class DemoFlicker : Component, IUpdate
{
    public SpriteRenderer? glow;
    public Transform? body;
    public float glowAlpha = 0.9f;

    public void Update()
    {
        var t = time.time;
        var n = Noise.Perlin(t * 2.3f, 0.37f);
        if (glow != null)
        {
            // Replaces the glow's alpha and keeps its colour; with glowAlpha 0.9, noise of 0.5
            // gives 0.8325.
            glow.color = glow.color.WithAlpha(glowAlpha * (0.75f + 0.35f * n));
            var s = 0.95f + 0.1f * n;
            glow.transform.localScale = new Vector3(s, s, 1f);
        }
        if (body != null)
        {
            // Noise of 0.5 means upright.
            var sway = (Noise.Perlin(t * 1.7f, 4.1f) - 0.5f) * 6f;
            var stretch = 1f + (Noise.Perlin(t * 3.1f, 9.3f) - 0.5f) * 0.08f;
            body.localEulerAngles = new Vector3(0f, 0f, sway);
            // Width is the inverse of height, so the body keeps its area: stretched to 1.04, it
            // narrows to about 0.96.
            body.localScale = new Vector3(1f / stretch, stretch, 1f);
        }
    }
}
