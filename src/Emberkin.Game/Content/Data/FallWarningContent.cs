using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Effects;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The heat glow at the bottom of the view that warns of a fall death. The line lies 12 units
/// under the best height (half the view and the camera's 4 of return), and a bounce off the
/// platform under the best height keeps the flame 7.5 or more above it. The glow starts at
/// that distance and is eased in, so ordinary bouncing never lights it, while a fall past the
/// last platform lights it about half a second before the end.
/// </summary>
public static class FallWarningContent
{
    public const float warnDistance = 7.5f;

    public static void Build(Entity holder, SpriteLibrary art)
    {
        holder.AddComponent<FallWarning>(w =>
        {
            w.sprite = art.Get("fx/fall_warning");
            w.color = Color.white;
            w.warnDistance = warnDistance;
            // A low band when it begins, up to a good third of the view at the line.
            w.heightAtStart = 0.1f;
            w.heightAtFull = 0.36f;
            // Quick to warn, slow to let go: it lingers over the flame's last moment.
            w.riseRate = 5f;
            w.fadeRate = 1.2f;
            w.pulseFrequency = 2.4f;
            w.pulseDepth = 0.3f;
        });
    }
}
