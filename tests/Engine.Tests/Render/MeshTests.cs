/*
 * Checks mesh building: combining parts under their matrices, normals and winding, and rebuilding
 * a mesh in place. Mesh.Combine returns a new mesh, while CombineMeshes refills an existing one
 * and may leave its arrays longer than the data. After such a rebuild, VertexCount and IndexCount
 * say how much of the arrays is valid.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class MeshTests
{
    [Fact]
    public void CombineAppliesEachMatrixAndOffsetsIndices()
    {
        Mesh cube = PrimitiveMeshes.CreateCube(Vector3.One, Color.Red);
        var plain = new Mesh("Tri")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX },
            Triangles = new[] { 0, 1, 2 },
        };
        Matrix4x4 turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        Mesh combined = Mesh.Combine(new[]
        {
            new CombineInstance(cube, Matrix4x4.CreateScale(2, 1, 1)),
            new CombineInstance(null, Matrix4x4.Identity),
            new CombineInstance(plain, turn),
        });

        // The cube brings 24 vertices and 36 indices, the triangle 3 of each, and the part with a
        // null mesh nothing. The triangle's indices 0, 1, 2 are therefore shifted by 24.
        Assert.Equal(27, combined.VertexCount);
        Assert.Equal(39, combined.Triangles.Length);
        Assert.Equal(new[] { 24, 25, 26 }, combined.Triangles[36..]);
        Assert.Equal(Vector3.Transform(Vector3.UnitX, turn), combined.Vertices[26]);
        Assert.Equal(cube.Vertices[0] * new Vector3(2, 1, 1), combined.Vertices[0]);
        // The triangle had no colours or normals: white and up-facing fill in.
        Assert.Equal(Color.Red, combined.Colors[0]);
        Assert.Equal(Color.White, combined.Colors[25]);
        Assert.Equal(Vector3.UnitY, combined.Normals[25]);
        // The turn takes the triangle's +X corner to -Z.
        Assert.Equal(new Vector3(-1, -0.5f, -1), combined.Bounds.Min);
        // The cube, stretched to x from -1 to 1, sets the low x and y and the high z. The
        // triangle, moved to x = 10, sets the rest.
        Assert.Equal(new Vector3(10, 1, 0.5f), combined.Bounds.Max);
    }

    [Fact]
    public void CombinedNormalsStayPerpendicularUnderNonUniformScale()
    {
        // A slanted face: scaling x by 4 must tilt its normal towards x less, not more.
        var slant = new Mesh
        {
            Vertices = new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 0, 1) },
            Normals = Enumerable.Repeat(Vector3.Normalize(new Vector3(1, 0, -1)), 3).ToArray(),
            Triangles = new[] { 0, 1, 2 },
        };
        Mesh m = Mesh.Combine(new[] { new CombineInstance(slant, Matrix4x4.CreateScale(4, 1, 1)) });
        Vector3 edge = m.Vertices[2] - m.Vertices[0];
        // The edge (1, 0, 1) becomes (4, 0, 1). Dividing the normal's x by 4 gives the direction
        // (0.25, 0, -1), whose dot product with it is 0; multiplying instead would give (4, 0, -1)
        // and 15.
        Assert.Equal(0f, Vector3.Dot(edge, m.Normals[0]), 4);
        Assert.Equal(1f, m.Normals[0].Length(), 4);
    }

    [Fact]
    public void CubeFacesWindClockwiseSeenFromOutside()
    {
        Mesh cube = PrimitiveMeshes.Cube;
        int[] t = cube.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = cube.Vertices[t[i]], b = cube.Vertices[t[i + 1]], c = cube.Vertices[t[i + 2]];
            // In the engine's left-handed frame, (b - a) x (c - a) of a clockwise face points out of its front.
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(cube.Normals[t[i]], n);
        }
        // Normals are recalculated on a combined copy, which leaves PrimitiveMeshes.Cube itself
        // untouched.
        Mesh copy = Mesh.Combine(new[] { new CombineInstance(cube, Matrix4x4.Identity) });
        copy.RecalculateNormals();
        // Smooth normals of a cube's separate faces equal the flat ones.
        for (int i = 0; i < copy.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(cube.Normals[i], copy.Normals[i]) < 1e-5f);
        }
    }

    [Fact]
    public void ARebuildWritesIntoTheArraysItHasAndGrowsThemOnlyWhenTooShort()
    {
        Mesh cube = PrimitiveMeshes.CreateCube(Vector3.One, Color.Red);
        CombineInstance At(float x) => new(cube, Matrix4x4.CreateTranslation(x, 0, 0));
        var mesh = new Mesh();
        // Three cubes size the arrays for 72 vertices and 108 indices, enough for the single cube
        // that follows.
        mesh.CombineMeshes(new[] { At(0), At(2), At(4) });
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;

        // Smaller: the same arrays, the counts, bounds and collider geometry of the one cube only.
        mesh.CombineMeshes(new[] { At(10) });
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(triangles, mesh.Triangles);
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.IndexCount);
        Assert.Equal(new Vector3(10, 0, 0), mesh.Bounds.Center);
        Engine.Physics.IPhysicsMesh geometry = mesh;
        // The physics view must be cut to the counts: the arrays still have room for three cubes,
        // and leftover indices would point past vertex 23.
        Assert.Equal(24, geometry.PhysicsVertices.Length);
        Assert.Equal(36, geometry.PhysicsIndices.Length);
        Assert.All(geometry.PhysicsIndices.ToArray(), i => Assert.InRange(i, 0, 23));
        Assert.Equal(cube.Normals[5], mesh.Normals[5]);

        // Larger than ever: new arrays, with room to spare.
        mesh.CombineMeshes(new[] { At(0), At(2), At(4), At(6) });
        // Four cubes need 96 vertices, more than the old array holds. As the new one is longer
        // than that, loops must run to VertexCount, not to the array's length.
        Assert.NotSame(vertices, mesh.Vertices);
        Assert.Equal(96, mesh.VertexCount);
        Assert.True(mesh.Vertices.Length > 96);
        Assert.Equal(new Vector3(6.5f, 0.5f, 0.5f), mesh.Bounds.Max);

        // Arrays set directly make their lengths the counts again.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        mesh.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(3, mesh.IndexCount);
    }

    [Fact]
    public void AMovedRotatedOrScaledPartKeepsUnitNormals()
    {
        Mesh cube = PrimitiveMeshes.CreateCube(Vector3.One, Color.Red);
        // In these products the left matrix applies first, so the last part is stretched along its
        // own x axis and then turned. Together they cover a pure move, a rotation and a
        // non-uniform scale.
        Matrix4x4[] placements =
        [
            Matrix4x4.CreateTranslation(1, 2, 3),
            Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(1, 0, 0),
            Matrix4x4.CreateScale(3, 1, 1) * Matrix4x4.CreateRotationY(0.3f),
        ];
        foreach (Matrix4x4 m in placements)
        {
            Mesh one = Mesh.Combine(new[] { new CombineInstance(cube, m) });
            for (int i = 0; i < one.VertexCount; i++)
            {
                Assert.Equal(1f, one.Normals[i].Length(), 4);
                Assert.Equal(Vector3.Transform(cube.Vertices[i], m), one.Vertices[i]);
            }
        }
    }
}
