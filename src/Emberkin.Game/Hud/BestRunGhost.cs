using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Hud;

/// <summary>
/// A faint flame where the best run's flame was at the same run time, from that run's recorded
/// path (nothing is simulated). When this run's best height climbs past the ghost's, a spark
/// marks the spot. The player can switch it off in the options.
/// </summary>
public sealed class BestRunGhost : Component, IStart, ILateUpdate
{
    public SpriteRenderer? flame;
    public SpriteRenderer? passMarker;
    public float alpha = 0.5f;
    public float markerTime = 1.2f;
    public float markerRise = 0.8f;

    /// <summary>Metres this run's best must lead the ghost's before it counts as passing (no flicker at a tie).</summary>
    public float passMargin = 0.5f;

    Replay? best;
    float ghostTop;
    bool ahead;
    bool racing;
    float markerAge = -1f;
    Vector2 markerAt;

    /// <summary>Where the ghost is this frame, or null while it does not show.</summary>
    public Vector2? ghostPosition { get; private set; }

    /// <summary>How often this run has passed the ghost.</summary>
    public int passes { get; private set; }

    public void Start()
    {
        // A race shows the raced replay, whatever the ghost setting says.
        var race = ReplayRace.current.ForThisRun();
        racing = race != null;
        best ??= race ?? loop.services.Get<ReplayLibrary>()?.best;
        Show(flame, false);
        Show(passMarker, false);
    }

    /// <summary>Follows a given run instead of the library's best (tests, tools).</summary>
    public void Follow(Replay? run) => best = run;

    public void LateUpdate()
    {
        var manager = GameManager.instance;
        ghostPosition = null;
        if (best != null && manager != null && manager.gameStarted && !manager.gameEnded && (racing || Comfort.ShowGhost())
            && best.TryGetPosition(manager.gameTime, out var p))
        {
            ghostPosition = p;
            transform.position = new Vector3(p, 0f);
            ghostTop = MathF.Max(ghostTop, p.Y);
            var top = GameCamera.instance?.currentTopPosition ?? 0f;
            if (!ahead && top > ghostTop + passMargin && manager.gameTime > 0.5f)
            {
                ahead = true;
                passes++;
                markerAge = 0f;
                markerAt = p;
            }
            else if (ahead && ghostTop > top + passMargin)
            {
                ahead = false;
            }
        }
        Show(flame, ghostPosition != null);
        if (flame != null && ghostPosition != null)
        {
            flame.color = flame.color.WithAlpha(alpha);
        }
        UpdateMarker();
    }

    void UpdateMarker()
    {
        if (passMarker == null)
        {
            return;
        }
        if (markerAge < 0f || markerAge > markerTime)
        {
            Show(passMarker, false);
            return;
        }
        var t = markerAge / markerTime;
        passMarker.transform.position = new Vector3(markerAt.X, markerAt.Y + markerRise * t, 0f);
        passMarker.color = passMarker.color.WithAlpha(1f - t * t);
        Show(passMarker, true);
        markerAge += time.deltaTime;
    }

    static void Show(SpriteRenderer? r, bool on)
    {
        if (r != null && r.enabled != on)
        {
            r.enabled = on;
        }
    }
}
