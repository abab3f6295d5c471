// The enemies of one world that are switched on, kept as they come and go, and among them those that hold a cover, so
// an enemy looking for cover can ask which rows the others hold without going through the whole fight every frame.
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

    // The switched-on enemies whose currentCover is set, in no particular order: the search only asks whether a row is
    // among their covers.
    readonly List<EnemyController> _holders = new();

    /// <summary>How many switched-on enemies hold a cover.</summary>
    internal int HolderCount => _holders.Count;

    /// <summary>The switched-on enemy holding a cover at <paramref name="index"/>, 0 to <see cref="HolderCount"/> − 1.</summary>
    internal EnemyController Holder(int index) => _holders[index];

    internal void Add(EnemyController enemy)
    {
        if (!_enemies.Contains(enemy)) _enemies.Add(enemy);
        HoldingChanged(enemy);
    }

    internal void Remove(EnemyController enemy)
    {
        _enemies.Remove(enemy);
        _holders.Remove(enemy);
    }

    /// <summary>Files <paramref name="enemy"/> among the holders or takes it off, as its cover and its place here say.</summary>
    internal void HoldingChanged(EnemyController enemy)
    {
        bool holds = enemy.currentCover is not null && _enemies.Contains(enemy);
        int at = _holders.IndexOf(enemy);
        if (holds && at < 0) _holders.Add(enemy);
        else if (!holds && at >= 0) _holders.RemoveAt(at);
    }
}
