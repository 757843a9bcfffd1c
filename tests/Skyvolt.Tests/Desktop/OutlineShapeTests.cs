using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Tests;

/// <summary>An outline shell welded from a mesh's corners is the same shell the mesh itself would push out.</summary>
public sealed class OutlineShapeTests
{
    [Fact]
    public void A_flat_box_welds_to_its_eight_places_and_keeps_every_triangle_in_the_GL_winding()
    {
        var mesh = LowPolyMeshes.Box(new Vector3(2f, 4f, 6f), Color.White).Build("box");
        var shape = OutlineShape.Of(mesh);

        Assert.Equal(36, mesh.Vertices.Length);
        Assert.Equal(8, shape.Places.Length);
        Assert.Equal(mesh.Indices.Length, shape.Indices.Length);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // GL space (z negated) and the second and third corners swapped, as the mesh's GL copy.
            Assert.Equal(GlSpace.Point(mesh.Vertices[mesh.Indices[t]]), shape.Places[shape.Indices[t]]);
            Assert.Equal(GlSpace.Point(mesh.Vertices[mesh.Indices[t + 2]]), shape.Places[shape.Indices[t + 1]]);
            Assert.Equal(GlSpace.Point(mesh.Vertices[mesh.Indices[t + 1]]), shape.Places[shape.Indices[t + 2]]);
        }

        // Every place is pushed out along the normals of the mesh's corners there, averaged: outward.
        for (var v = 0; v < shape.Places.Length; v++)
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                if (GlSpace.Point(mesh.Vertices[i]) == shape.Places[v])
                    sum += GlSpace.Direction(mesh.Normals[i]);
            }

            var push = (shape.Aheads[v] - shape.Places[v]) / OutlineShape.AheadDistance;
            Assert.True(Vector3.Distance(Vector3.Normalize(sum), push) < 1e-4f, $"corner {v} pushed along {push}");
            Assert.True(Vector3.Dot(Vector3.Normalize(shape.Places[v]), push) > 0.5f, $"corner {v} pushed inward");
        }
    }

    [Fact]
    public void The_two_sides_of_a_card_stay_apart_each_pushed_along_its_own_face()
    {
        // A card seen from both sides: the normals at each place cancel out.
        Vector3[] places = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        var vertices = new Vector3[8];
        var normals = new Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = vertices[i + 4] = places[i];
            normals[i] = -Vector3.UnitZ;
            normals[i + 4] = Vector3.UnitZ;
        }

        var mesh = new Mesh("card", vertices, normals, [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7]);
        var shape = OutlineShape.Of(mesh);

        Assert.Equal(8, shape.Places.Length);
        for (var t = 0; t < mesh.Indices.Length; t++)
        {
            var v = shape.Indices[t];
            var own = mesh.Indices[t - (t % 3) + (t % 3 == 0 ? 0 : 3 - (t % 3))];
            Assert.Equal(GlSpace.Direction(normals[own]) * OutlineShape.AheadDistance, shape.Aheads[v] - shape.Places[v]);
        }
    }
}
