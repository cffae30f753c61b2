/*
 * Checks how transforms combine place, rotation and scale through their parents, how reparenting
 * treats world position and scene membership, and how Find walks a path of names. Each test builds
 * its objects under the root of a fresh HostFixture, so the numbers start from that root's own
 * transform.
 */
using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// Rotation by 90 degrees leaves small float errors, so points count as equal when less than
    /// 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_goes_through_the_parents_scale_rotation_and_place()
    {
        using var f = new HostFixture();
        var parent = GameObject.Create("Parent", f.Root.transform);
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = GameObject.Create("Child", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // Scaled to 2, turned a quarter anticlockwise about z, then moved by 10 on x.
        Near(new Vector3(10, 2, 0), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.lossyScale);

        // Setting the world position runs the parent's steps backwards: (10, 4, 0) less 10 on x is
        // (0, 4, 0), turned back a quarter is (4, 0, 0), halved is (2, 0, 0).
        child.transform.position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.transform.localPosition);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_position_and_refuses_a_loop()
    {
        using var f = new HostFixture();
        var a = GameObject.Create("A", f.Root.transform);
        a.transform.localPosition = new Vector3(5, 0, 0);
        var b = GameObject.Create("B", f.Root.transform);
        b.transform.localPosition = new Vector3(1, 1, 0);

        b.transform.SetParent(a.transform, keepWorldPosition: true);
        Near(new Vector3(1, 1, 0), b.transform.position);
        // The parent stands at x 5, so staying at world x 1 needs a local x of 1 - 5 = -4.
        Near(new Vector3(-4, 1, 0), b.transform.localPosition);
        Assert.Same(b.transform, a.transform.Find("B"));

        // b is already a child of a, so a under b would close a circle of parents.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void An_object_moved_to_the_top_stays_in_its_scene_and_goes_with_it()
    {
        using var f = new HostFixture();
        f.Host.Scenes.Register("Next", _ => []);
        var log = new List<string>();
        var p = f.AddProbe("Loose", log);

        p.transform.SetParent(null);

        var scene = f.Host.Scenes.Active!;
        Assert.Same(scene, p.gameObject.Scene);
        Assert.Contains(p.gameObject, scene.Roots);
        Assert.Same(p.gameObject, f.Host.Scenes.Find("Loose"));

        f.Host.Scenes.Open("Next");
        // The old scene's objects are checked only after a frame has run, since the change of
        // scene is carried out by the frame.
        f.RunFrames(1);
        Assert.True(p.IsDestroyed);
        Assert.Contains("Loose.destroy", log);
    }

    /// <summary>
    /// Names must match whole, so "Muzz" finds nothing, and each part is sought among direct
    /// children only, so "Muzzle" is not found from the root. An empty path gives the starting
    /// transform itself.
    /// </summary>
    [Theory]
    [InlineData("Gun/Muzzle", "Muzzle")]
    [InlineData("/Gun//Muzzle/", "Muzzle")]
    [InlineData("Gun", "Gun")]
    [InlineData("", "Root")]
    [InlineData("Gun/Muzz", null)]
    [InlineData("Gun/Muzzle/Flash", null)]
    [InlineData("Muzzle", null)]
    public void Find_follows_child_names_along_the_path_and_skips_empty_parts(string path, string? expected)
    {
        using var f = new HostFixture();
        var gun = GameObject.Create("Gun", f.Root.transform);
        GameObject.Create("Muzzle", gun.transform);
        GameObject.Create("Muzzle2", gun.transform);
        Assert.Equal(expected, f.Root.transform.Find(path)?.gameObject.name);
    }
}
