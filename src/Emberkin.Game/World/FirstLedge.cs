using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.World;

/// <summary>
/// The shaft's first platform, centred over the start where the launch comes back down, so a
/// flame nobody steers yet lands on it and bounces instead of sinking out of the run. The
/// generator owns it like any platform and carries on a normal gap above it.
/// </summary>
public sealed class FirstLedge : Component, IStart
{
    public PlatformGenerator? generator;

    /// <summary>World height of the ledge's top.</summary>
    public float height;

    public void Start()
    {
        var g = generator;
        if (g == null)
        {
            Log.Error("[FirstLedge]Start: No platform generator to place the ledge with");
            return;
        }
        // A shaft switched off before the start (tests that place platforms by hand) stays empty.
        if (!g.enabled)
        {
            return;
        }
        var widest = g.normalPlatforms.count == 0 ? null : g.normalPlatforms.platforms[0];
        if (widest == null)
        {
            Log.Error("[FirstLedge]Start: The platform set is empty");
            return;
        }
        g.InstantiatePlatform(widest.template, new Vector2(0f, height));
        g.currentHeight = MathF.Max(g.currentHeight, height + g.distanceRange.Random(g.rng!));
    }
}
