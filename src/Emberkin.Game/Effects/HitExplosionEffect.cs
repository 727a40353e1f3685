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
/// </summary>
public sealed class HitExplosionEffect : Component, IAwake, IUpdate
{
    [ThreadStatic]
    static HitExplosionEffect? current;

    public Entity? blackOverlay;
    public Entity? explosionFocus;
    public float effectDuration = 0.1f;

    /// <summary>How dark the overlay gets when the player asked for soft flashes instead of the black-out.</summary>
    public float softDimming = 0.35f;
    readonly List<WorldDrawable> drawables = new(2);
    bool hiddenForPause;

    public static HitExplosionEffect? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void ActivateEffect(Vector2 focalPoint) => StartRoutine(Play(focalPoint));

    public void Update()
    {
        var paused = time.timeScale <= 0f;
        if (paused == hiddenForPause)
        {
            return;
        }
        hiddenForPause = paused;
        ShowPictures(blackOverlay, !paused);
        ShowPictures(explosionFocus, !paused);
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

    IEnumerator<Wait> Play(Vector2 focalPoint)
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
        yield return Wait.Seconds(effectDuration * 0.5f);
        explosionFocus?.SetActive(false);
        yield return Wait.Seconds(effectDuration * 0.5f);
        blackOverlay?.SetActive(false);
    }
}
