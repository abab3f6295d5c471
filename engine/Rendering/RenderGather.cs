// The draw list of one camera while renderers add to it: visibility tests and the reused item buffer.
namespace Vondra.Engine;

internal sealed class RenderGather
{
    public DrawItem[] Items = new DrawItem[512];
    public int Count;
    DrawItem[] _sorted = new DrawItem[512];
    ulong[] _keys = new ulong[512];
    int[] _order = new int[512];
    public Camera Camera = null!;
    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    public Vector3 CameraUp;
    public Vector3 CameraRight;
    public float DrawDistance;
    /// <summary>When false (headless) renderers that build geometry per camera skip the building.</summary>
    public bool BuildGeometry;
    /// <summary>False for the shadow view: being in the sun's view does not make a renderer visible.</summary>
    public bool MarksVisible = true;

    /// <summary>Drawn in place of a missing material, bright so the fault shows.</summary>
    public readonly Material FallbackMaterial = new("Missing", MaterialShader.Unlit) { Color = new Color(1, 0, 1, 1) };

    // Frustum planes as (normal, offset): a point p is inside when dot(n, p) + d >= 0 for all six.
    readonly Vector3[] _planeNormals = new Vector3[6];
    readonly float[] _planeOffsets = new float[6];

    public void Begin(Camera camera, in Matrix4 view, in Matrix4 projection, float drawDistance, bool buildGeometry) =>
        Begin(camera, camera.Object.Position, camera.Object.Rotation, view, projection, drawDistance, buildGeometry);

    /// <summary>Starts a list seen from any pose (the sun's shadow view), with <paramref name="camera"/> as the one it serves.</summary>
    public void Begin(Camera camera, Vector3 position, Quaternion r, in Matrix4 view, in Matrix4 projection, float drawDistance, bool buildGeometry)
    {
        Count = 0;
        Camera = camera;
        CameraPosition = position;
        CameraForward = r * Vector3.Forward;
        CameraUp = r * Vector3.Up;
        CameraRight = r * Vector3.Right;
        DrawDistance = drawDistance;
        BuildGeometry = buildGeometry;
        Matrix4 c = projection * view;
        SetPlane(0, c.M30 + c.M00, c.M31 + c.M01, c.M32 + c.M02, c.M33 + c.M03);
        SetPlane(1, c.M30 - c.M00, c.M31 - c.M01, c.M32 - c.M02, c.M33 - c.M03);
        SetPlane(2, c.M30 + c.M10, c.M31 + c.M11, c.M32 + c.M12, c.M33 + c.M13);
        SetPlane(3, c.M30 - c.M10, c.M31 - c.M11, c.M32 - c.M12, c.M33 - c.M13);
        SetPlane(4, c.M30 + c.M20, c.M31 + c.M21, c.M32 + c.M22, c.M33 + c.M23);
        SetPlane(5, c.M30 - c.M20, c.M31 - c.M21, c.M32 - c.M22, c.M33 - c.M23);
    }

    void SetPlane(int i, float a, float b, float c, float d)
    {
        float len = MathF.Sqrt(a * a + b * b + c * c);
        if (len < 1e-12f) len = 1;
        _planeNormals[i] = new Vector3(a / len, b / len, c / len);
        _planeOffsets[i] = d / len;
    }

    /// <summary>True when a sphere is inside the view and within the draw distance.</summary>
    public bool IsVisible(Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
            if (Vector3.Dot(_planeNormals[i], centre) + _planeOffsets[i] < -radius) return false;
        return Vector3.Dot(centre - CameraPosition, CameraForward) - radius <= DrawDistance;
    }

    public void Add(Renderer renderer, Mesh mesh, Material material, in Matrix4 model, Vector3 centre)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        ref DrawItem it = ref Items[Count];
        it.Mesh = mesh;
        it.Material = material;
        it.Model = model;
        it.Renderer = renderer;
        it.Depth = Vector3.Dot(centre - CameraPosition, CameraForward);
        it.Queue = material.EffectiveQueue;
        it.SortingLayer = renderer.SortingLayer;
        it.SortingOrder = renderer.SortingOrder;
        it.Sequence = Count;
        Count++;
        if (MarksVisible) renderer.IsVisible = true;
    }

    /// <summary>Sorts the items into drawing order and returns the sorted buffer (valid until the next sort).</summary>
    public DrawItem[] Sort()
    {
        if (_keys.Length < Count)
        {
            int n = Items.Length;
            _keys = new ulong[n];
            _order = new int[n];
            _sorted = new DrawItem[n];
        }
        for (int i = 0; i < Count; i++)
        {
            _keys[i] = DrawOrder.KeyOf(Items[i]);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, Count);
        for (int i = 0; i < Count; i++) _sorted[i] = Items[_order[i]];
        return _sorted;
    }

    /// <summary>Drops references held by the buffers so dead renderers can be collected.</summary>
    public void ReleaseReferences()
    {
        Array.Clear(Items, 0, Count);
        Array.Clear(_sorted, 0, Math.Min(Count, _sorted.Length));
    }
}
