// What an agent reads when it steers and when it settles, asked for ahead of time by the navigation
// phase (see NavigationSystem.Prefetch.cs). Only warms the cache; reads nothing the agent acts on.
namespace Vondra.Engine;

public sealed partial class NavigationAgent
{
    /// <summary>Two agents ahead of steering: the scene object, the path and its corner list, and the mesh cell it stands on.</summary>
    internal void FetchForSteer()
    {
        CacheFetch.Object(Object, 3);
        CacheFetch.Object(_path, 1);
        CacheFetch.Object(_path.CornerList, 1);
        FetchCell();
    }

    /// <summary>One agent ahead of steering (its path and cell fetched already): the corner it walks to and the floor heights beside its cell.</summary>
    internal void FetchForSteerNext()
    {
        CacheFetch.Element(_path.CornerList, _corner);
        var mesh = _mesh;
        if (mesh is null || (uint)_cell >= (uint)mesh.CellColumn.Length) return;
        var links = mesh.CellLinks;
        CacheFetch.Element(mesh.CellY, links[_cell * 4 + 1]);
        CacheFetch.Element(mesh.CellY, links[_cell * 4 + 3]);
    }

    /// <summary>Two agents ahead of settling: the scene object and the mesh cell a push walks from.</summary>
    internal void FetchForSettle()
    {
        CacheFetch.Object(Object, 3);
        FetchCell();
    }

    void FetchCell()
    {
        var mesh = _mesh;
        if (mesh is null || _cell < 0) return;
        CacheFetch.Element(mesh.CellColumn, _cell);
        CacheFetch.Element(mesh.CellLinks, _cell * 4);
        CacheFetch.Element(mesh.CellY, _cell);
    }
}
