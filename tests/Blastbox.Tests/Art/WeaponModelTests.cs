/*
 * Tests the 3D weapon models and the turntable that shows them. WeaponModelTests reads the shared
 * part meshes through WeaponModels.Parts to check shape, skin region and direction, and calls
 * Build where it needs real objects, renderers and materials under the root of a HostFixture.
 * TurntableTests checks the rotation maths of EulerFor on its own, then runs frames on a host to
 * see how the angle moves over time. A fixture is made inside each test that needs one and
 * disposed at its end, so no scene state passes between tests.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.Gun;
using Blastbox.Game.UI;
using Blastbox.Tests.Engine;

namespace Blastbox.Tests.Art;

public class WeaponModelTests
{
    /// <summary>
    /// Types are the numbers 0 to TypeCount - 1, so an added type joins the theories that use this
    /// list.
    /// </summary>
    public static TheoryData<int> Types => new(Enumerable.Range(0, WeaponModels.TypeCount));

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_part_mesh_is_well_made(int type)
    {
        var parts = WeaponModels.Parts(type);
        Assert.True(parts.Count >= 3, $"type {type} has {parts.Count} parts");
        // Names must be unique within a type, since other tests find a part or its renderer with
        // Single, which throws on a second match.
        Assert.Equal(parts.Count, parts.Select(p => p.Name).Distinct().Count());
        foreach (var p in parts) MeshCheck.Valid(p.Mesh);
    }

    [Theory]
    [InlineData(1, "Barrel", WeaponTextures.Surface.Metal)]    // the revolver: a steel barrel...
    [InlineData(1, "Grip", WeaponTextures.Surface.Grip)]       // ...beside a wooden grip
    [InlineData(1, "Frame", WeaponTextures.Surface.Finish)]
    [InlineData(3, "Furniture", WeaponTextures.Surface.Grip)]
    [InlineData(0, "Trigger", WeaponTextures.Surface.Fitting)]
    [InlineData(5, "Lens", WeaponTextures.Surface.Metal)]
    public void Each_part_shows_the_region_of_the_skin_it_is_made_of(int type, string part, WeaponTextures.Surface surface)
    {
        var p = WeaponModels.Parts(type).Single(x => x.Name == part);
        var region = WeaponTextures.RegionOf(surface);
        // Every vertex is checked, because one coordinate outside the region would draw a
        // neighbouring material across a triangle. The margin of 1e-5 only absorbs float rounding.
        Assert.All(p.Mesh.Uvs, uv =>
        {
            Assert.InRange(uv.X, region.X - 1e-5f, region.XMax + 1e-5f);
            Assert.InRange(uv.Y, region.Y - 1e-5f, region.YMax + 1e-5f);
        });
        // The region carries the colour; only glass keeps a tint of its own.
        Assert.Equal(part == "Lens" ? WeaponSketch.Glass : Color.White, p.Tint);
    }

    [Theory]
    [InlineData("tex/gold", "Slide", true)]       // a gold finish and...
    [InlineData("tex/gold", "Grip", false)]       // ...its wooden grips
    [InlineData("tex/gunmetal", "Barrel", true)]
    [InlineData("tex/rust", "Barrel", false)]     // rusted metal does not shine
    [InlineData("tex/desert", "Slide", false)]    // nor does a painted camouflage
    public void A_skin_makes_its_polished_parts_glossy_and_the_rest_plain(string skin, string part, bool glossy)
    {
        using var f = new HostFixture();
        var weapon = WeaponModels.Build(6, f.Root.transform); // the heavy pistol: slide, barrel, grip
        weapon.SetTexture(GameArt.Texture(skin));
        // Build names each part's object after the part, which is how the renderer is found here.
        var renderer = weapon.renderers.Single(r => r.gameObject.name == part);
        // SetTexture gives the same texture to all parts, but the shading follows both the skin
        // and the part: gold is glossy on the slide and plain on the grip.
        Assert.All(renderer.materials, m => Assert.Equal(glossy ? Shading.Glossy : Shading.Lit, m.shading));
        Assert.All(renderer.materials, m => Assert.Same(GameArt.Texture(skin), m.mainTexture));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void The_model_is_centred_and_fills_its_box(int type)
    {
        var (min, max) = WeaponModels.Bounds(WeaponModels.Parts(type).Select(p => p.Mesh));
        var size = max - min;
        var center = (min + max) / 2;

        Assert.True(center.Length() < 1e-3f, $"type {type} is centred at {center}");
        // The lower limits catch a model that has collapsed to almost nothing; the upper ones are
        // the box, with a little room for rounding.
        Assert.InRange(size.X, 0.5f, WeaponModels.FitWidth + 1e-3f);
        Assert.InRange(size.Y, 0.2f, WeaponModels.FitHeight + 1e-3f);
        // The larger of the two ratios must be 1: the model is scaled until one side touches the
        // box. A long gun at full width may have a height ratio of only 0.4, and stretching it to
        // fill both would distort it.
        Assert.Equal(1f, MathF.Max(size.X / WeaponModels.FitWidth, size.Y / WeaponModels.FitHeight), 3);
        // Side on: longer than deep, so the camera on +z sees the profile.
        Assert.True(size.Z < size.X / 2, $"type {type} is {size}");
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void The_muzzle_points_to_plus_x(int type)
    {
        var parts = WeaponModels.Parts(type);
        // The middle is taken from the bounds of all parts together, so this test does not depend
        // on the model being centred.
        var (min, max) = WeaponModels.Bounds(parts.Select(p => p.Mesh));
        // The part reaching furthest forward is a barrel, muzzle or warhead, never a stock or a grip.
        var front = parts.MaxBy(p => MeshCheck.Bounds(p.Mesh).Max.X)!;
        Assert.DoesNotContain(front.Name, new[] { "Grip", "Grips", "Stock", "Furniture", "Trigger" });
        // Not every type needs a part named "Bore". Where there is one, its rearmost point must
        // already lie in the front half, so the whole bore does.
        var bore = parts.FirstOrDefault(p => p.Name == "Bore");
        if (bore is not null) Assert.True(MeshCheck.Bounds(bore.Mesh).Min.X > (min.X + max.X) / 2, $"type {type}: the bore is behind the middle");
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_build_is_a_preview_object_listing_every_part_with_materials_of_its_own(int type)
    {
        using var f = new HostFixture();
        var first = WeaponModels.Build(type, f.Root.transform);
        // A second build of the same type shows which things are shared between builds and which
        // are not.
        var second = WeaponModels.Build(type, f.Root.transform);

        var root = first.gameObject;
        Assert.Equal($"Weapon{type}", root.name);
        Assert.Same(f.Root.transform, root.transform.parent);
        Assert.Equal(ModelView.PreviewLayer, root.layer);
        var inTree = new List<MeshRenderer>();
        // Hidden children are included, so a renderer that is not visible must be listed as well.
        root.GetComponentsInChildren(inTree, includeHidden: true);
        Assert.Equal(inTree.ToHashSet(), first.renderers.ToHashSet());
        // The sets above would hide a renderer listed twice; the length catches it.
        Assert.Equal(WeaponModels.Parts(type).Count, first.renderers.Length);
        Assert.All(first.renderers, r => Assert.NotNull(r.mesh));

        var materials = first.renderers.SelectMany(r => r.materials).ToList();
        // No material serves two parts within a build, and the next check finds none that serves
        // both builds.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        Assert.Empty(materials.Intersect(second.renderers.SelectMany(r => r.materials)));

        var tex = GameArt.Texture("tex/gold");
        first.SetTexture(tex);
        Assert.All(materials, m => Assert.Same(tex, m.mainTexture));
        // Painting the first weapon must leave the second unpainted. With a shared material, one
        // preview would change the skin of another.
        Assert.All(second.renderers.SelectMany(r => r.materials), m => Assert.Null(m.mainTexture));
        // Meshes are shared between builds; only objects and materials are new.
        Assert.Equal(first.renderers.Select(r => r.mesh), second.renderers.Select(r => r.mesh));
    }

    [Fact]
    public void The_types_are_different_weapons()
    {
        // A type's look is its part names in order plus its length divided by its height, to one
        // decimal. Two types may share one of these, but not both.
        var looks = Enumerable.Range(0, WeaponModels.TypeCount).Select(t =>
        {
            var parts = WeaponModels.Parts(t);
            var (min, max) = WeaponModels.Bounds(parts.Select(p => p.Mesh));
            return (Parts: string.Join(",", parts.Select(p => p.Name)), Aspect: MathF.Round((max.X - min.X) / (max.Y - min.Y), 1));
        }).ToList();
        Assert.Equal(WeaponModels.TypeCount, looks.Distinct().Count());
        // The long guns are long; the handguns are not.
        Assert.All(new[] { 3, 4, 5, 7, 8 }, t => Assert.True(looks[t].Aspect > 3, $"type {t}: {looks[t]}"));
        // Type 2 is in neither list, so its proportions are free apart from being distinct.
        Assert.All(new[] { 0, 1, 6 }, t => Assert.True(looks[t].Aspect < 2.2f, $"type {t}: {looks[t]}"));
    }

    [Fact]
    public void Meshes_are_built_once_even_when_asked_for_from_many_threads()
    {
        var seen = new IReadOnlyList<WeaponModels.Part>[16];
        Parallel.For(0, seen.Length, i =>
        {
            WeaponModels.Prepare();
            // There are more slots than types: with nine types, slots 0 and 9 both ask for type 0
            // and must get the same list. Each iteration also calls Prepare, so repeated and
            // simultaneous calls have to be harmless.
            seen[i] = WeaponModels.Parts(i % WeaponModels.TypeCount);
        });
        for (int i = 0; i < seen.Length; i++) Assert.Same(WeaponModels.Parts(i % WeaponModels.TypeCount), seen[i]);
    }

    /// <summary>
    /// The two numbers just outside the valid range of 0 to 8.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void An_unknown_type_is_refused_before_anything_is_made(int type)
    {
        using var f = new HostFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponModels.Build(type, f.Root.transform));
        // The check of the type must come before the object is created, or a failed build would
        // leave an empty child under the parent.
        Assert.Equal(0, f.Root.transform.childCount);
    }
}

public class TurntableTests
{
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(90f, 12f)]
    [InlineData(215f, 20f)]
    [InlineData(300f, -10f)]
    public void The_angles_turn_about_the_own_axis_then_tilt_towards_the_viewer(float turn, float tilt)
    {
        const float rad = MathF.PI / 180;
        // System.Numerics transforms row vectors, so the left factor acts first: turn about Y,
        // then tilt about X. Swapped, the tilt axis would go round with the model. The turn leaves
        // the up vector alone, and a tilt of 12 degrees then gives it a Z of sin 12, about 0.208.
        var want = Matrix4x4.CreateRotationY(turn * rad) * Matrix4x4.CreateRotationX(tilt * rad);
        var got = Matrix4x4.CreateFromQuaternion(Transform.Rotation(Turntable.EulerFor(turn, tilt)));
        // Compares where the axes land rather than the angles, since different Euler angles can
        // describe the same rotation.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.True(Vector3.Distance(Vector3.TransformNormal(axis, want), Vector3.TransformNormal(axis, got)) < 1e-4f, $"{axis}");
        // However far it has turned, the top leans the same way towards the camera.
        Assert.Equal(MathF.Sin(tilt * rad), Vector3.TransformNormal(Vector3.UnitY, got).Z, 4);
    }

    [Fact]
    public void It_keeps_turning_on_real_time_while_the_game_is_paused()
    {
        using var f = new HostFixture();
        var go = GameObject.Create("Model", f.Root.transform);
        var table = go.AddComponent(new Turntable { degreesPerSecond = 30, tiltDegrees = 10 });
        // One frame runs before the angle is read, so the start value comes from a table that is
        // already turning.
        f.RunFrames(1);
        float before = table.angle;
        f.Host.Time.timeScale = 0;
        f.RunSeconds(1);

        // One second at 30 degrees per second adds 30; on scaled time the angle would not have
        // moved.
        Assert.Equal(before + 30, table.angle, 1);
        Assert.Equal(Turntable.EulerFor(table.angle, 10), go.transform.localEulerAngles);
    }

    [Fact]
    public void With_a_swing_it_rocks_either_side_of_its_start_and_never_goes_round()
    {
        using var f = new HostFixture();
        // Starting at 25 with a swing of 30, the range is -5 to 55.
        var table = GameObject.Create("Model", f.Root.transform).AddComponent(new Turntable { angle = 25, swingDegrees = 30, degreesPerSecond = 20 });
        float low = float.MaxValue, high = float.MinValue;
        // Runs 1200 frames and reads the angle after each. Reaching both ends takes 90 degrees of
        // travel, 30 to the first and 60 back to the other.
        for (int i = 0; i < 60 * 20; i++)
        {
            f.RunFrames(1);
            low = MathF.Min(low, table.angle);
            high = MathF.Max(high, table.angle);
        }
        // Each end has to be reached to within a degree, as a frame may not land exactly on the
        // turning point, and may be passed only by rounding.
        Assert.InRange(low, -5.01f, -4f);
        Assert.InRange(high, 54f, 55.01f);
    }
}
