// Builds camera-facing strips (lines, trails) into a reusable dynamic mesh: two vertices per point,
// spread sideways across the view, with the texture stretched along the strip.
namespace Vondra.Engine;

internal static class StripBuilder
{
    /// <summary>
    /// Writes a strip through <paramref name="count"/> world points into <paramref name="mesh"/>. Returns false
    /// (and leaves the mesh empty) when there are fewer than two points.
    /// </summary>
    /// <param name="widthAt">Width in world units at point i.</param>
    /// <param name="colorAt">Colour at point i.</param>
    public static bool Build<TSource>(Mesh mesh, TSource source, int count, Vector3 cameraPosition)
        where TSource : IStripSource
    {
        if (count < 2)
        {
            mesh.CommitInPlace(0, 0, Vector3.Zero, Vector3.Zero);
            return false;
        }
        mesh.EnsureCapacity(count * 2, (count - 1) * 6);
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.Uvs;
        var cols = mesh.Colors!;
        var idx = mesh.Indices;
        Vector3 min = source.PointAt(0), max = min;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = source.PointAt(i);
            Vector3 prev = source.PointAt(i > 0 ? i - 1 : i);
            Vector3 next = source.PointAt(i < count - 1 ? i + 1 : i);
            Vector3 tangent = next - prev;
            Vector3 toCamera = cameraPosition - p;
            Vector3 side = Vector3.Cross(tangent, toCamera).Normalized;
            if (side.SqrMagnitude == 0) side = Vector3.Cross(tangent, Vector3.Up).Normalized;
            side *= source.WidthAt(i) * 0.5f;
            float u = (float)i / (count - 1);
            Color32 c = source.ColorAt(i);
            Vector3 facing = toCamera.Normalized;
            verts[i * 2] = p - side; verts[i * 2 + 1] = p + side;
            norms[i * 2] = facing; norms[i * 2 + 1] = facing;
            uvs[i * 2] = new Vector2(u, 0); uvs[i * 2 + 1] = new Vector2(u, 1);
            cols[i * 2] = c; cols[i * 2 + 1] = c;
            min = Vector3.Min(min, Vector3.Min(p - side, p + side));
            max = Vector3.Max(max, Vector3.Max(p - side, p + side));
        }
        int k = 0;
        for (int i = 0; i < count - 1; i++)
        {
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            // Wind each segment clockwise as the camera sees it, so back-face culling keeps it.
            Vector3 n = Vector3.Cross(verts[b0] - verts[a0], verts[b1] - verts[a0]);
            bool flip = Vector3.Dot(n, cameraPosition - verts[a0]) < 0;
            if (!flip)
            {
                idx[k++] = a0; idx[k++] = b0; idx[k++] = b1;
                idx[k++] = a0; idx[k++] = b1; idx[k++] = a1;
            }
            else
            {
                idx[k++] = a0; idx[k++] = b1; idx[k++] = b0;
                idx[k++] = a0; idx[k++] = a1; idx[k++] = b1;
            }
        }
        mesh.CommitInPlace(count * 2, k, (min + max) * 0.5f, (max - min) * 0.5f);
        return true;
    }
}

/// <summary>Points, widths and colours of a strip, read by index.</summary>
internal interface IStripSource
{
    Vector3 PointAt(int i);
    float WidthAt(int i);
    Color32 ColorAt(int i);
}
