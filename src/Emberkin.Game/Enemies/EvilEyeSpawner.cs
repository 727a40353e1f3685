using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Makes eyes from a template under its own object, keeps the living ones, and tells each
/// whether to attack at once or to wait until it is seen.
/// </summary>
public sealed class EvilEyeSpawner : Component, IAwake
{
    // Room for a whole mob, so a mob never grows its list or its object's children.
    const int room = 16;

    readonly List<Enemy> enemies = new(room);
    readonly Action<Enemy> removeEnemy;

    public Template? defaultEyeTemplate;

    public EvilEyeSpawner()
    {
        removeEnemy = RemoveEnemy;
    }

    public int count => enemies.Count;

    public void Awake() => transform.ReserveChildren(room);

    public EvilEye? SpawnEyeAt(Vector3 position, bool attackEmberkin) => SpawnEyeAt(position, attackEmberkin, defaultEyeTemplate);

    public EvilEye? SpawnEyeAt(Vector3 position, bool attackEmberkin, Template? eyeTemplate)
    {
        if (eyeTemplate == null)
        {
            Log.Error("[" + name + "]SpawnEyeAt: No eye template given");
            return null;
        }
        var copy = Instantiate(eyeTemplate, position, Vector3.Zero, transform);
        var eye = copy.GetComponentInChildren<EvilEye>(true);
        if (eye == null)
        {
            Log.Error("[" + name + "]SpawnEyeAt: The template " + eyeTemplate.name + " holds no eye");
            Destroy(copy);
            return null;
        }
        eye.onEnemyDeath += removeEnemy;
        eye.SetFollowEmberkin(attackEmberkin);
        enemies.Add(eye);
        return eye;
    }

    void RemoveEnemy(Enemy enemy) => enemies.Remove(enemy);
}
