// The renderer: keeps the world's cameras, renderers, lights and effects, orders the cameras and
// hands each one's sorted draw list to the installed graphics device. Headless, it does the camera
// maths and the effect bookkeeping and draws nothing.
// Parts: RenderingSystem.Frame.cs.
namespace Vondra.Engine;

public sealed partial class RenderingSystem : EngineSystem
{
    readonly List<Camera> _cameras = new();
    readonly List<Renderer> _renderers = new();
    readonly List<Light> _lights = new();
    readonly List<ParticleEffect> _effects = new();
    readonly List<TrailRenderer> _trails = new();
    readonly List<Mesh> _meshesToRelease = new();
    readonly List<Texture> _texturesToRelease = new();

    /// <summary>Draws after the other world systems; the interface draws later still.</summary>
    public override int Order => 1000;

    /// <summary>Sky and ambient light.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The light grey lit material primitives get when none is given.</summary>
    public Material DefaultMaterial { get; } = Material.Lit(new Color(0.8f, 0.8f, 0.8f), "Default");

    /// <summary>Lines, trails and particles without a material of their own draw with this: unlit, alpha-blended white.</summary>
    public Material DefaultLineMaterial { get; } = Material.Unlit(Color.White, RenderMode.Fade, "Default Line");

    /// <summary>The quality levels and the one in use; the project may put its own table (and start level) here.</summary>
    public QualityLevels Quality { get; set; } = QualityLevels.CreateStandard();

    /// <summary>Every enabled camera on an active object, in no particular order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Every enabled renderer on an active object.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Particles alive across every effect after the last animation step.</summary>
    public int LiveParticles { get; private set; }

    /// <summary>Frames in which the device drew.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Draw items handed to the device in the last drawn frame, over every camera.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>
    /// The main camera: among enabled screen cameras on active objects, the one marked main (or tagged
    /// "MainCamera") with the lowest depth; if none is marked, the one with the lowest depth.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? marked = null, any = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.TargetTexture is not null || !c.IsActiveAndEnabled) continue;
                if (any is null || DrawsBefore(c, any)) any = c;
                if ((c.IsMain || c.Object.CompareTag("MainCamera")) && (marked is null || DrawsBefore(c, marked))) marked = c;
            }
            return marked ?? any;
        }
    }

    /// <summary>The sun: the brightest enabled directional light on an active object, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < _lights.Count; i++)
            {
                var l = _lights[i];
                if (l.Kind != LightKind.Directional || !l.IsActiveAndEnabled) continue;
                if (best is null || l.Intensity > best.Intensity) best = l;
            }
            return best;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the cameras that draw this frame in drawing order: cameras
    /// with a target texture first (so the textures are current when screen cameras show them), then
    /// screen cameras by ascending depth, ties by creation order.
    /// </summary>
    public void GetDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].IsActiveAndEnabled) into.Add(_cameras[i]);
        // Insertion sort: few cameras, no allocation, stable.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsBefore(c, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static bool DrawsBefore(Camera a, Camera b)
    {
        bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
        if (at != bt) return at;
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        return a.CreationOrder < b.CreationOrder;
    }

    /// <summary>Every renderer <paramref name="camera"/> would draw now (culling mask, view and draw distance), once each.</summary>
    public void CollectVisibleRenderers(Camera camera, List<Renderer> into)
    {
        Gather(camera, buildGeometry: false);
        for (int i = 0; i < _gather.Count; i++)
        {
            var r = _gather.Items[i].Renderer;
            if (!into.Contains(r)) into.Add(r);
        }
        _gather.ReleaseReferences();
        _gather.Count = 0;
    }

    // ---- registration -----------------------------------------------------------------------

    internal void AddCamera(Camera c) => Add(_cameras, c, ref c.SystemIndex);
    internal void RemoveCamera(Camera c) { if (Remove(_cameras, c, ref c.SystemIndex, out int at) is { } moved) moved.SystemIndex = at; }
    internal void AddRenderer(Renderer r) => Add(_renderers, r, ref r.SystemIndex);
    internal void RemoveRenderer(Renderer r) { if (Remove(_renderers, r, ref r.SystemIndex, out int at) is { } moved) moved.SystemIndex = at; }
    internal void AddLight(Light l) => Add(_lights, l, ref l.SystemIndex);
    internal void RemoveLight(Light l) { if (Remove(_lights, l, ref l.SystemIndex, out int at) is { } moved) moved.SystemIndex = at; }
    internal void AddEffect(ParticleEffect e) { if (IndexOf(_effects, e) < 0) _effects.Add(e); }
    internal void RemoveEffect(ParticleEffect e) { int i = IndexOf(_effects, e); if (i >= 0) _effects.RemoveAt(i); }
    internal void AddTrail(TrailRenderer t) { if (IndexOf(_trails, t) < 0) _trails.Add(t); }
    internal void RemoveTrail(TrailRenderer t) { int i = IndexOf(_trails, t); if (i >= 0) _trails.RemoveAt(i); }

    /// <summary>Frees a mesh's device copy at the start of the next drawn frame.</summary>
    internal void ReleaseLater(Mesh mesh) { if (mesh.DeviceHandle != 0) _meshesToRelease.Add(mesh); }

    /// <summary>
    /// Frees the device copy of a texture (a render texture made for a scope that is gone) at the start of
    /// the next drawn frame. Drawing it again later uploads it again.
    /// </summary>
    public void ReleaseTexture(Texture texture) { if (texture.DeviceHandle != 0) _texturesToRelease.Add(texture); }

    // By reference, in order: List.Contains and Remove would make an equality comparer on first use.
    static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps removal O(1). Returns the item moved into the gap (the caller gives it its new
    // index, movedTo), or null. No delegate: a cached lambda would still be made on the first switch.
    static T? Remove<T>(List<T> list, T item, ref int index, out int movedTo) where T : class
    {
        int i = index;
        index = -1;
        movedTo = -1;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return null;
        int last = list.Count - 1;
        T? moved = null;
        if (i != last)
        {
            moved = list[last];
            list[i] = moved;
            movedTo = i;
        }
        list.RemoveAt(last);
        return moved;
    }
}
