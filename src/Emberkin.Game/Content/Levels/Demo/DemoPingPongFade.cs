using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>Fades an interface group out and in again, over and over.</summary>
public sealed class DemoPingPongFade : Component, IUpdate
{
    public CanvasGroup? group;
    public float period = 3f;

    public void Update()
    {
        if (group != null)
        {
            var t = time.time % period / period;
            group.alpha = t < 0.5f ? 1f - t * 2f : (t - 0.5f) * 2f;
        }
    }
}
