// Generated meshes: sizes, outward normals and triangles wound clockwise seen from outside.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks generated meshes by their geometry: bounds, vertex counts, normals and winding. The
/// winding test compares each triangle's cross product with its vertex normals, and for closed
/// shapes compares those normals with the direction from the centre, so a mesh turned wholly inside
/// out fails too.
/// </summary>
public class ShapesTests
{
    public static TheoryData<PrimitiveShape, float, float, float> Sizes => new()
    {
        { PrimitiveShape.Cube, 1f, 1f, 1f },
        { PrimitiveShape.Sphere, 1f, 1f, 1f },
        { PrimitiveShape.Capsule, 1f, 2f, 1f },
        { PrimitiveShape.Cylinder, 1f, 2f, 1f },
        { PrimitiveShape.Plane, 10f, 0f, 10f },
        { PrimitiveShape.Quad, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitiveHasItsSizeAndEveryTriangleFacesOutward(PrimitiveShape shape, float x, float y, float z)
    {
        Mesh m = Primitives.MeshOf(shape);
        // Extents are half sizes, so a capsule 2 high has a Y extent of 1.
        Vector3 size = m.BoundsExtents * 2;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        for (int i = 0; i < m.IndexCount; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.SqrMagnitude < 1e-12f) continue;   // the poles' slivers
            // The sum is left unnormalised because only the sign of the dot products matters.
            Vector3 n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape} triangle {i / 3} is wound against its normals");
            // Closed shapes: normals point away from the centre.
            if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad))
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f - m.BoundsCenter) > 0, $"{shape} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void QuadFacesACameraInFrontOfIt()
    {
        // A camera at −z looking along +z sees the quad's front: clockwise on its screen.
        Mesh m = Primitives.MeshOf(PrimitiveShape.Quad);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.Back, n));
    }

    [Fact]
    public void HeightFieldFollowsItsFunctionAndRampRises()
    {
        Mesh field = Shapes.HeightField(8, 8, 16f, 16f, static (u, v) => u * 4f);
        // Eight cells a side need nine vertices a side, and 9 × 9 is 81.
        Assert.Equal(81, field.VertexCount);
        Assert.Equal(4f, field.BoundsExtents.Y * 2, 3);
        // Vertex 40 is the middle one of 81. A rise of 4 over 16 tilts the normal by about 14
        // degrees, giving a Y of 0.97, so the limit is about 0.87.
        Assert.True(field.Normals[40].Y > 0.9f * MathF.Cos(MathF.Atan(4f / 16f)));
        Mesh ramp = Shapes.Ramp(2f, 4f, 1f);
        // The last argument is the ramp's height, and the second is its length along Z.
        Assert.Equal(1f, ramp.BoundsExtents.Y * 2, 3);
        Assert.Equal(4f, ramp.BoundsExtents.Z * 2, 3);
    }
}
