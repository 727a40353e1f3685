using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>
/// Blacks the screen out for a split second with an explosion picture at the point of impact:
/// black with the explosion for the first half of the effect, black alone for the second.
/// Overlapping calls each switch the pictures off on their own schedule. While the game is
/// paused the pictures are not drawn, so a pause or a tutorial screen that comes up during the
/// split second never sits over a black shaft; the black-out finishes its time on resuming.
/// A black-out switches its pictures off from the frame after the one it was shown in, as soon
/// as its half has passed on the scaled clock; black-outs come with every bought boost, so they
/// are timed here rather than as routines, which would leave garbage behind each one.
/// </summary>
public sealed class HitExplosionEffect : Component, IAwake, IUpdate, IOnDisable
{
    struct Blackout
    {
        public bool focusShown;
        public int shownFrame;
        public double until;
    }

    [ThreadStatic]
    static HitExplosionEffect? current;

    public Entity? blackOverlay;
    public Entity? explosionFocus;
    public float effectDuration = 0.1f;

    /// <summary>How dark the overlay gets when the player asked for soft flashes instead of the black-out.</summary>
    public float softDimming = 0.35f;
    readonly List<WorldDrawable> drawables = new(2);
    // Overlapping black-outs, oldest first; room for more than ever overlap within a tenth of a second.
    Blackout[] blackouts = new Blackout[8];
    int blackoutCount;
    bool hiddenForPause;

    public static HitExplosionEffect? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void ActivateEffect(Vector2 focalPoint)
    {
        if (!entity.activeInHierarchy)
        {
            Log.Warning("[" + name + "]ActivateEffect: Cannot black out while the object is inactive");
            return;
        }
        Show(focalPoint);
        if (blackoutCount == blackouts.Length)
        {
            Array.Resize(ref blackouts, blackouts.Length * 2);
        }
        blackouts[blackoutCount++] = new Blackout { focusShown = true, shownFrame = time.frameCount, until = HalfFromNow() };
    }

    public void Update()
    {
        SwitchOffDue();
        var paused = time.timeScale <= 0f;
        if (paused == hiddenForPause)
        {
            return;
        }
        hiddenForPause = paused;
        ShowPictures(blackOverlay, !paused);
        ShowPictures(explosionFocus, !paused);
    }

    /// <summary>Black-outs cut short by switching the effect off leave their pictures as they are.</summary>
    public void OnDisable() => blackoutCount = 0;

    double HalfFromNow() => time.mark.scaledTime + effectDuration * 0.5f;

    void SwitchOffDue()
    {
        var frame = time.frameCount;
        var write = 0;
        for (var read = 0; read < blackoutCount; read++)
        {
            var b = blackouts[read];
            if (b.shownFrame < frame && time.mark.scaledTime >= b.until)
            {
                if (b.focusShown)
                {
                    explosionFocus?.SetActive(false);
                    b.focusShown = false;
                    b.shownFrame = frame;
                    b.until = HalfFromNow();
                }
                else
                {
                    blackOverlay?.SetActive(false);
                    continue;
                }
            }
            blackouts[write++] = b;
        }
        blackoutCount = write;
    }

    void ShowPictures(Entity? holder, bool shown)
    {
        if (holder == null)
        {
            return;
        }
        holder.GetComponents(drawables);
        for (var i = 0; i < drawables.Count; i++)
        {
            drawables[i].enabled = shown;
        }
        drawables.Clear();
    }

    void Show(Vector2 focalPoint)
    {
        var view = loop.GetSystem<RenderPipeline>().mainCamera;
        if (blackOverlay != null)
        {
            var at = view != null ? view.transform.position : Vector3.Zero;
            blackOverlay.transform.position = new Vector3(at.X, at.Y, 0f);
            var quad = blackOverlay.GetComponent<SolidQuad>();
            if (quad != null)
            {
                quad.color = Engine.Rendering.Color.black.WithAlpha(Foundations.Settings.Comfort.UseSoftFlashes() ? softDimming : 1f);
            }
            blackOverlay.SetActive(true);
        }
        if (explosionFocus != null)
        {
            explosionFocus.transform.position = new Vector3(focalPoint, 0f);
            explosionFocus.SetActive(true);
        }
    }
}
