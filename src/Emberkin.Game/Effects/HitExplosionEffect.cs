using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>
/// Blacks the screen out for a split second with an explosion picture at the point of impact:
/// black with the explosion for the first half of the effect, black alone for the second.
/// Overlapping calls each switch the pictures off on their own schedule.
/// </summary>
public sealed class HitExplosionEffect : Component, IAwake
{
    [ThreadStatic]
    static HitExplosionEffect? current;

    public Entity? blackOverlay;
    public Entity? explosionFocus;
    public float effectDuration = 0.1f;

    /// <summary>How dark the overlay gets when the player asked for soft flashes instead of the black-out.</summary>
    public float softDimming = 0.35f;

    public static HitExplosionEffect? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void ActivateEffect(Vector2 focalPoint) => StartRoutine(Play(focalPoint));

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
