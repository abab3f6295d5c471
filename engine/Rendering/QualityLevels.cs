// The numbered quality levels (0 Low, 1 Medium, 2 High) and which one is in use.
namespace Vondra.Engine;

public sealed class QualityLevels
{
    readonly QualityLevel[] _levels;

    /// <summary>Level used at start unless the project's data says otherwise.</summary>
    public const int StandardDefaultIndex = 2;

    /// <param name="levels">The levels, lowest first (at least one).</param>
    /// <param name="defaultIndex">Level in use at start, clamped.</param>
    public QualityLevels(QualityLevel[] levels, int defaultIndex)
    {
        _levels = levels.Length > 0 ? levels : new[] { new QualityLevel { Name = "Default" } };
        CurrentIndex = Maths.Clamp(defaultIndex, 0, _levels.Length - 1);
    }

    /// <summary>Low, Medium and High.</summary>
    public static QualityLevels CreateStandard(int defaultIndex = StandardDefaultIndex) => new(new[]
    {
        new QualityLevel { Name = "Low", RenderScale = 0.5f, ShadowMapSize = 0, ParticleBudget = 300, DrawDistance = 120f, TargetFps = 30 },
        new QualityLevel { Name = "Medium", RenderScale = 0.75f, ShadowMapSize = 1024, ParticleBudget = 1500, DrawDistance = 300f, TargetFps = 60, VSync = true },
        new QualityLevel { Name = "High", RenderScale = 1f, ShadowMapSize = 2048, ParticleBudget = 5000, DrawDistance = 1000f, TargetFps = 60, VSync = true },
    }, defaultIndex);

    /// <summary>Number of levels.</summary>
    public int Count => _levels.Length;

    /// <summary>Index of the level in use.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The level in use.</summary>
    public QualityLevel Current => _levels[CurrentIndex];

    /// <summary>Bumped on every change of level, so devices apply a level once.</summary>
    public int Version { get; private set; }

    /// <summary>The level at an index (clamped).</summary>
    public QualityLevel this[int index] => _levels[Maths.Clamp(index, 0, _levels.Length - 1)];

    /// <summary>The level's name at an index (clamped).</summary>
    public string NameOf(int index) => this[index].Name;

    /// <summary>Switches to a level; the index is clamped to 0..Count−1.</summary>
    public void SetLevel(int index)
    {
        int i = Maths.Clamp(index, 0, _levels.Length - 1);
        if (i == CurrentIndex) return;
        CurrentIndex = i;
        Version++;
    }

    /// <summary>Goes to the next level, from the highest back to the lowest.</summary>
    public void Cycle() => SetLevel(CurrentIndex + 1 >= _levels.Length ? 0 : CurrentIndex + 1);
}
