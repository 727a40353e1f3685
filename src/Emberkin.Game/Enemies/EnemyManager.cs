using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The level's registry of enemies that come without a spawner of their own. Being made with the
/// level, it starts both enemy counters over at 0 before any enemy of the level counts itself.
/// It only holds references: enemies destroy themselves and leave the list when they die.
/// </summary>
public sealed class EnemyManager : Component, IAwake
{
    [ThreadStatic]
    static EnemyManager? current;

    readonly List<Enemy> enemies = new();
    readonly Action<Enemy> removeEnemy;

    public IntReference enemyAmount;
    public IntReference enemiesOnScreen;

    public EnemyManager()
    {
        removeEnemy = RemoveEnemy;
    }

    public static EnemyManager? instance => current.IsMissing() ? null : current;

    public int count => enemies.Count;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        enemyAmount.value = 0;
        enemiesOnScreen.value = 0;
    }

    public void AddEnemy(Enemy enemy)
    {
        enemies.Add(enemy);
        enemy.transform.SetParent(transform, true);
        enemy.onEnemyDeath += removeEnemy;
    }

    void RemoveEnemy(Enemy enemy) => enemies.Remove(enemy);
}
