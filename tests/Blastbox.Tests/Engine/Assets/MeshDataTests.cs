/*
 * Checks that a mesh gives up its arrays only when it has a Rebuild to restore them, and that the
 * next read restores them. The last test applies this to the parts of each weapon type.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Gun;

namespace Blastbox.Tests.Engine;

public class MeshDataTests
{
    private static Mesh Triangle(string name) =>
        new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    [Fact]
    public void A_released_mesh_frees_its_data_once_and_is_built_again_when_read()
    {
        int builds = 0;
        var mesh = Triangle("wedge");
        mesh.Rebuild = () => { builds++; return Triangle("wedge"); };

        // Each of the 3 vertices takes 24 bytes for position and normal and 8 for its uv, and each
        // of the 3 indices takes 4: 108 in all.
        Assert.Equal(3 * 24 + 3 * 8 + 3 * 4, mesh.ReleaseData());
        Assert.Equal(0, mesh.ReleaseData());
        Assert.False(mesh.HasData);
        Assert.Equal([0, 1, 2], mesh.Indices); // a second window in one process uploads it again
        Assert.Equal(1, builds);
        Assert.True(mesh.HasData);
    }

    [Fact]
    public void A_mesh_that_cannot_be_built_again_keeps_its_data()
    {
        var mesh = Triangle("wedge");
        Assert.Equal(0, mesh.ReleaseData());
        Assert.True(mesh.HasData);
    }

    [Fact]
    public void Every_weapon_part_is_built_again_as_it_was()
    {
        for (int type = 0; type < WeaponModels.TypeCount; type++)
            foreach (var part in WeaponModels.Parts(type))
            {
                // Copies are taken before the release, so the rebuilt arrays are compared with the
                // old contents and not with themselves.
                var (vertices, uvs, indices) = (part.Mesh.Vertices.ToArray(), part.Mesh.Uvs.ToArray(), part.Mesh.Indices.ToArray());
                // A result of 0 means nothing was freed, and the comparisons below would then pass
                // without any rebuild.
                if (part.Mesh.ReleaseData() == 0) Assert.Fail($"{part.Mesh.Name} cannot be built again");
                Assert.Equal(vertices, part.Mesh.Vertices);
                Assert.Equal(uvs, part.Mesh.Uvs);
                Assert.Equal(indices, part.Mesh.Indices);
            }
    }
}
