// Device copies of meshes: uploaded mirrored into raylib's frame (z negated, triangle order reversed
// so front faces stay front), re-uploaded when the mesh's version changes.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    /// <summary>
    /// Being a struct, a record read from the list is a copy, so a change must be written back or
    /// made through the ref Prepare hands out. VaoId 0 in Mesh means nothing has been uploaded yet.
    /// </summary>
    struct DeviceMesh
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
        public int VertexCapacity, IndexCapacity;
        public bool Live;
    }

    /// <summary>
    /// A mesh's DeviceHandle is an index into this list. Handle 0 counts as having no copy, both in
    /// Prepare and in ReleaseMesh.
    /// </summary>
    readonly List<DeviceMesh> _meshes = new();
    readonly Stack<int> _freeMeshSlots = new();
    readonly HashSet<int> _reportedBigMeshes = new();
    readonly Engine.Mesh _skyMesh;

    /// <summary>The device copy of a mesh, uploading it first when it is new or changed.</summary>
    ref DeviceMesh Prepare(Engine.Mesh mesh)
    {
        int slot = mesh.DeviceHandle;
        // A handle that is zero, out of range or pointing to a released slot gets a slot here, a
        // freed one before the list grows.
        if (slot <= 0 || slot >= _meshes.Count || !_meshes[slot].Live)
        {
            slot = _freeMeshSlots.Count > 0 ? _freeMeshSlots.Pop() : AddSlot();
            mesh.DeviceHandle = slot;
            var dm = _meshes[slot];
            dm.Live = true;
            // A version the mesh is not expected to carry, so the comparison below uploads it.
            dm.Version = int.MinValue;
            _meshes[slot] = dm;
        }
        // The ref points into the list's own storage, which moves when AddSlot grows the list. Use
        // it before preparing another new mesh, and don't keep it.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_meshes);
        ref DeviceMesh d = ref span[slot];
        if (d.Version != mesh.Version) Upload(ref d, mesh);
        return ref d;
    }

    int AddSlot()
    {
        _meshes.Add(default);
        return _meshes.Count - 1;
    }

    void Upload(ref DeviceMesh d, Engine.Mesh mesh)
    {
        // Indices are 16-bit, so the vertex count is capped. The set's Add returns true only the
        // first time, which limits the warning to one per mesh id.
        int vc = Math.Min(mesh.VertexCount, 65535);
        if (vc < mesh.VertexCount && _reportedBigMeshes.Add(mesh.Id))
            Log.Warning($"[render] Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices; only the first 65535 are drawn (split it into smaller meshes)");
        int ic = mesh.IndexCount;
        // Buffers are reused only for a dynamic mesh that is already uploaded and still within its
        // capacity; otherwise they are freed and made anew.
        bool fits = d.Mesh.VaoId != 0 && mesh.IsDynamic && vc <= d.VertexCapacity && ic <= d.IndexCapacity;
        if (!fits)
        {
            if (d.Mesh.VaoId != 0) Raylib.UnloadMesh(d.Mesh);
            // Dynamic meshes get room to grow: 100 vertices reserve 128, and 10 reserve the
            // minimum of 64. Static ones get just what they hold.
            int vcap = mesh.IsDynamic ? Math.Max(64, NextPow2(vc)) : Math.Max(1, vc);
            // Rounded to whole triangles without falling below the need: 100 indices give 128,
            // then 128 / 3 * 3 + 3 = 129.
            int icap = mesh.IsDynamic ? Math.Max(96, NextPow2(ic)) / 3 * 3 + 3 : Math.Max(3, ic);
            var m = new Raylib_cs.Mesh(vcap, icap / 3);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            d.Mesh = m;
            d.VertexCapacity = vcap;
            d.IndexCapacity = icap;
            Fill(ref d.Mesh, mesh, vc, ic, clearTail: true);
            Raylib.UploadMesh(ref d.Mesh, mesh.IsDynamic);
        }
        else
        {
            Fill(ref d.Mesh, mesh, vc, ic, clearTail: false);
            // Sizes are in bytes and cover only the part in use: three floats for a position or
            // normal, two for a uv, four bytes for a colour, two for an index.
            Raylib.UpdateMeshBuffer(d.Mesh, 0, d.Mesh.Vertices, vc * 12, 0);
            Raylib.UpdateMeshBuffer(d.Mesh, 1, d.Mesh.TexCoords, vc * 8, 0);
            Raylib.UpdateMeshBuffer(d.Mesh, 2, d.Mesh.Normals, vc * 12, 0);
            Raylib.UpdateMeshBuffer(d.Mesh, 3, d.Mesh.Colors, vc * 4, 0);
            Rlgl.UpdateVertexBufferElements(d.Mesh.VboId[6], d.Mesh.Indices, ic * 2, 0);
        }
        d.Mesh.VertexCount = mesh.IsDynamic ? d.VertexCapacity : vc;
        // Draws stop at this count, so old indices left in the tail of a reused buffer are not
        // drawn. Zero makes the draw loops skip the mesh.
        d.Mesh.TriangleCount = ic / 3;
        d.Version = mesh.Version;
    }

    static void Fill(ref Raylib_cs.Mesh m, Engine.Mesh mesh, int vc, int ic, bool clearTail)
    {
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.Uvs;
        var cols = mesh.Colors;
        float* p = m.Vertices, n = m.Normals, t = m.TexCoords;
        byte* c = m.Colors;
        for (int i = 0; i < vc; i++)
        {
            Vector3 v = verts[i];
            p[i * 3] = v.X; p[i * 3 + 1] = v.Y; p[i * 3 + 2] = -v.Z;
            // Attribute arrays may be shorter than the vertices: missing normals point up, missing
            // uvs are zero and missing colours are white.
            Vector3 nn = i < norms.Length ? norms[i] : Vector3.Up;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = -nn.Z;
            Vector2 uv = i < uvs.Length ? uvs[i] : default;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
            Color32 col = cols is not null && i < cols.Length ? cols[i] : new Color32(255, 255, 255, 255);
            c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A;
        }
        var idx = mesh.Indices;
        ushort* o = m.Indices;
        // One or two indices left over after the last whole triangle are ignored.
        for (int i = 0; i + 2 < ic; i += 3)
        {
            // The mirror turns clockwise into counter-clockwise on screen; swapping two corners puts it back.
            o[i] = (ushort)Math.Min(idx[i], vc - 1);
            // Indices beyond the vertices kept are pulled to the last one, so a capped mesh
            // doesn't read past its buffer.
            o[i + 1] = (ushort)Math.Min(idx[i + 2], vc - 1);
            o[i + 2] = (ushort)Math.Min(idx[i + 1], vc - 1);
        }
        if (clearTail)
        {
            // Spare triangles have all three corners on vertex 0, so they cover no pixels.
            for (int i = ic; i < m.TriangleCount * 3; i++) o[i] = 0;
        }
    }

    /// <summary>
    /// The smallest power of two not below v: 100 gives 128, 64 stays 64, and zero gives 1.
    /// </summary>
    static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    public void ReleaseMesh(Engine.Mesh mesh)
    {
        int slot = mesh.DeviceHandle;
        // Cleared first, so a second release does nothing and a later draw uploads the mesh
        // afresh.
        mesh.DeviceHandle = 0;
        if (slot <= 0 || slot >= _meshes.Count || !_meshes[slot].Live) return;
        var d = _meshes[slot];
        if (d.Mesh.VaoId != 0) Raylib.UnloadMesh(d.Mesh);
        _meshes[slot] = default;
        _freeMeshSlots.Push(slot);
    }

}
