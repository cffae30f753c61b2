/*
 * Builds solids with MeshBuilder and compares them with figures worked out by geometry: volumes,
 * bounds, normals and texture coordinates. MeshCheck does the shared measuring. Valid comes first,
 * because it proves that the indices are in range and the triangles agree with their normals,
 * which the other checks take for granted. Outward fits convex solids only, so hollow or concave
 * shapes are judged by volume instead. Volume has meaning only for a closed surface, and two tests
 * use that by moving a mesh and expecting the same figure.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Procedural;

namespace Blastbox.Tests.Art;

public class MeshBuilderTests
{
    [Fact]
    public void A_box_is_closed_with_its_volume_and_flat_outward_faces()
    {
        // The arguments are the centre and the full size, so the volume is 2 * 3 * 4 = 24.
        var mesh = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4)).Build("box");

        MeshCheck.Valid(mesh);
        MeshCheck.Outward(mesh, new Vector3(1, 2, 3));
        Assert.Equal(24f, MeshCheck.Volume(mesh), 3);
        // A unit normal whose largest component is 1 lies along an axis, so this rules out normals
        // blended across the box's edges.
        foreach (var n in mesh.Normals)
            Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 4);
    }

    [Fact]
    public void A_chamfered_box_loses_its_edge_wedges_and_gains_slanted_faces()
    {
        var mesh = new MeshBuilder().ChamferBox(Vector3.Zero, new Vector3(4, 2, 2), 0.25f).Build("chamfer");

        MeshCheck.Valid(mesh);
        MeshCheck.Outward(mesh, Vector3.Zero);
        // Full prism over the middle, and at each face a frustum from the outline to the inset one.
        float b = 0.25f, full = 4 * 2, inset = (4 - 2 * b) * (2 - 2 * b), mid = (4 - b) * (2 - b);
        // Each frustum has height b and volume b / 6 * (one end + 4 * middle + other end). With
        // areas 8, 6.5625 and 5.25 the two add about 3.29 to the prism's 8 * 1.5 = 12, giving
        // about 15.29 against 16 for a sharp box.
        float expected = full * (2 - 2 * b) + 2 * b / 6 * (full + 4 * mid + inset);
        Assert.Equal(expected, MeshCheck.Volume(mesh), 3);
        // A 45-degree chamfer has a normal with Z near 0.707, inside this range.
        Assert.Contains(mesh.Normals, n => MathF.Abs(n.Z) is > 0.6f and < 0.8f);
    }

    [Fact]
    public void A_concave_outline_extrudes_to_its_area_times_depth()
    {
        // A U-shaped band like a trigger guard.
        Vector2[] u = [new(0, 0), new(4, 0), new(4, 3), new(3, 3), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        // The outline is a 4 by 3 block less a 2 by 2 notch, an area of 8, and the depth is 1.
        var mesh = new MeshBuilder().Prism(u, -0.5f, 0.5f).Build("u");

        MeshCheck.Valid(mesh);
        Assert.Equal(8f, MeshCheck.Volume(mesh), 3);
        // Reversed winding gives the same solid.
        Assert.Equal(8f, MeshCheck.Volume(new MeshBuilder().Prism(u.Reverse().ToArray(), -0.5f, 0.5f).Build("u2")), 3);
    }

    /// <summary>
    /// Each row is one outline: a plain convex one, one with concave corners, and one with uneven
    /// angles and edge lengths.
    /// </summary>
    public static TheoryData<string, Vector2[]> BevelledOutlines => new()
    {
        { "slab", [new(-2, -1), new(2, -1), new(2, 1), new(-2, 1)] },
        // A trigger guard's U: concave corners round the other way.
        { "guard", [new(0, 0), new(4, 0), new(4, 3), new(3, 3), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        // A raked grip with a sharp heel and a shallow bend.
        { "grip", [new(0, 0), new(3, 0.2f), new(3.4f, 4), new(2.9f, 6), new(0.3f, 6.3f), new(-0.6f, 3)] },
    };

    [Theory]
    [MemberData(nameof(BevelledOutlines))]
    public void A_bevelled_extrusion_is_a_closed_solid_with_its_outline_and_depth(string name, Vector2[] outline)
    {
        const float depth = 1.2f, bevel = 0.3f;
        // A tile of 0.7 is smaller than the outlines, so the faces are cut by the texture grid and
        // the cuts must not open gaps.
        var mesh = new MeshBuilder(tile: 0.7f).Bevelled(outline, -depth / 2, depth / 2, bevel).Build(name);

        MeshCheck.Valid(mesh);
        // Only a closed surface encloses the same volume wherever the origin is.
        float volume = MeshCheck.Volume(mesh);
        // Only the positions shift. The normals, coordinates and indices are reused, since Volume
        // reads just positions and indices.
        var moved = new Mesh("moved", [.. mesh.Vertices.Select(v => v + new Vector3(5, -3, 7))], mesh.Normals, mesh.Uvs, mesh.Indices);
        Assert.Equal(volume, MeshCheck.Volume(moved), 2);
        // Less than the sharp extrusion (the edges are rounded off), more than its inset core.
        float area = MathF.Abs(SignedArea(outline));
        // For the slab, of area 8, the range is 8 * 0.6 = 4.8 to 8 * 1.2 = 9.6.
        Assert.InRange(volume, area * (depth - 2 * bevel), area * depth);
        var (min, max) = MeshCheck.Bounds(mesh);
        // The bevel must be cut out of the given depth and not added to it, so Z still runs from
        // -0.6 to 0.6.
        Assert.Equal(-depth / 2, min.Z, 4);
        Assert.Equal(depth / 2, max.Z, 4);
    }

    [Fact]
    public void A_bevelled_slab_has_round_corners_and_edges_the_light_runs_round()
    {
        Vector2[] slab = [new(-2, -1), new(2, -1), new(2, 1), new(-2, 1)];
        const float bevel = 0.3f;
        var mesh = new MeshBuilder().Bevelled(slab, -0.5f, 0.5f, bevel).Build("slab");

        MeshCheck.Outward(mesh, Vector3.Zero);
        // The silhouette keeps its size but no longer reaches the sharp corner.
        var (min, max) = MeshCheck.Bounds(mesh);
        Assert.True(Vector3.Distance(new Vector3(-2, -1, -0.5f), min) < 1e-4f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0.5f), max) < 1e-4f, $"max {max}");
        // An arc of radius 0.3 would pass about 0.3 * 0.414 = 0.124 from the sharp corner, outside
        // the limit of 0.075, while an uncut corner would be at distance 0.
        Assert.DoesNotContain(mesh.Vertices, v => Vector2.Distance(new(v.X, v.Y), new(2, 1)) < bevel * 0.25f);
        // Normals turn by degrees from the side to the face, and those of a shared corner agree (no crease).
        var slopes = mesh.Normals.Select(n => MathF.Round(MathF.Asin(Math.Clamp(MathF.Abs(n.Z), 0, 1)) * 180 / MathF.PI)).Distinct().ToList();
        // Slopes are in whole degrees, 0 on the side and 90 on the face, so finding 30 and 60
        // proves there are steps between them.
        Assert.Contains(30f, slopes);
        Assert.Contains(60f, slopes);
        // Compares each pair of vertices that share a position, leaving out those of the flat
        // faces, whose normals point along Z. A dot product above 0.999 allows about 2.5 degrees
        // between two normals.
        for (int i = 0; i < mesh.Vertices.Length; i++)
            for (int j = i + 1; j < mesh.Vertices.Length; j++)
                if (Vector3.DistanceSquared(mesh.Vertices[i], mesh.Vertices[j]) < 1e-10f && MathF.Abs(mesh.Normals[i].Z) < 0.99f && MathF.Abs(mesh.Normals[j].Z) < 0.99f)
                    Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Normals[j]) > 0.999f, $"crease at {mesh.Vertices[i]}: {mesh.Normals[i]} against {mesh.Normals[j]}");
    }

    [Fact]
    public void A_rod_with_rounded_rims_is_closed_and_its_rims_turn_from_the_side_to_the_ends()
    {
        var start = new Vector3(1, 2, 0);
        // The axis leans off the world axes, so the rod cannot pass by being right only along X, Y
        // or Z.
        var axis = Vector3.Normalize(new Vector3(1, 0.2f, 0));
        const float length = 4, radius = 0.5f, round = 0.15f;
        var mesh = new MeshBuilder(tile: 0.6f).Rod(start, start + axis * length, radius, round, 20).Build("rod");

        MeshCheck.Valid(mesh);
        MeshCheck.Outward(mesh, start + axis * length / 2);
        float volume = MeshCheck.Volume(mesh);
        var moved = new Mesh("moved", [.. mesh.Vertices.Select(v => v + new Vector3(-4, 6, 2))], mesh.Normals, mesh.Uvs, mesh.Indices);
        Assert.Equal(volume, MeshCheck.Volume(moved), 3);
        // The bounds are plain cylinders, one of the inner radius 0.35 and one of the full 0.5:
        // about 1.54 to 3.14.
        Assert.InRange(volume, MathF.PI * (radius - round) * (radius - round) * length, MathF.PI * radius * radius * length);
        // Along the rim the normals lean between the side's and the end's, and no point stands past the bar.
        Assert.Contains(mesh.Normals, n => MathF.Abs(Vector3.Dot(n, axis)) is > 0.3f and < 0.95f);
        // The projection on the unit axis is the distance along the rod, so rounding the rims must
        // not lengthen it.
        Assert.All(mesh.Vertices, v => Assert.InRange(Vector3.Dot(v - start, axis), -1e-4f, length + 1e-4f));
    }

    /// <summary>
    /// Half the sum of the edge cross products. The sign follows the winding, positive for
    /// anticlockwise, so the caller takes the absolute value.
    /// </summary>
    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        // The remainder joins the last point back to the first; without it the outline would stay
        // open and the area would be wrong.
        for (int i = 0; i < p.Length; i++) a += Polygon2DCross(p[i], p[(i + 1) % p.Length]);
        return a / 2;
    }

    private static float Polygon2DCross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The rows run along Z, X and Y and then in a skewed direction, so the builder must find a
    /// cross-section plane for any axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.6f, -0.3f, 0.7f)]
    public void A_cylinder_has_smooth_sides_and_flat_caps_along_its_axis(float ax, float ay, float az)
    {
        // Unit length matters below, where dot products with the axis are read as distances and
        // cosines.
        var axis = Vector3.Normalize(new Vector3(ax, ay, az));
        var start = new Vector3(0.5f, -1, 2);
        const float length = 3, radius = 0.8f;
        const int segments = 20;
        var mesh = new MeshBuilder().Cylinder(start, start + axis * length, radius, segments).Build("cyl");

        MeshCheck.Valid(mesh);
        MeshCheck.Outward(mesh, start + axis * length / 2);
        // The caps close the wall exactly: the solid holds cap area times length.
        float cap = 0;
        // Adds up the triangles whose normal points along the axis, which are those of the far
        // cap; half the cross product's length is a triangle's area.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            if (Vector3.Dot(mesh.Normals[mesh.Indices[t]], axis) > 0.99f)
                cap += Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 2]] - mesh.Vertices[mesh.Indices[t]]).Length() / 2;
        Assert.Equal(cap * length, MeshCheck.Volume(mesh), 3);
        // The cap is a polygon of 20 sides drawn inside the circle, so its area lies between about
        // 1.978 for the ideal polygon and 2.011 for the full disc.
        Assert.InRange(cap, segments / 2f * radius * radius * MathF.Sin(MathF.Tau / segments), MathF.PI * radius * radius);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // The distance from the start tells which end a cap vertex belongs to, and so whether
            // its normal must be -1 or 1 along the axis.
            float along = Vector3.Dot(mesh.Vertices[i] - start, axis);
            float nAlong = Vector3.Dot(mesh.Normals[i], axis);
            // Caps face straight out of the ends; the side's normals point straight away from the axis.
            if (MathF.Abs(nAlong) > 0.5f) Assert.Equal(along < length / 2 ? -1f : 1f, nAlong, 4);
            else Assert.Equal(0f, nAlong, 4);
        }
    }

    [Fact]
    public void A_tube_is_a_hollow_closed_solid_and_a_cone_narrows()
    {
        var tube = new MeshBuilder(tile: 10).Tube(Vector3.Zero, new Vector3(2, 0, 0), 1f, 0.6f, 24).Build("tube");
        MeshCheck.Valid(tube);
        // A 24-sided polygon of radius 1 has area 12 * sin(15 degrees), about 3.106. Taking off
        // the hole, scaled by 0.6 squared = 0.36, leaves about 1.988, or 3.975 over the length of
        // 2.
        float ring = 12 * MathF.Sin(MathF.Tau / 24) * (1 - 0.36f);
        Assert.Equal(ring * 2, MeshCheck.Volume(tube), 2);

        var cone = new MeshBuilder().Cone(Vector3.Zero, new Vector3(0, 2, 0), 1f, 0.25f).Build("cone");
        MeshCheck.Valid(cone);
        MeshCheck.Outward(cone, new Vector3(0, 1, 0));
        // The widest vertex at the far end gives the radius there, which must be the second one
        // passed in.
        var top = cone.Vertices.Where(v => v.Y > 1.99f).Max(v => new Vector2(v.X, v.Z).Length());
        Assert.Equal(0.25f, top, 3);
    }

    [Fact]
    public void Texture_coordinates_repeat_once_per_tile_and_stay_inside_the_picture()
    {
        const float tile = 1.5f;
        var mesh = new MeshBuilder(tile).Box(new Vector3(0, 0, 0), new Vector3(4.5f, 2f, 1f)).Build("long");

        MeshCheck.Valid(mesh);
        int front = 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // Only the face towards +Z is measured, where texture coordinates follow X and Y
            // directly.
            if (mesh.Normals[i].Z < 0.99f) continue;
            front++;
            var v = mesh.Vertices[i];
            // The coordinate is the position in tile units, less a whole number of repeats.
            float du = v.X / tile - mesh.Uvs[i].X, dv = v.Y / tile - mesh.Uvs[i].Y;
            Assert.Equal(MathF.Round(du), du, 3);
            Assert.Equal(MathF.Round(dv), dv, 3);
        }
        // The floor is 54 corners: three columns by two rows of cells, two triangles to a cell and
        // three corners to a triangle. A front drawn as one uncut rectangle would fall far short.
        Assert.True(front >= 3 * 3 * 2 * 3, $"the 3-by-2-tile front is cut along the grid ({front} corners)");
    }

    [Fact]
    public void The_transform_moves_and_turns_what_follows_and_append_copies_a_mesh()
    {
        // Matrices here apply from left to right, so the box turns about the origin first and
        // moves afterwards; the other order would swing the offset round as well.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0) };
        b.Box(Vector3.Zero, new Vector3(4, 1, 1));
        var turned = b.Build("turned");
        MeshCheck.Valid(turned);
        var (min, max) = MeshCheck.Bounds(turned);
        // The quarter turn lays the 4-long side along Z, so X spans 10 plus or minus 0.5 and Z
        // plus or minus 2.
        Assert.Equal(new Vector3(9.5f, -0.5f, -2f), min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 2f), max);
        MeshCheck.Outward(turned, new Vector3(10, 0, 0));

        var copy = new MeshBuilder().Append(turned, Matrix4x4.CreateTranslation(0, 5, 0)).Build("copy");
        // The new builder was empty, so the copied indices need no offset and must come out
        // unchanged.
        Assert.Equal(turned.Indices, copy.Indices);
        Assert.Equal(turned.Vertices[0] + new Vector3(0, 5, 0), copy.Vertices[0]);
    }
}

/// <summary>Checks a triangle mesh is well made.</summary>
internal static class MeshCheck
{
    public static void Valid(Mesh mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        // Checked before the indices are used below, so a bad one fails here and not as an array
        // error.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1) < 1e-3f, $"{mesh.Name}: normal {i} is {mesh.Normals[i]}");
            var uv = mesh.Uvs[i];
            // The small margin allows for rounding where a coordinate lands on the edge of the
            // picture.
            Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f, $"{mesh.Name}: uv {i} is {uv}");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var cross = Vector3.Cross(b - a, c - a);
            float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
            // The cross product's length is twice the triangle's area. Measuring it against the
            // longest side squared makes the limit independent of the mesh's scale.
            Assert.True(cross.Length() > longest * longest * 1e-5f, $"{mesh.Name}: triangle {t / 3} is degenerate");
            // Anticlockwise seen from the side its normals face.
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // Summing the three corner normals gives one facing for the triangle even on smooth
            // surfaces, where the corners differ.
            Assert.True(Vector3.Dot(cross, n) > 0, $"{mesh.Name}: triangle {t / 3} winds against its normals");
        }
    }

    /// <summary>Every face of a convex solid round <paramref name="center"/> faces away from it.</summary>
    public static void Outward(Mesh mesh, Vector3 center)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var mid = (a + b + c) / 3;
            // Compares the winding with the direction from the centre to the middle of the
            // triangle. Stored normals play no part, so Valid is needed too to show that they
            // point outwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid - center) > 0, $"{mesh.Name}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>The enclosed volume (signed tetrahedra to the origin): right only for a closed, outward mesh.</summary>
    public static float Volume(Mesh mesh)
    {
        // Large positive and negative parts can cancel when the origin lies outside the solid, so
        // the sum is kept in double precision.
        double v = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // A sixth of the triple product is the signed volume of the tetrahedron between the
            // triangle and the origin; faces turned towards the origin count as negative.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    public static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh)
    {
        // Starting from the opposite extremes lets the first vertex replace both limits. A mesh
        // without vertices would return these starting values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>
    /// Here t is a position in the index array and not a triangle number, so callers step it by 3.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(Mesh m, int t) =>
        (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
}
