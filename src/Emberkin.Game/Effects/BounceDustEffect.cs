using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>
/// The two halves of a bounce's dust cloud, each ended by its own animation; the effect goes
/// once both halves are gone.
/// </summary>
public sealed class BounceDustEffect : Component, IStart, IUpdate
{
    public Entity? left;
    public Entity? right;

    /// <summary>The current skin's dust; none keeps the halves' own.</summary>
    public AnimationSet? dustAnimation;

    public void Start()
    {
        Dress(left);
        Dress(right);
    }

    public void Update()
    {
        if (Gone(left) && Gone(right))
        {
            Destroy(entity);
        }
    }

    void Dress(Entity? half)
    {
        var animator = half?.GetComponent<Animator>();
        if (animator != null && dustAnimation != null)
        {
            animator.animationSet = dustAnimation;
        }
    }

    static bool Gone(Entity? half) => half == null || half.isDestroying || half.isDestroyed;
}
