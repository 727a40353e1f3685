using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// What every killable enemy shares: it counts itself in the level's enemy counters (alive, and
/// on screen), dies once through <see cref="Die"/>, and a kill close to the flame raises the
/// player's tension more than a distant one. The director reads the counters.
/// </summary>
public class Enemy : Component, IStart
{
    public float damageOnTouch;
    public int lifeOrbs;
    public bool visible;
    public bool dead;
    public IntReference enemyAmount;
    public IntReference enemiesOnScreen;
    public FloatReference playerTension;
    public FloatReference maxTensionIncreaseOnDeath;
    public FloatReference tensionIncreaseOnDeathMultiplier;

    /// <summary>Told once, when this enemy dies.</summary>
    public Action<Enemy>? onEnemyDeath;

    /// <summary>The point distances are measured from.</summary>
    protected virtual Vector3 position => transform.position;

    public void Start() => StartUp();

    /// <summary>Counts the enemy as alive; an override runs this first.</summary>
    protected virtual void StartUp() => enemyAmount.value = enemyAmount.value + 1;

    /// <summary>Keeps the on-screen count in step with whether the body's circle is in view.</summary>
    public void CheckVisibility(Transform body, CircleCollider collider)
    {
        if (dead)
        {
            return;
        }
        var view = ObjectVisibility.instance;
        var now = view != null && view.IsVisible(body, collider.radius * MaxScale(body));
        if (now != visible)
        {
            enemiesOnScreen.value = enemiesOnScreen.value + (now ? 1 : -1);
            visible = now;
        }
    }

    /// <summary>The single way an enemy dies; every later call is ignored.</summary>
    public virtual void Die(bool increaseTension)
    {
        if (dead)
        {
            return;
        }
        dead = true;
        enemyAmount.value = enemyAmount.value - 1;
        if (visible)
        {
            visible = false;
            enemiesOnScreen.value = enemiesOnScreen.value - 1;
        }
        if (increaseTension)
        {
            IncreaseTensionOnDeath();
        }
        onEnemyDeath?.Invoke(this);
    }

    void IncreaseTensionOnDeath()
    {
        var flame = EmberkinCharacter.instance;
        if (flame == null)
        {
            return;
        }
        var d = Vector3.Distance(position, flame.position);
        var max = maxTensionIncreaseOnDeath.value;
        var increase = d < 1e-5f ? max : MathF.Min(tensionIncreaseOnDeathMultiplier.value / d, max);
        playerTension.value = playerTension.value + increase;
    }

    static float MaxScale(Transform t)
    {
        var s = t.lossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
