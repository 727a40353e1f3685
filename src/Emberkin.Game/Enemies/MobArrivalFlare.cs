using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The tear at the edge of the view where an eye of a mob breaks in: it opens, flares and fades
/// through its frames over <see cref="duration"/>, then goes back to its pool. A mob eye is made
/// off screen, so this is what tells the player where it will come from.
/// </summary>
public sealed class MobArrivalFlare : Component, IAwake, IOnEnable, IUpdate
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float duration = 0.6f;
    public ObjectPooler? pool;

    SpriteRenderer? look;
    float age;

    public void Awake() => look = GetComponentInChildren<SpriteRenderer>();

    public void OnEnable()
    {
        age = 0f;
        Show();
    }

    public void Update()
    {
        age += time.deltaTime;
        if (age >= duration)
        {
            if (pool != null)
            {
                pool.ReturnObject(entity);
            }
            else
            {
                Destroy(entity);
            }
            return;
        }
        Show();
    }

    /// <summary>The point on the view's edge, <paramref name="margin"/> inside it, nearest to an arrival at <paramref name="offset"/> from the view's centre.</summary>
    public static Vector2 EdgePoint(Vector2 offset, float halfWidth, float halfHeight, float margin)
    {
        var hw = MathF.Max(halfWidth - margin, 0f);
        var hh = MathF.Max(halfHeight - margin, 0f);
        return new Vector2(Math.Clamp(offset.X, -hw, hw), Math.Clamp(offset.Y, -hh, hh));
    }

    void Show()
    {
        if (look == null || frames.Length == 0)
        {
            return;
        }
        var t = duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f;
        look.sprite = frames[Math.Min((int)(t * frames.Length), frames.Length - 1)];
        // Grows out of a slit, then fades in its last third.
        var scale = 0.6f + 0.4f * MathF.Min(t * 3f, 1f);
        look.transform.localScale = new Vector3(scale, scale, 1f);
        look.color = Color.white.WithAlpha(t < 0.66f ? 1f : (1f - t) / 0.34f);
    }
}
