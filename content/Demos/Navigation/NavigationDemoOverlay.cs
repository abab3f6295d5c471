// Draws a baked navigation mesh over the level: one translucent quad per polygon, shaded by island
// and alternating so polygon edges show. Rebuilt whenever the surface's mesh changes.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Turns the baked navigation mesh into a see-through sheet of quads that can be switched on and
/// off. OnLateFrame compares the surface's mesh with the last one drawn by reference, so a new mesh
/// object triggers Fill while a null one leaves the current view as it is. The view object, its
/// material and its empty mesh are made once, when the first baked mesh turns up. Shown can be set
/// before then, because the flag is kept and applied on creation.
/// </summary>
public sealed class NavigationDemoOverlay : Component
{
    /// <summary>The surface whose mesh is drawn.</summary>
    public NavigationSurface? Surface { get; set; }

    /// <summary>Height of the overlay above the floor, metres.</summary>
    public float Lift { get; set; } = 0.04f;

    NavigationMesh? _drawn;
    SceneObject? _view;
    bool _shown = true;

    /// <summary>True while the overlay is drawn.</summary>
    public bool Shown
    {
        get => _shown;
        set
        {
            _shown = value;
            _view?.SetActive(value);
        }
    }

    protected override void OnLateFrame()
    {
        var mesh = Surface?.Mesh;
        if (mesh is null || ReferenceEquals(mesh, _drawn)) return;
        _drawn = mesh;
        if (_view is null)
        {
            _view = World!.CreateObject("Navigation Overlay");
            var r = _view.AddComponent<MeshRenderer>();
            var material = Material.Unlit(new Color(1f, 1f, 1f, 0.45f), RenderMode.Transparent, "Navigation Overlay");
            material.CullBackFaces = false;
            r.SharedMaterial = material;
            r.Mesh = new Mesh("Navigation Overlay");
            _view.SetActive(_shown);
        }
        Fill(_view.GetComponent<MeshRenderer>()!.Mesh!, mesh);
    }

    void Fill(Mesh target, NavigationMesh mesh)
    {
        int n = mesh.PolygonCount;
        var vertices = new Vector3[n * 4];
        var colours = new Color32[n * 4];
        var normals = new Vector3[n * 4];
        var indices = new int[n * 6];
        // One buffer serves all polygons; a stackalloc inside the loop would pile up stack until
        // the method returned.
        Span<Vector3> corners = stackalloc Vector3[4];
        var lift = new Vector3(0, Lift, 0);
        for (int p = 0; p < n; p++)
        {
            mesh.GetPolygonCorners(p, corners);
            int island = mesh.IslandOf(p);
            float shade = (p & 1) == 0 ? 1f : 0.8f;
            var c = IslandColour(island) * shade;
            // Vertex alpha stays at 255, leaving the translucency to the material's 0.45.
            var c32 = new Color32((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            for (int k = 0; k < 4; k++)
            {
                vertices[p * 4 + k] = corners[k] + lift;
                colours[p * 4 + k] = c32;
                normals[p * 4 + k] = Vector3.Up;
            }
            // Two triangles fan out from the first corner; polygon 1 owns vertices 4 to 7 and gets
            // 4, 5, 6 and 4, 6, 7.
            indices[p * 6 + 0] = p * 4;
            indices[p * 6 + 1] = p * 4 + 1;
            indices[p * 6 + 2] = p * 4 + 2;
            indices[p * 6 + 3] = p * 4;
            indices[p * 6 + 4] = p * 4 + 2;
            indices[p * 6 + 5] = p * 4 + 3;
        }
        target.SetGeometry(vertices, indices, normals, null, colours);
    }

    /// <summary>
    /// Colours repeat after four islands, so island 5 looks like island 1.
    /// </summary>
    static Color IslandColour(int island) => (island % 4) switch
    {
        0 => new Color(0.2f, 0.85f, 1f),
        1 => new Color(1f, 0.55f, 0.9f),
        2 => new Color(0.7f, 1f, 0.3f),
        _ => new Color(1f, 0.8f, 0.3f),
    };
}
