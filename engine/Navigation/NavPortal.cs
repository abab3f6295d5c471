// The shared edge through which a path leaves one navigation polygon for another.
namespace Vondra.Engine;

/// <summary>A doorway from one polygon into polygon <see cref="To"/>; Left and Right as seen walking through it.</summary>
internal struct NavPortal
{
    public int To;
    public Vector3 Left, Right;
}
