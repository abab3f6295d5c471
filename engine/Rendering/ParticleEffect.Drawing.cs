// Particle effect drawing: one camera-facing quad per particle, built per camera into a dynamic mesh.
namespace Vondra.Engine;

public sealed partial class ParticleEffect
{
    [RunState] readonly Mesh _mesh = new("Particles") { IsDynamic = true };

    internal override void Submit(RenderGather gather)
    {
        if (_count == 0) return;
        // Local particles follow the object's position and rotation but not its scale, matching
        // how Spawn stores them.
        Matrix4 toWorld = SimulateInWorldSpace ? Matrix4.Identity : Matrix4.TRS(Object.Position, Object.Rotation, Vector3.One);
        Material material = GetDrawnMaterial(0) ?? World!.GetSystem<RenderingSystem>().DefaultLineMaterial;
        if (!gather.BuildGeometry)
        {
            // No quads are built here; the million-unit radius all but disables culling, so Add
            // still lists the effect and can mark it visible.
            Vector3 c = toWorld.MultiplyPoint3x4(_particles[0].Position);
            if (gather.IsVisible(c, 1e6f)) gather.Add(this, _mesh, material, Matrix4.Identity, c);
            return;
        }
        _mesh.EnsureCapacity(_count * 4, _count * 6);
        var verts = _mesh.Vertices;
        var norms = _mesh.Normals;
        var uvs = _mesh.Uvs;
        var cols = _mesh.Colors!;
        var idx = _mesh.Indices;
        Vector3 right = gather.CameraRight, up = gather.CameraUp, facing = -gather.CameraForward;
        // Inverted limits let the first particle set both; the early return on zero particles
        // guarantees there is one.
        Vector3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            // Stays from 0 to below 1: Advance removes particles at Lifetime, and Spawn keeps
            // Lifetime at least 0.01.
            float life = p.Age / p.Lifetime;
            float half = p.Size * 0.5f * Maths.LerpUnclamped(1f, EndSizeFactor, life);
            Color32 col = Color.Lerp(StartColor, EndColor, life);
            Vector3 c = toWorld.MultiplyPoint3x4(p.Position);
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            // Corners clockwise as the camera sees them: bottom-left, top-left, top-right, bottom-right.
            verts[v] = c - r - u; verts[v + 1] = c - r + u; verts[v + 2] = c + r + u; verts[v + 3] = c + r - u;
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(0, 1); uvs[v + 2] = new Vector2(1, 1); uvs[v + 3] = new Vector2(1, 0);
            for (int k = 0; k < 4; k++) { norms[v + k] = facing; cols[v + k] = col; }
            // Particle 2 has v = 8 and t = 12, giving triangles 8, 9, 10 and 8, 10, 11.
            int t = i * 6;
            idx[t] = v; idx[t + 1] = v + 1; idx[t + 2] = v + 2;
            idx[t + 3] = v; idx[t + 4] = v + 2; idx[t + 5] = v + 3;
            // A corner lies about 1.414 × half from the centre, so 1.5 covers the quad at any
            // camera angle.
            Vector3 ext = new(half * 1.5f, half * 1.5f, half * 1.5f);
            min = Vector3.Min(min, c - ext);
            max = Vector3.Max(max, c + ext);
        }
        _mesh.CommitInPlace(_count * 4, _count * 6, (min + max) * 0.5f, (max - min) * 0.5f);
        // Culling waits until here because the bounds come from the loop.
        if (!gather.IsVisible(_mesh.BoundsCenter, _mesh.BoundsRadius)) return;
        // Identity, because the vertices are already in world space.
        gather.Add(this, _mesh, material, Matrix4.Identity, _mesh.BoundsCenter);
    }
}
