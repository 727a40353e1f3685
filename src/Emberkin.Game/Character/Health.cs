/*
 * Damage stops at zero, while healing is capped only when hasMaxHealth is set; Start and
 * ResetHealth store startingHealth without applying that cap.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Game.Character;

/// <summary>Whole-number hit points for any object that needs them.</summary>
public sealed class Health : Component, IStart
{
    public int startingHealth = 1;
    public bool hasMaxHealth;
    public int maxHealth = 100;
    public int health;

    public void Start() => health = startingHealth;

    public void DealDamage(int damage) => health = Math.Max(0, health - damage);

    public void Heal(int healing)
    {
        health += healing;
        if (hasMaxHealth && health > maxHealth)
        {
            health = maxHealth;
        }
    }

    /// <summary>
    /// Also true before Start has run, unless health was set earlier.
    /// </summary>
    public bool IsDead() => health <= 0;

    public void ResetHealth() => health = startingHealth;
}
