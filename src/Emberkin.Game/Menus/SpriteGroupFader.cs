using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>
/// Fades every sprite of its object and its children on game time, keeping their colours. With
/// <see cref="controlColliders"/> the colliders below go off from the first frame of a fade out
/// and come back only when a fade in has completed. A request while fading is ignored.
/// </summary>
public sealed class SpriteGroupFader : Component, IStart, IFader
{
    readonly List<SpriteRenderer> sprites = new();
    readonly List<Collider> colliders = new();

    public float fadeTime;
    public bool startTransparent;
    public bool fadeInOnStart;
    public bool controlColliders;

    bool fading;

    public bool isFading => fading;

    public void Start()
    {
        sprites.Clear();
        GetComponentsInChildren(sprites, true);
        if (startTransparent)
        {
            SetAlpha(0f);
        }
        if (fadeInOnStart)
        {
            FadeIn();
        }
    }

    public void FadeIn()
    {
        if (!fading)
        {
            StartRoutine(Fade(0f, 1f));
        }
    }

    public void FadeOut()
    {
        if (!fading)
        {
            StartRoutine(Fade(1f, 0f));
        }
    }

    IEnumerator<Wait> Fade(float from, float to)
    {
        fading = true;
        if (controlColliders && from == 1f)
        {
            SetColliders(false);
        }
        var t = 0f;
        while (t < fadeTime)
        {
            yield return Wait.nextFrame;
            t += time.deltaTime;
            SetAlpha(from + (to - from) * Math.Clamp(t / fadeTime, 0f, 1f));
        }
        SetAlpha(to);
        if (controlColliders && to == 1f)
        {
            SetColliders(true);
        }
        fading = false;
    }

    void SetAlpha(float alpha)
    {
        foreach (var s in sprites)
        {
            s.color = s.color.WithAlpha(alpha);
        }
    }

    void SetColliders(bool on)
    {
        colliders.Clear();
        GetComponentsInChildren(colliders, true);
        foreach (var c in colliders)
        {
            c.enabled = on;
        }
    }
}
