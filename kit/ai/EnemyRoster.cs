// The enemies of one world that are switched on, kept as they come and go, so an enemy looking for cover can ask
// which rows the others hold without searching the whole scene every frame.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

/// <summary>The world's switched-on enemies, in the order they came on.</summary>
public sealed class EnemyRoster : EngineSystem
{
    readonly List<EnemyController> _enemies = new();

    /// <summary>How many enemies are on.</summary>
    public int Count => _enemies.Count;

    /// <summary>The enemy at <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public EnemyController this[int index] => _enemies[index];

    internal void Add(EnemyController enemy)
    {
        if (!_enemies.Contains(enemy)) _enemies.Add(enemy);
    }

    internal void Remove(EnemyController enemy) => _enemies.Remove(enemy);
}
