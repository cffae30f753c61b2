/*
 * Builds the 3D weapon models by adding simple solids to a WeaponSketch. Draw picks one method by
 * type number; that method asks the sketch for named parts, gives each a surface such as Body,
 * Metal or Glass, and adds outlines, rods and boxes to them, so the result is left in the sketch
 * and nothing is returned. In these coordinates x runs along the barrel, y up and z across the
 * gun. The origin differs between models: the bore lies at y 11.4 in Pistol but at y 0 in
 * RocketLauncher. Many solids overlap slightly or stand a few hundredths proud, so that joints
 * close and details show.
 */
using System.Numerics;
using static Blastbox.Game.Gun.WeaponSketch;

namespace Blastbox.Game.Gun;

/// <summary>
/// The nine weapon models, drawn in side view from real proportions (centimetres), muzzle towards +x.
/// Type numbers as the weapon list uses them.
/// </summary>
internal static class WeaponDesigns
{
    /// <summary>
    /// Adds the solids of one weapon to the sketch the caller supplies. The accepted numbers are
    /// those below WeaponArt.FirstSpriteType; type 9 and up are 2D models and must not be sent
    /// here. An unknown type throws before anything has been added.
    /// </summary>
    public static void Draw(int type, WeaponSketch s)
    {
        switch (type)
        {
            case 0: Pistol(s); break;
            case 1: Revolver(s); break;
            case 2: Smg(s); break;
            case 3: AssaultRifle(s); break;
            case 4: Shotgun(s); break;
            case 5: SniperRifle(s); break;
            case 6: HeavyPistol(s); break;
            case 7: Minigun(s); break;
            case 8: RocketLauncher(s); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "weapon types run from 0 to 8");
        }
    }

    // A striker-fired service pistol: square slide, polymer frame, raked grip.
    private static void Pistol(WeaponSketch s)
    {
        var slide = s.Part("Slide", Body);
        slide.Bevelled(Outline(-9.3f, 9.6f, 9.3f, 9.6f, 9.3f, 12.4f, 8.6f, 13.1f, -8.9f, 13.1f, -9.3f, 12.7f), -1.3f, 1.3f, 0.35f);
        var fittings = s.Part("Fittings", Black);
        // Five grip ribs, from x -8.2 to -6.0. They are 2.66 wide against the slide's 2.6, so they
        // stand out 0.03 on either side; at equal width the faces would share a plane and flicker.
        for (int i = 0; i < 5; i++) fittings.Box(V(-8.2f + i * 0.55f, 11.35f), V(0.22f, 2.5f, 2.66f));
        fittings.Box(V(0.3f, 13.02f), V(3.0f, 0.25f, 1.6f));
        fittings.Box(V(8.1f, 13.4f), V(0.6f, 0.7f, 0.5f));
        fittings.Box(V(-8.1f, 13.4f), V(1.0f, 0.7f, 1.2f));
        // The muzzle sits at x 9.3, the front face of the slide, and must move with it.
        s.Muzzle("Barrel", 9.3f, 11.4f, 0.75f, 0.48f);

        var frame = s.Part("Frame", Grip);
        // The top edge at y 9.6 is the slide's lower edge, so the two meet without a gap. The
        // frame is 0.05 narrower on either side, which leaves the slide a small overhang.
        frame.Bevelled(Outline(-9.6f, 9.6f, 8.8f, 9.6f, 8.8f, 8.4f, 3.0f, 8.0f, -3.4f, 8.0f, -5.5f, 1.0f, -5.9f, 0.3f,
            -9.9f, 0.5f, -10.3f, 1.1f, -8.5f, 8.0f, -9.9f, 8.7f), -1.25f, 1.25f, 0.3f);
        // The trigger guard is one closed strip: the points run down and round the outer edge,
        // then back along the inner edge. That leaves the finger opening without needing a hole in
        // the outline. The guards of the other guns are traced the same way.
        frame.Bevelled(Outline(-3.4f, 8.0f, -2.9f, 5.4f, 2.4f, 5.3f, 3.3f, 5.9f, 3.5f, 8.0f,
            2.7f, 8.0f, 2.6f, 6.4f, 2.0f, 6.0f, -2.2f, 6.1f, -2.6f, 8.0f), -0.9f, 0.9f, 0.15f);
        fittings.Bevelled(Outline(-10.1f, 0.55f, -5.6f, 0.35f, -5.5f, -0.3f, -10.2f, -0.2f), -1.3f, 1.3f, 0.15f);
        s.Part("Trigger", Black).Bevelled(Outline(0.4f, 8.0f, 0.9f, 8.0f, 0.6f, 7.0f, -0.1f, 6.4f, -0.4f, 6.5f, 0.1f, 7.1f), -0.35f, 0.35f, 0.12f);
    }

    // A six-shot revolver: fluted cylinder, full-lug barrel with a top rib, wooden grip, hammer.
    private static void Revolver(WeaponSketch s)
    {
        var barrel = s.Part("Barrel", Metal);
        barrel.Rod(V(3.5f, 11.2f), V(17.5f, 11.2f), 1.0f, 0.15f);
        // Starts where the barrel rod ends and has the same radius, 1.0, so the surface runs on
        // without a step.
        s.Muzzle("Barrel", 17.5f, 11.2f, 1.0f, 0.45f);

        var frame = s.Part("Frame", Body);
        // The lug's upper edge lies on the barrel's axis, and the rib in the next outline starts
        // at y 11.4, below the barrel's top at 12.2. Both are therefore sunk into the round barrel
        // and leave no slit beside it.
        frame.Bevelled(Outline(3.5f, 11.2f, 17.5f, 11.2f, 17.5f, 9.8f, 17.0f, 9.3f, 4.5f, 9.3f, 3.5f, 9.6f), -0.8f, 0.8f, 0.2f);
        frame.Bevelled(Outline(3.5f, 11.4f, 17.5f, 11.4f, 17.5f, 12.4f, 17.2f, 12.7f, 3.5f, 12.7f), -0.5f, 0.5f, 0.15f);
        // The frame is only 2.2 wide, while the cylinder added later is about 4.2 across, so the
        // cylinder bulges out about 1 on either side. Above and below, the frame's 7.6 to 13.0
        // encloses the cylinder's 8.2 to 12.4.
        frame.Bevelled(Outline(-6.0f, 12.4f, -4.5f, 13.0f, 4.0f, 13.0f, 4.0f, 8.6f, 1.0f, 7.6f, -3.5f, 7.6f, -5.3f, 8.6f, -6.5f, 10.0f), -1.1f, 1.1f, 0.3f);
        frame.Bevelled(Outline(-3.2f, 7.7f, -2.9f, 6.3f, -1.9f, 5.3f, 0.2f, 5.0f, 1.6f, 5.6f, 2.2f, 7.0f, 2.0f, 7.7f,
            1.4f, 7.7f, 1.4f, 6.8f, 0.8f, 6.0f, -0.2f, 5.7f, -1.6f, 6.0f, -2.3f, 6.8f, -2.5f, 7.7f), -0.7f, 0.7f, 0.12f);

        // The cylinder: a six-fluted outline turned to run along x.
        var flutes = new Vector2[60];
        for (int i = 0; i < flutes.Length; i++)
        {
            float a = i * MathF.Tau / flutes.Length;
            // The cosine peaks six times a turn, once per flute. Max cuts its negative half, so
            // the lands between flutes stay at radius 2.1, and the sixth power narrows the
            // grooves. At i = 0 the cosine is 0.866, its sixth power 0.42, and r is about 1.97; at
            // i = 9, near the bottom of a groove, r is about 1.79. Sixty points give ten to a
            // flute, so keep the count a multiple of six.
            float r = 2.1f - 0.32f * MathF.Pow(MathF.Max(0, MathF.Cos(6 * a + MathF.PI / 6)), 6);
            flutes[i] = new Vector2(MathF.Cos(a) * r, 10.3f + MathF.Sin(a) * r);
        }
        var cylinder = s.Part("Cylinder", Metal);
        // The quarter turn sends the extrusion direction z to x, so the depths -3.0 and 3.2 below
        // become positions along the barrel. Heights are unchanged, which is why the outline is
        // already centred on y 10.3. The transform belongs to the part and is put back afterwards
        // so that solids added to it later are not turned too.
        cylinder.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2);
        cylinder.Bevelled(flutes, -3.0f, 3.2f, 0.3f, 0);
        cylinder.Transform = Matrix4x4.Identity;
        var fittings = s.Part("Fittings", Black);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            var at = V(3.2f, 10.3f + MathF.Sin(a) * 1.3f, MathF.Cos(a) * 1.3f);
            // Dark discs stand for the chambers, set on a circle of radius 1.3 about the
            // cylinder's axis. They run from x 3.15 to 3.23, so they break through the front face
            // at 3.2 by 0.03.
            fittings.Cylinder(at - V(0.05f, 0), at + V(0.03f, 0), 0.42f, 12);
        }
        s.Part("Hammer", Metal).Bevelled(Outline(-5.0f, 12.3f, -4.3f, 12.9f, -5.6f, 13.8f, -7.0f, 13.9f, -6.9f, 13.5f, -5.9f, 13.1f), -0.35f, 0.35f, 0.12f);
        fittings.Bevelled(Outline(15.5f, 12.6f, 17.2f, 12.6f, 17.0f, 13.6f, 16.5f, 13.6f), -0.2f, 0.2f, 0.12f);
        fittings.Box(V(-4.2f, 13.2f), V(0.8f, 0.45f, 0.9f));
        fittings.Box(V(-2.2f, 12.05f, 1.15f), V(1.2f, 0.5f, 0.3f));

        var grip = s.Part("Grip", Grip);
        grip.Bevelled(Outline(-3.4f, 8.0f, -5.4f, 8.6f, -6.6f, 9.8f, -7.3f, 8.4f, -9.6f, 2.5f, -9.6f, 1.2f, -8.8f, 0.5f,
            -6.2f, 0.5f, -5.3f, 1.4f, -4.4f, 4.5f, -3.5f, 6.6f), -1.3f, 1.3f, 0.45f);
        // The screw head starts inside the grip, whose side is at z 1.3, and stands out 0.15. It
        // is on the +z side only.
        fittings.Cylinder(V(-6.8f, 5.0f, 1.2f), V(-6.8f, 5.0f, 1.45f), 0.35f, 12);
        s.Part("Trigger", Black).Bevelled(Outline(-0.6f, 7.7f, -0.1f, 7.7f, -0.3f, 6.8f, -0.9f, 6.1f, -1.2f, 6.2f, -0.8f, 6.9f), -0.3f, 0.3f, 0.12f);
    }

    // A compact submachine gun: slim receiver, cocking tube over the barrel, curved magazine, sliding stock.
    private static void Smg(WeaponSketch s)
    {
        var receiver = s.Part("Receiver", Body);
        receiver.Bevelled(Outline(-10f, 0f, 12f, 0f, 12f, 4.6f, -9.5f, 4.6f, -10f, 4.2f), -1.7f, 1.7f, 0.4f);
        receiver.Bevelled(Outline(21.8f, 3.6f, 23.6f, 3.6f, 23.6f, 5.0f, 23.2f, 6.5f, 22.2f, 6.5f, 21.8f, 5.0f), -0.9f, 0.9f, 0.2f);
        receiver.Box(V(5.5f, -1.1f), V(5f, 2.2f, 2.6f));

        var metal = s.Part("Barrel", Metal);
        metal.Rod(V(12f, 3.6f), V(22.5f, 3.6f), 0.95f, 0.15f);
        // The barrel starts at x 21.5, the front edge of the handguard. Shortening the handguard
        // would show that nothing lies behind.
        metal.Rod(V(21.5f, 1.6f), V(25f, 1.6f), 0.75f, 0.15f);
        metal.Rod(V(25f, 1.6f), V(27f, 1.6f), 1.05f, 0.15f);
        s.Muzzle("Barrel", 27f, 1.6f, 1.05f, 0.45f);
        metal.Rod(V(-6.5f, 5.6f, -0.9f), V(-6.5f, 5.6f, 0.9f), 1.0f, 0.15f);
        metal.Box(V(-6.5f, 4.9f), V(3f, 0.6f, 1.4f));
        // The two stock rods reach x -24, which is 0.2 inside the butt's front edge at -23.8, and
        // end on the back of the receiver at -10.
        metal.Rod(V(-24f, 3.4f), V(-10f, 3.4f), 0.45f, 0.15f, 12);
        metal.Rod(V(-24f, 0.8f), V(-10f, 0.8f), 0.45f, 0.15f, 12);

        var furniture = s.Part("Furniture", Grip);
        furniture.Bevelled(Outline(12f, 3.0f, 21.5f, 3.0f, 21.5f, 0.6f, 20.5f, -1.3f, 12.5f, -1.3f, 12f, -0.8f), -2.0f, 2.0f, 0.6f);
        furniture.Bevelled(Outline(-9f, 0f, 3f, 0f, 3f, -1.2f, 1.5f, -2.2f, -8f, -2.2f, -9.3f, -1.2f), -1.5f, 1.5f, 0.3f);
        furniture.Bevelled(Outline(-7.6f, -2.0f, -4.2f, -2.0f, -5.4f, -10.5f, -6.0f, -11f, -8.8f, -10.8f, -9.2f, -10.2f, -8.3f, -3.0f), -1.5f, 1.5f, 0.5f);
        furniture.Bevelled(Outline(-4.2f, -2.0f, -4.0f, -4.2f, -3.2f, -5.0f, 1.2f, -4.9f, 1.8f, -4.3f, 1.8f, -2.0f,
            1.1f, -2.0f, 1.1f, -3.9f, 0.7f, -4.3f, -2.9f, -4.3f, -3.4f, -3.8f, -3.5f, -2.0f), -0.7f, 0.7f, 0.12f);
        furniture.Bevelled(Outline(-25.8f, 4.8f, -23.8f, 4.8f, -23.8f, -4.4f, -25.2f, -4.8f, -26.0f, -4.0f, -26.2f, 1f), -1.6f, 1.6f, 0.4f);

        // The magazine is a slice of a ring whose centre lies ahead of the gun, with radii 22.4
        // and 26.4 and angles in degrees. At 180 it spans x 3.6 to 7.6; by 205 it has dropped
        // about 11 and moved forward to about 6.1 to 9.7. Its top end hides inside the magazine
        // well, the box on the receiver spanning x 3 to 8.
        s.Part("Magazine", Metal).Bevelled(Arc(new Vector2(30f, -1f), 22.4f, 26.4f, 178f, 205f), -1.2f, 1.2f, 0.25f);
        var fittings = s.Part("Trigger", Black);
        fittings.Bevelled(Outline(-1.8f, -2.0f, -1.2f, -2.0f, -1.5f, -3.2f, -2.2f, -3.9f, -2.5f, -3.8f, -2.1f, -3.1f), -0.3f, 0.3f, 0.12f);
        fittings.Cylinder(V(19f, 3.9f, 0f), V(19f, 3.9f, 2.2f), 0.3f, 10);
        // The knob begins at z 2.0, inside the stem that ends at 2.2, so the two are joined.
        fittings.Cylinder(V(19f, 3.9f, 2.0f), V(19f, 3.9f, 2.6f), 0.55f, 12);
    }

    // A gas-operated assault rifle: wooden handguards and stock, banana magazine, slanted muzzle brake.
    private static void AssaultRifle(WeaponSketch s)
    {
        var receiver = s.Part("Receiver", Body);
        receiver.Bevelled(Outline(-16.5f, 0f, 14.5f, 0f, 14.5f, 5.2f, -16.5f, 5.2f), -1.6f, 1.6f, 0.3f);
        receiver.Bevelled(Outline(-3.8f, 0.1f, -3.8f, -3.6f, -3.2f, -4.0f, 4.0f, -2.6f, 4.4f, 0.1f,
            3.6f, 0.1f, 3.3f, -2.0f, -2.8f, -3.2f, -3.1f, -3.0f, -3.1f, 0.1f), -0.6f, 0.6f, 0.12f);

        var metal = s.Part("Metal", Metal);
        metal.Bevelled(Outline(-15.5f, 5.2f, 13.5f, 5.2f, 13.5f, 6.0f, 12.5f, 6.6f, -14.5f, 6.6f, -15.5f, 6.0f), -1.5f, 1.5f, 0.5f);
        metal.Bevelled(Outline(10.5f, 5.2f, 16f, 5.2f, 16f, 6.8f, 14.5f, 7.2f, 10.5f, 6.8f), -1.2f, 1.2f, 0.3f);
        metal.Rod(V(15f, 3.0f), V(44f, 3.0f), 0.85f, 0.15f);
        // The gas tube fills the space between the upper handguard, which ends at x 28.5, and the
        // gas block, which starts at 32.5, and runs 1 into the block.
        metal.Rod(V(28.5f, 5.8f), V(33.5f, 5.8f), 0.75f, 0.15f);
        metal.Bevelled(Outline(32.5f, 2.4f, 35f, 2.4f, 35f, 6.6f, 32.5f, 6.6f), -0.9f, 0.9f, 0.2f);
        metal.Bevelled(Outline(39f, 2.2f, 41.5f, 2.2f, 41.5f, 3.5f, 41f, 6.3f, 40.4f, 6.5f, 39.8f, 6.3f, 39.3f, 4.0f), -0.7f, 0.7f, 0.15f);
        metal.Rod(V(44f, 3.0f), V(47.5f, 3.0f), 1.15f, 0.15f);
        s.Muzzle("Metal", 47.5f, 3.0f, 1.15f, 0.45f);
        metal.Box(V(-7f, 3.95f, 1.7f), V(10f, 0.7f, 0.2f));
        metal.Box(V(-42.6f, -2.5f), V(0.9f, 10.5f, 3.6f));

        var wood = s.Part("Furniture", Grip);
        wood.Bevelled(Outline(15f, 0f, 30f, 0.6f, 31f, 1.4f, 31f, 4.4f, 15f, 4.4f), -1.8f, 1.8f, 0.55f);
        wood.Bevelled(Outline(15f, 4.8f, 28.5f, 4.8f, 28.5f, 6.4f, 27.8f, 6.9f, 15f, 6.9f), -1.3f, 1.3f, 0.45f);
        wood.Bevelled(Outline(-7.5f, 0.2f, -3.5f, 0.2f, -4.6f, -10f, -5.2f, -10.6f, -8.2f, -10.4f, -8.7f, -9.8f, -8.2f, -2f), -1.4f, 1.4f, 0.5f);
        wood.Bevelled(Outline(-16.5f, 5.0f, -41f, 2.8f, -42.2f, 2.6f, -42.2f, -7.6f, -41f, -8.0f, -16.5f, 0.4f), -1.9f, 1.9f, 0.6f);

        // Built like the magazine in Smg, but with a 45 degree sweep in place of 27 for a stronger
        // curve. The lower end lies at about x 13.5 to 18.4, well ahead of the top at about 4.5 to
        // 11.5.
        s.Part("Magazine", Metal).Bevelled(Arc(new Vector2(34f, 0.5f), 22.5f, 29.5f, 181f, 226f), -1.3f, 1.3f, 0.3f);
        s.Part("Trigger", Black).Bevelled(Outline(-1.0f, 0f, -0.4f, 0f, -0.7f, -1.3f, -1.4f, -2.2f, -1.7f, -2.0f, -1.2f, -1.2f), -0.3f, 0.3f, 0.12f);

        // The receiver's detail: a toothed rail along its top, the ejection port and charging handle on its
        // side, the ribs of the dust cover; vents through the handguard; a sling swivel and cheek line on the stock.
        var fittings = s.Part("Fittings", Black);
        fittings.Box(V(-3f, 6.8f), V(22f, 0.4f, 1.7f));
        // Fifteen teeth at a pitch of 1.48 end at x 7.82, just inside the rail's end at 8.
        // Changing the count or the pitch means checking that sum again. They are 0.2 wider than
        // the rail, so the teeth also show from the side.
        for (int i = 0; i < 15; i++) fittings.Box(V(-13.3f + i * 1.48f, 7.05f), V(0.8f, 0.3f, 1.9f));
        // The panel is centred at z 1.62 and 0.1 thick, so it is sunk 0.03 into the receiver's
        // side at 1.6 and stands out 0.07. Only the +z side has it.
        fittings.Box(V(3.2f, 3.3f, 1.62f), V(5.6f, 1.5f, 0.1f));
        for (int i = 0; i < 3; i++) fittings.Box(V(-12.5f + i * 2.2f, 3.4f, 1.62f), V(0.45f, 2.6f, 0.1f));
        // The vents are bars 3.7 wide through a handguard 3.6 wide, so one box shows as a dark
        // slot on both sides.
        for (int i = 0; i < 4; i++) fittings.Box(V(18.5f + i * 3.2f, 2.2f), V(1.6f, 0.55f, 3.7f));
        fittings.Box(V(-24f, 3.7f), V(15f, 0.25f, 3.9f));
        metal.Box(V(9.5f, 4.6f, 1.95f), V(1.4f, 0.9f, 0.9f));
        metal.Tube(V(-32f, -3.9f, -0.25f), V(-32f, -3.9f, 0.25f), 0.9f, 0.55f, 12);
    }

    // A pump-action shotgun: long barrel over a magazine tube, ribbed slide handle, full stock.
    private static void Shotgun(WeaponSketch s)
    {
        var receiver = s.Part("Receiver", Body);
        receiver.Bevelled(Outline(-12f, 0.5f, 8f, 0.5f, 8f, 5.8f, -10.5f, 5.8f, -12f, 4.8f), -1.6f, 1.6f, 0.45f);
        // This clamp covers y 1.2 to 5.3 and so ties the barrel at y 4.4 to the magazine tube at y
        // 2.0, which otherwise run 0.35 apart.
        receiver.Box(V(46.25f, 3.25f), V(1.5f, 4.1f, 1.8f));
        receiver.Bevelled(Outline(-6f, 0.6f, -5.8f, -2.2f, -5.0f, -3.0f, 2.0f, -2.8f, 2.6f, -2.0f, 2.8f, 0.6f,
            2.1f, 0.6f, 1.9f, -1.6f, 1.4f, -2.1f, -4.5f, -2.3f, -5.0f, -1.8f, -5.2f, 0.6f), -0.7f, 0.7f, 0.12f);

        var metal = s.Part("Barrel", Metal);
        metal.Rod(V(8f, 4.4f), V(60f, 4.4f), 1.05f, 0.15f);
        // The bore is 0.8 in a radius of 1.05, a much thinner wall than on the rifles, where it is
        // 0.45 in 1.15 or 0.5 in 1.25.
        s.Muzzle("Barrel", 60f, 4.4f, 1.05f, 0.8f);
        metal.Rod(V(59f, 5.3f), V(59f, 5.9f), 0.22f, 0.15f, 10);
        metal.Rod(V(8f, 2.0f), V(47f, 2.0f), 1.0f, 0.15f);
        metal.Rod(V(47f, 2.0f), V(48.2f, 2.0f), 1.08f, 0.15f);

        var wood = s.Part("Furniture", Grip);
        wood.Bevelled(Outline(16f, 3.4f, 34f, 3.4f, 34f, 0.2f, 33f, -0.6f, 17f, -0.6f, 16f, 0.2f), -1.8f, 1.8f, 0.6f);
        wood.Bevelled(Outline(-12f, 5.2f, -20f, 4.0f, -46f, 3.9f, -47f, 3.5f, -47f, -6.6f, -45.5f, -7.2f, -26f, -2.2f,
            -19f, -1.2f, -15f, -0.8f, -12f, 0.6f), -1.9f, 1.9f, 0.6f);

        var black = s.Part("Fittings", Black);
        // Six ribs from x 19.5 to 31.5, inside a handle that spans 16 to 34, and 0.02 proud of it
        // on either side.
        for (int i = 0; i < 6; i++) black.Box(V(19.5f + i * 2.4f, 1.4f), V(0.35f, 3.6f, 3.64f));
        black.Box(V(-1.75f, 3.5f, 1.6f), V(6.5f, 1.8f, 0.12f));
        black.Bevelled(Outline(-48.3f, 3.6f, -47f, 3.6f, -47f, -6.7f, -48.3f, -6.9f), -1.9f, 1.9f, 0.4f);
        black.Bevelled(Outline(-2.4f, 0.5f, -1.8f, 0.5f, -2.0f, -0.8f, -2.7f, -1.6f, -3.0f, -1.5f, -2.6f, -0.7f), -0.3f, 0.3f, 0.12f);
    }

    // A bolt-action sniper rifle: long tapered barrel, big scope with lens caps, thumbhole-free stock, box magazine.
    private static void SniperRifle(WeaponSketch s)
    {
        var stock = s.Part("Stock", Body);
        // The top edge at y 3.2 sets how the gun lies in the stock: the receiver rod reaches down
        // to 3.0 and beds in by 0.2, while the barrel, whose lowest point is at 3.3, stays clear
        // of the fore-end.
        stock.Bevelled(Outline(22f, 3.2f, -12f, 3.2f, -17f, 2.2f, -26f, 4.6f, -46f, 4.6f, -47f, 3.8f, -47f, -8.5f, -45f, -9.2f,
            -28f, -3.4f, -19f, -3.2f, -16.5f, -9.0f, -11.5f, -9.0f, -9f, -1.2f, 20f, -0.6f, 22f, 0.4f), -2.0f, 2.0f, 0.7f);

        var metal = s.Part("Barrel", Metal);
        metal.Rod(V(-13f, 4.6f), V(9f, 4.6f), 1.6f, 0.15f);
        metal.Cone(V(-13f, 4.6f), V(-15f, 4.6f), 1.5f, 1.0f);
        metal.Cone(V(9f, 4.6f), V(70f, 4.6f), 1.3f, 0.9f);
        metal.Rod(V(70f, 4.6f), V(75f, 4.6f), 1.25f, 0.15f);
        s.Muzzle("Barrel", 75f, 4.6f, 1.25f, 0.5f);
        // The bolt handle leaves the receiver's axis and slants back, down and out towards +z. The
        // knob starts at z 3.0, before the stem ends at 3.2, so they overlap.
        metal.Rod(V(-9f, 4.6f, 0f), V(-9.5f, 3.9f, 3.2f), 0.3f, 0.15f, 10);
        metal.Rod(V(-9.5f, 3.9f, 3.0f), V(-9.6f, 3.8f, 3.9f), 0.6f, 0.15f, 14);

        var scope = s.Part("Scope", Grip);
        scope.Rod(V(-10f, 10f), V(12f, 10f), 1.3f, 0.15f);
        // The scope is a chain of coaxial solids at y 10. Where one ends the next begins with the
        // same radius, here 1.3 growing to 2.3, so a change to one radius or end must be made in
        // its neighbour as well.
        scope.Cone(V(12f, 10f), V(19f, 10f), 1.3f, 2.3f);
        scope.Rod(V(19f, 10f), V(23f, 10f), 2.3f, 0.15f);
        scope.Cone(V(-15f, 10f), V(-10f, 10f), 1.9f, 1.3f);
        scope.Rod(V(-20f, 10f), V(-15f, 10f), 1.9f, 0.15f);
        scope.Rod(V(0f, 11.1f), V(0f, 12.8f), 0.9f, 0.15f);
        scope.Rod(V(0f, 10f, 1.1f), V(0f, 10f, 2.5f), 0.9f, 0.15f);

        var black = s.Part("Fittings", Black);
        black.Tube(V(23f, 10f), V(23.7f, 10f), 2.45f, 1.95f);
        black.Tube(V(-20.7f, 10f), V(-20f, 10f), 2.05f, 1.55f);
        // The mounts span y 5.6 to 10.8, from inside the receiver, whose top is at 6.2, up into
        // the scope tube, whose underside is at 8.7.
        black.Box(V(-6f, 8.2f), V(2f, 5.2f, 2.0f));
        black.Box(V(6f, 8.2f), V(2f, 5.2f, 2.0f));
        black.Bevelled(Outline(-48.5f, 3.8f, -47f, 3.8f, -47f, -8.6f, -48.5f, -8.9f), -2.0f, 2.0f, 0.4f);
        black.Bevelled(Outline(-3f, -0.5f, 2f, -0.5f, 1.8f, -3.5f, -2.6f, -3.5f), -1.2f, 1.2f, 0.2f);
        black.Bevelled(Outline(-9.4f, -1.0f, -9.6f, -3.4f, -8.6f, -4.3f, -3.4f, -4.0f, -2.6f, -3.0f, -2.6f, -0.8f,
            -3.2f, -0.8f, -3.3f, -2.8f, -3.8f, -3.4f, -8.3f, -3.6f, -8.9f, -3.1f, -8.8f, -1.0f), -0.7f, 0.7f, 0.12f);
        black.Bevelled(Outline(-6.4f, -0.9f, -5.8f, -0.9f, -6.0f, -2.0f, -6.7f, -2.8f, -7.0f, -2.7f, -6.6f, -1.9f), -0.3f, 0.3f, 0.12f);
        for (int i = 0; i < 3; i++) black.Box(V(71f + i * 1.3f, 4.6f), V(0.45f, 1.6f, 2.56f));

        var glass = s.Part("Lens", Glass);
        // The radius is 0.01 more than the inside of the cap ring, 1.95, so no light shows round
        // the glass. It sits 0.3 behind the ring's front edge, and the rear lens repeats both
        // margins.
        glass.Cylinder(V(23.2f, 10f), V(23.4f, 10f), 1.96f);
        glass.Cylinder(V(-20.4f, 10f), V(-20.2f, 10f), 1.56f);
    }

    // A big-bore semi-automatic pistol: long slab-sided barrel with a top rail, hammer, squared guard.
    private static void HeavyPistol(WeaponSketch s)
    {
        var slide = s.Part("Slide", Body);
        slide.Bevelled(Outline(-13f, 9.8f, 0f, 9.8f, 0f, 14.2f, -12.6f, 14.2f, -13f, 13.6f), -1.6f, 1.6f, 0.4f);
        var barrel = s.Part("Barrel", Metal);
        // The barrel starts at x 0, where the slide ends, and is slightly narrower, so the joint
        // shows as a step between the two parts.
        barrel.Bevelled(Outline(0f, 10.2f, 12.5f, 10.2f, 14.0f, 11.2f, 14.0f, 14.2f, 0f, 14.2f), -1.5f, 1.5f, 0.6f);
        s.Muzzle("Barrel", 14.0f, 12.4f, 0.9f, 0.65f);
        var frame = s.Part("Frame", Metal);
        frame.Bevelled(Outline(-12.5f, 9.8f, 5.5f, 9.8f, 5.5f, 8.2f, 3.8f, 7.6f, -3.2f, 7.6f, -12.8f, 8.6f), -1.5f, 1.5f, 0.3f);
        frame.Bevelled(Outline(-3.4f, 7.8f, -3.1f, 4.9f, 3.7f, 4.7f, 4.5f, 5.6f, 4.3f, 7.8f,
            3.6f, 7.8f, 3.7f, 5.9f, 3.2f, 5.4f, -2.4f, 5.5f, -2.6f, 7.8f), -1.0f, 1.0f, 0.15f);
        s.Part("Grip", Grip).Bevelled(Outline(-4.0f, 7.8f, -6.2f, 0.6f, -6.8f, 0f, -11.8f, 0.2f, -12.4f, 0.8f, -11.6f, 6.2f,
            -12.9f, 8.6f, -12.5f, 9.8f, -10f, 9.8f, -4f, 9.0f), -1.7f, 1.7f, 0.55f);

        var black = s.Part("Fittings", Black);
        black.Box(V(7f, 14.45f), V(13f, 0.5f, 1.0f));
        // Ribs as on Pistol, here 3.24 wide over a slide of 3.2.
        for (int i = 0; i < 5; i++) black.Box(V(-11.6f + i * 0.65f, 12.1f), V(0.22f, 3.0f, 3.24f));
        black.Box(V(-11.7f, 14.6f), V(1.4f, 0.8f, 1.6f));
        black.Box(V(13f, 15.0f), V(0.8f, 0.6f, 0.6f));
        black.Bevelled(Outline(-12.6f, 12.0f, -12.0f, 12.5f, -13.8f, 13.6f, -14.4f, 13.3f, -13.6f, 12.4f), -0.5f, 0.5f, 0.12f);
        black.Bevelled(Outline(0f, 7.7f, 0.6f, 7.7f, 0.4f, 6.6f, -0.3f, 5.9f, -0.6f, 6.0f, -0.1f, 6.7f), -0.35f, 0.35f, 0.12f);
    }

    // A six-barrel rotary gun: six separate barrels round a spindle, held by hexagonal clamps, a flash
    // hider ring at the front; a finned motor housing with a drive collar, carry handle and spade grips; the
    // ammunition box with its belt of brass rounds running up a feed chute into the housing.
    private static void Minigun(WeaponSketch s)
    {
        var barrels = s.Part("Barrels", Metal);
        var black = s.Part("Fittings", Black);
        for (int i = 0; i < 6; i++)
        {
            // Six barrel axes lie 60 degrees apart on a circle of radius 2.4, turned by a further
            // 0.3 radians so that none stands exactly on top. The first is at about y 2.29, z
            // -0.71. Neighbouring axes are 2.4 apart, which leaves a gap of 1.16 between barrels
            // of radius 0.62.
            float a = MathF.PI / 2 + i * MathF.Tau / 6 + 0.3f;
            float y = MathF.Sin(a) * 2.4f, z = MathF.Cos(a) * 2.4f;
            barrels.Rod(V(0f, y, z), V(58f, y, z), 0.62f, 0.15f, 16);
            // The bore is a dark disc laid just in front of the barrel's end; this model does not
            // call Muzzle.
            black.Cylinder(V(58f, y, z), V(58.05f, y, z), 0.36f, 12);
        }
        black.Cylinder(V(0f, 0f), V(57.5f, 0f), 0.9f, 12);
        // Clamps turned flat-side up, a flash hider ring, and the drive collar where the barrels meet the motor.
        foreach (float x in new[] { 15f, 38f }) barrels.Cylinder(V(x, 0f), V(x + 1.6f, 0f), 3.4f, 6);
        // The barrels reach 3.02 from the axis, so a ring with an inner radius of 2.9 bites into
        // them and looks attached. They end 0.4 beyond it.
        barrels.Tube(V(54.5f, 0f), V(57.6f, 0f), 3.35f, 2.9f, 28);
        black.Cylinder(V(16.6f, 0f), V(17.0f, 0f), 2.6f, 6);
        black.Cylinder(V(39.6f, 0f), V(40.0f, 0f), 2.6f, 6);

        var body = s.Part("Housing", Body);
        body.Rod(V(-8f, 0f), V(2f, 0f), 3.8f, 0.15f, 28);
        barrels.Rod(V(2f, 0f), V(4.5f, 0f), 3.5f, 0.15f, 28);
        for (int i = 0; i < 4; i++) black.Cylinder(V(-7f + i * 2.4f, 0f), V(-6.4f + i * 2.4f, 0f), 3.95f, 28);
        // The motor housing: a chamfered block with cooling fins along its top and side, a bolted access plate.
        body.ChamferBox(V(-18f, 0.5f), V(20f, 9f, 7.2f), 1.0f);
        for (int i = 0; i < 7; i++) black.Box(V(-25.5f + i * 2.2f, 5.25f), V(0.7f, 0.5f, 6.2f));
        for (int i = 0; i < 7; i++) black.Box(V(-25.5f + i * 2.2f, 1.2f, 3.65f), V(0.7f, 5.2f, 0.3f));
        // The plate's face is at z 3.95, beyond the side fins at 3.8, so it covers the middle of
        // the fins it crosses. The bolts start at 3.9, inside the plate, and end at 4.15.
        body.ChamferBox(V(-13f, 1.2f, 3.75f), V(6f, 4.2f, 0.4f), 0.15f);
        foreach (var (x, y) in new[] { (-15.4f, 2.9f), (-10.6f, 2.9f), (-15.4f, -0.5f), (-10.6f, -0.5f) })
            black.Cylinder(V(x, y, 3.9f), V(x, y, 4.15f), 0.32f, 8);
        barrels.Box(V(-29f, 0.5f), V(1.6f, 9.5f, 5f));

        // The ammunition box, its lid and latch, and the belt climbing the chute into the housing.
        barrels.ChamferBox(V(-12.5f, -8.6f), V(11f, 7.2f, 6f), 0.6f);
        black.Box(V(-12.5f, -5.2f), V(11.4f, 0.5f, 6.3f));
        black.Box(V(-7.2f, -7.6f, 3.05f), V(0.8f, 1.8f, 0.3f));
        var chute = s.Part("Chute", Black);
        chute.Bevelled(Outline(-8.5f, -5.0f, -5.6f, -5.0f, -1.6f, -3.4f, 0.2f, -3.2f, 0.2f, -1.6f, -2.2f, -1.7f, -6.0f, -3.0f, -8.5f, -3.2f), -1.5f, 1.5f, 0.25f);
        var brass = s.Part("Belt", Brass);
        for (int i = 0; i < 5; i++)
        {
            // Five rounds from x -11.5 to -5.5. They start below the lid's top at y -4.95 and rise
            // to -4.2, so about 0.75 of each shows.
            float x = -11.5f + i * 1.5f;
            brass.Rod(V(x, -5.2f, -1.1f), V(x, -4.2f, -1.1f), 0.42f, 0.1f, 10);
        }

        var grip = s.Part("Grips", Grip);
        // The carry handle is an open strip like a trigger guard. Its rear foot ends at y 4.8,
        // just inside the housing's top at 5, and its underside at 7.2 clears the fins, which
        // reach 5.5.
        grip.Bevelled(Outline(-25f, 4.8f, -23.5f, 4.8f, -21.8f, 7.2f, -7.5f, 7.2f, -5.5f, 3.6f, -3.8f, 3.6f, -6.2f, 8.8f, -23f, 8.8f), -0.9f, 0.9f, 0.3f);
        grip.Bevelled(Outline(-24f, -4f, -20.5f, -4f, -21.8f, -12f, -22.4f, -12.5f, -25.4f, -12.3f, -25.8f, -11.7f, -24.8f, -6f), -1.4f, 1.4f, 0.45f);
        grip.Rod(V(5f, -3.0f), V(5f, -10f), 1.1f, 0.15f, 16);
        grip.Rod(V(5f, -10f), V(5f, -10.8f), 1.4f, 0.15f, 16);
        black.Bevelled(Outline(-7f, -5f, -4.5f, -5f, 0.5f, -3.0f, 0.5f, -1.5f, -1.5f, -1.5f), -1.8f, 1.8f, 0.3f);
        black.Bevelled(Outline(-19.8f, -4f, -19.2f, -4f, -19.4f, -5.2f, -20.1f, -6f, -20.4f, -5.9f, -20f, -5.1f), -0.3f, 0.3f, 0.12f);
    }

    // A shoulder-fired rocket launcher: launch tube with a flared blast cone, wooden heat shield, two grips,
    // optical sight, and the finned-bulb warhead loaded at the front.
    private static void RocketLauncher(WeaponSketch s)
    {
        var tube = s.Part("Tube", Metal);
        tube.Tube(V(-42f, 0f), V(35f, 0f), 2.0f, 1.6f, 28);
        // Without caps the bell stays open at the back. A cap would close it with a flat disc at x
        // -50 and hide the inside.
        tube.Cone(V(-42f, 0f), V(-50f, 0f), 2.0f, 3.0f, 28, caps: false);
        // The two bands sit at the ends of the wooden shield, which spans x -12 to 8, and stand
        // 0.15 above it. Their inner radius of 1.9 is less than the tube's outer 2.0, so they are
        // sunk into the tube.
        tube.Tube(V(-12.8f, 0f), V(-12f, 0f), 2.75f, 1.9f, 28);
        tube.Tube(V(8f, 0f), V(8.8f, 0f), 2.75f, 1.9f, 28);
        tube.Box(V(24.5f, 3.0f), V(1f, 2.4f, 0.6f));
        tube.Box(V(-13.5f, 2.7f), V(1f, 1.8f, 0.8f));
        tube.Box(V(0.5f, -2.1f), V(11f, 1.0f, 2.4f));
        tube.Bevelled(Outline(-0.4f, -1.8f, -0.2f, -5.4f, 0.6f, -6.0f, 5.2f, -5.6f, 5.6f, -4.9f, 5.6f, -1.8f,
            4.9f, -1.8f, 4.9f, -4.5f, 4.6f, -4.9f, 0.9f, -5.3f, 0.5f, -4.9f, 0.4f, -1.8f), -0.7f, 0.7f, 0.12f);
        tube.Box(V(-0.5f, 2.4f, -0.8f), V(5f, 1.2f, 1.4f));

        var wood = s.Part("Furniture", Grip);
        wood.Rod(V(-12f, 0f), V(8f, 0f), 2.6f, 0.15f, 28);
        wood.Bevelled(Outline(-4f, -2f, -0.5f, -2f, -1.6f, -11f, -2.2f, -11.5f, -5.2f, -11.3f, -5.7f, -10.7f, -4.8f, -3.5f), -1.4f, 1.4f, 0.45f);
        wood.Bevelled(Outline(10.5f, -2f, 13.5f, -2f, 12.8f, -10f, 12.2f, -10.5f, 9.8f, -10.4f, 9.4f, -9.8f, 10.4f, -3.5f), -1.4f, 1.4f, 0.45f);
        wood.Cone(V(-9f, 4.6f, -1f), V(-7f, 4.6f, -1f), 1.3f, 0.9f, 16);

        var black = s.Part("Fittings", Black);
        // Seen through the open bell, this disc blocks the view up the launch tube: its radius of
        // 1.62 is just over the tube's inner 1.6.
        black.Cylinder(V(-44f, 0f), V(-43.9f, 0f), 1.62f, 24);
        // The sight is set off to z -1 and rests on the mount, whose top is at y 3.0, the same
        // height as the sight's underside. The eyepiece joins it at x -4 and the lens lies on its
        // front face at x 3.
        black.ChamferBox(V(-0.5f, 4.6f, -1f), V(7f, 3.2f, 2.2f), 0.3f);
        black.Cylinder(V(-7f, 4.6f, -1f), V(-4f, 4.6f, -1f), 0.9f, 16);
        black.Bevelled(Outline(2.2f, -1.9f, 2.8f, -1.9f, 2.6f, -3.2f, 1.9f, -4.0f, 1.6f, -3.9f, 2.1f, -3.1f), -0.3f, 0.3f, 0.12f);
        s.Part("Lens", Glass).Cylinder(V(3f, 4.6f, -1f), V(3.1f, 4.6f, -1f), 0.9f, 16);

        var warhead = s.Part("Warhead", Body);
        // The stem starts at the tube's mouth, x 35, and its radius of 1.5 is less than the bore's
        // 1.6. From here to the fuze each solid starts where the last one ended, at x 42, 47, 53
        // and 63, so lengthening one means shifting those after it.
        warhead.Rod(V(35f, 0f), V(42f, 0f), 1.5f, 0.15f, 24);
        warhead.Cone(V(42f, 0f), V(47f, 0f), 1.5f, 4.2f, 32);
        warhead.Rod(V(47f, 0f), V(53f, 0f), 4.2f, 0.15f, 32);
        warhead.Cone(V(53f, 0f), V(63f, 0f), 4.2f, 1.1f, 32);
        s.Part("Fuze", Metal).Rod(V(63f, 0f), V(66.5f, 0f), 0.55f, 0.15f, 16);
    }
}
