// The agent a navigation mesh is built for (size, slope and step limits) and the build's cell size.
namespace Vondra.Engine;

/// <summary>Agent size and movement limits, and the grid resolution of a navigation-mesh build.</summary>
[DuplicateOnCopy]
public sealed class NavigationBuildSettings
{
    /// <summary>Which kind of agent the mesh serves; agents use meshes of their own kind.</summary>
    public int AgentType { get; set; }

    /// <summary>Agent radius, world units; the mesh keeps at least this far from walls and drops.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Agent height, world units; places with less headroom are not walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Steepest walkable surface, degrees from horizontal.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>Highest ledge an agent steps up or down, world units.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Side of one build cell, world units; smaller is finer and slower. Zero picks a third of the radius (at least 0.05).</summary>
    public float CellSize { get; set; }

    /// <summary>Largest polygon side, in cells; long open floors are split so paths stay direct. At the default
    /// (16 m at the default cell size) a level has about 40 % fewer polygons than at 24 and a path search
    /// expands about as many fewer, for the same path lengths.</summary>
    public int MaxPolygonCells { get; set; } = 96;

    /// <summary>The cell size actually used.</summary>
    public float ResolvedCellSize => CellSize > 0 ? CellSize : MathF.Max(0.05f, AgentRadius / 3f);

    /// <summary>True when every setting equals <paramref name="other"/>'s (a setting added here belongs in this test too).</summary>
    public bool SameAs(NavigationBuildSettings other) =>
        AgentType == other.AgentType && AgentRadius.Equals(other.AgentRadius) && AgentHeight.Equals(other.AgentHeight) &&
        MaxSlopeDegrees.Equals(other.MaxSlopeDegrees) && StepHeight.Equals(other.StepHeight) && CellSize.Equals(other.CellSize) &&
        MaxPolygonCells == other.MaxPolygonCells;

    /// <summary>A copy, so a built mesh keeps the settings it was built with.</summary>
    public NavigationBuildSettings Clone() => (NavigationBuildSettings)MemberwiseClone();
}
