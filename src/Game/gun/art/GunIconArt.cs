/*
 * Draws the hub's side-view icons of the 3D weapons from plain shapes. Recipes yields one id and
 * painting function per row of Icons; when run, the function calls Draw, which opens a canvas,
 * wraps the row's skin in a Kit and picks the method for the model. Such a method works in two
 * steps: it queues the weapon's parts in the Kit from back to front, then calls the Kit's Draw,
 * which paints them as one prop. Grooves, ports and highlights follow straight on the painter,
 * because before that call nothing of the weapon is on the canvas and the parts would cover them.
 */
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Gun;

/// <summary>
/// Tile icons of the 3D weapons: side views, muzzle to the right, 512 × 256. The body wears the weapon's own
/// skin texture, so two entries of one model with different skins also differ on the hub.
/// </summary>
internal static class GunIconArt
{
    public const int Width = 512, Height = 256;

    /// <summary>The 3D weapon models, numbered as weapon types 0 to 8.</summary>
    public enum Model { Pistol, Revolver, Smg, Rifle, Shotgun, Sniper, HeavyPistol, Minigun, Rocket }

    /// <summary>Every 3D weapon icon: slug, model and skin.</summary>
    public static readonly (string Slug, Model Model, string Skin)[] Icons =
    [
        ("viper-9", Model.Pistol, "gunmetal"),
        ("neon-viper", Model.Pistol, "neon"),
        ("sheriff-44", Model.Revolver, "walnut"),
        ("hornet", Model.Smg, "urban"),
        ("desert-howler", Model.Rifle, "desert"),
        ("frostbite", Model.Rifle, "arctic"),
        ("barn-buster", Model.Shotgun, "walnut"),
        ("rust-bucket", Model.Shotgun, "rust"),
        ("longshot", Model.Sniper, "woodland"),
        ("carbon-ghost", Model.Sniper, "carbon"),
        ("golden-eagle", Model.HeavyPistol, "gold"),
        ("buzzsaw", Model.Minigun, "gunmetal"),
        ("skybreaker", Model.Rocket, "woodland"),
    ];

    /// <summary>
    /// The most of its design size any screen shows a 3D weapon's icon at: the unlock dialog, 256 wide (a tile
    /// shows it 197 wide). Only the flat weapons' icons are shown larger, on the hub's stage.
    /// </summary>
    public const float LargestShown = 0.5f;

    public static string IdOf(string slug) => "icon/gun/" + slug;

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        // The loop variables are new on each pass, so a stored function keeps its own row.
        // Painting, and the request for the skin, wait until the function runs.
        foreach (var (slug, model, skin) in Icons)
        {
            string id = IdOf(slug);
            yield return (id, () => Draw(id, model, skin));
        }
    }

    /// <summary>
    /// The fraction is the same for each icon: 0.5 of 512 is the 256 units of the largest showing.
    /// </summary>
    internal static IEnumerable<(string Id, float Fraction)> ShownSmaller() => Icons.Select(i => (IdOf(i.Slug), LargestShown));

    private static Texture2D Draw(string id, Model model, string skin)
    {
        var t = Canvas(id, Width, Height);
        var p = new Painter(t);
        // The skin name from Icons is completed to a texture id here, so it must match a "tex/"
        // picture that PatternSource can supply.
        var kit = new Kit(GameArt.PatternSource("tex/" + skin));
        // A new model needs a case here as well as a row in Icons; a value without a case leaves
        // the canvas blank.
        switch (model)
        {
            case Model.Pistol: Pistol(p, kit); break;
            case Model.Revolver: Revolver(p, kit); break;
            case Model.Smg: Smg(p, kit); break;
            case Model.Rifle: Rifle(p, kit); break;
            case Model.Shotgun: Shotgun(p, kit); break;
            case Model.Sniper: Sniper(p, kit); break;
            case Model.HeavyPistol: HeavyPistol(p, kit); break;
            case Model.Minigun: Minigun(p, kit); break;
            case Model.Rocket: Rocket(p, kit); break;
        }
        return t;
    }

    /// <summary>Collects the pieces of one weapon in drawing order, then draws them as one prop.</summary>
    private sealed class Kit(Texture2D skin)
    {
        /// <summary>
        /// List order is stacking order: a part added later hides the earlier ones where they
        /// overlap. The weapon methods use this to tuck the ends of grips, guards and sights under
        /// the body.
        /// </summary>
        private readonly List<Piece> pieces = [];
        /// <summary>
        /// One paint for both Body and Dark parts, so the skin has the same scale over the whole
        /// weapon and only the darkening differs.
        /// </summary>
        private readonly Paint body = Paint.Pattern(skin, 1.25f);

        /// <summary>A part in the weapon's skin.</summary>
        public void Body(Shape s) => pieces.Add(new Piece(s, body));

        /// <summary>A part in the skin, in shadow: grips, stocks, lower parts, so the parts read apart.</summary>
        public void Dark(Shape s) => pieces.Add(new Piece(s, body, Darken: 0.32f));

        /// <summary>Bare black metal: triggers, sights, muzzles.</summary>
        public void Metal(Shape s) => pieces.Add(new Piece(s, Paint.Linear(V(0, s.Bounds.Y), V(0, s.Bounds.YMax), Palette.Steel, Palette.Graphite)));

        /// <summary>
        /// For a part that keeps its own colour whatever the skin, such as the rocket's warhead.
        /// </summary>
        public void Colour(Shape s, Color c) => pieces.Add(new Piece(s, c));

        /// <summary>
        /// Hands over the queue in one call, with one outline width and one shadow for the weapon,
        /// then empties it. Parts added afterwards would need another call to appear.
        /// </summary>
        public void Draw(Painter p)
        {
            Prop(p, pieces, Palette.Stroke, DropShadow.Soft());
            pieces.Clear();
        }
    }

    /// <summary>
    /// Left, top, width, height and corner radius, in canvas pixels.
    /// </summary>
    private static Shape R(float x, float y, float w, float h, float r = 6) => Shape.RoundedRect(x, y, w, h, r);

    /// <summary>
    /// The corner radius comes first, then the corners as x, y, x, y, so the count of numbers after
    /// the radius must be even.
    /// </summary>
    private static Shape Poly(float r, params float[] xy) => PathBuilder.Rounded(r, xy);

    private static Shape Guard(params float[] xy) => Shape.Polyline(11, PathBuilder.Pairs(xy));

    /// <summary>
    /// Evenly spaced upright grooves, with x1 included when a step lands on it: 138 to 186 by 9
    /// draws six, the last at 183. The step must be above zero, or the loop would not end.
    /// </summary>
    private static void Lines(Painter p, float x0, float x1, float step, float y0, float y1, float width = 3, float alpha = 0.55f)
    {
        for (float x = x0; x <= x1; x += step) p.Fill(Shape.Line(V(x, y0), V(x, y1), width), Palette.Ink.WithAlpha(alpha));
    }

    /// <summary>
    /// Ink at 0.85 alpha, so a trace of the skin still shows in the opening.
    /// </summary>
    private static void Hole(Painter p, Shape s) => p.Fill(s, Palette.Ink.WithAlpha(0.85f));

    private static void Pistol(Painter p, Kit k)
    {
        // Both sights go in before the slide. They reach down to y 72 and the slide starts at 66,
        // so it hides their lowest 6 pixels and they seem to grow out of it.
        k.Metal(R(396, 58, 12, 14, 3));
        k.Metal(R(128, 56, 20, 16, 3));
        k.Metal(Guard(256, 140, 262, 176, 280, 190, 328, 190, 346, 170, 348, 140));
        k.Metal(Poly(4, 276, 140, 290, 140, 294, 168, 282, 176));
        k.Dark(Poly(14, 146, 132, 256, 132, 230, 232, 122, 232));
        // After the grip and guard, to cover their upper ends: the grip starts at y 132 and the
        // guard at 140, while the frame reaches down to 146.
        k.Dark(R(132, 112, 278, 34, 8));
        k.Metal(R(116, 224, 120, 16, 5));
        k.Body(R(112, 66, 310, 52, 9));
        k.Metal(R(418, 80, 12, 24, 3));
        k.Draw(p);
        Lines(p, 138, 186, 9, 76, 110);
        Hole(p, R(262, 74, 76, 18, 5));
        Gloss(p, V(128, 75), V(404, 75), 4, 0.35f);
        Lines(p, 160, 226, 11, 160, 222, 3, 0.35f);
    }

    private static void HeavyPistol(Painter p, Kit k)
    {
        k.Metal(R(402, 50, 14, 16, 3));
        k.Metal(Poly(4, 98, 70, 82, 56, 92, 48, 118, 66));
        k.Metal(Guard(252, 150, 256, 188, 274, 202, 334, 202, 346, 188, 340, 150));
        k.Metal(Poly(4, 276, 150, 292, 150, 296, 180, 282, 188));
        k.Dark(Poly(16, 138, 140, 262, 140, 236, 240, 116, 240));
        k.Dark(R(124, 118, 300, 38, 9));
        // Larger than the plain pistol's slide, 330 × 66 against 310 × 52, which sets the two
        // apart at tile size.
        k.Body(R(100, 58, 330, 66, 10));
        k.Metal(R(426, 74, 14, 30, 3));
        k.Draw(p);
        p.Fill(Shape.Line(V(300, 70), V(420, 70), 4), Palette.Ink.WithAlpha(0.45f));
        Lines(p, 124, 170, 10, 70, 112);
        Hole(p, R(214, 82, 66, 18, 6));
        Gloss(p, V(118, 67), V(412, 67), 5, 0.4f);
        Lines(p, 154, 226, 12, 168, 228, 3, 0.35f);
        p.Fill(Shape.Circle(V(186, 136), 6), Palette.Ink.WithAlpha(0.6f));
    }

    private static void Revolver(Painter p, Kit k)
    {
        k.Metal(R(414, 62, 10, 14, 3));
        k.Metal(Poly(4, 150, 78, 128, 58, 140, 50, 170, 74));
        k.Metal(Guard(220, 146, 222, 180, 240, 194, 272, 190, 282, 150));
        k.Metal(Poly(4, 238, 146, 252, 146, 254, 172, 242, 180));
        k.Dark(Poly(18, 150, 118, 212, 140, 190, 238, 116, 238, 112, 196, 132, 150));
        k.Body(R(244, 74, 190, 12, 5));
        // Overlaps the rib above by 2 pixels, as the dark lug below overlaps this barrel, so that
        // no gap opens between them.
        k.Body(R(244, 84, 190, 30, 6));
        k.Dark(R(262, 112, 112, 16, 6));
        k.Body(Poly(10, 150, 72, 252, 72, 252, 138, 226, 152, 170, 152, 150, 124));
        // The cylinder goes on after the frame, which in turn covers the rear end of the barrel.
        // The three flutes below, at y 98, 113 and 128, must stay within its 86 to 140.
        k.Metal(R(178, 86, 70, 54, 12));
        k.Metal(R(430, 90, 10, 20, 3));
        k.Draw(p);
        for (int i = 0; i < 3; i++) p.Fill(Shape.Line(V(188, 98 + i * 15), V(238, 98 + i * 15), 4), Palette.Ink.WithAlpha(0.6f));
        Gloss(p, V(254, 92), V(426, 92), 4, 0.35f);
        Gloss(p, V(186, 92), V(240, 92), 3, 0.3f);
        p.Fill(Shape.Circle(V(160, 176), 6), Palette.Gold);
    }

    private static void Smg(Painter p, Kit k)
    {
        k.Metal(Shape.Polyline(12, PathBuilder.Pairs(128, 100, 52, 102, 44, 150, 128, 142)));
        k.Metal(R(28, 96, 22, 62, 6));
        k.Metal(R(426, 94, 34, 22, 4));
        k.Metal(Guard(252, 138, 256, 166, 280, 174, 302, 166, 306, 138));
        k.Metal(Poly(4, 268, 140, 280, 140, 282, 162, 272, 166));
        k.Dark(Poly(12, 206, 132, 252, 132, 240, 214, 198, 212));
        k.Dark(Poly(8, 312, 132, 346, 132, 356, 238, 320, 240));
        k.Body(R(150, 66, 186, 14, 3));
        k.Dark(R(360, 86, 70, 38, 8));
        // Drawn after the grip, magazine, rail and handguard, so it covers the ends that run into
        // it: the magazine's top 4 pixels and the handguard's first 8.
        k.Body(R(120, 76, 248, 60, 10));
        k.Metal(R(318, 62, 30, 12, 3));
        k.Draw(p);
        for (float x = 156; x < 336; x += 16) p.Fill(Shape.Rect(x, 66, 7, 6), Palette.Ink.WithAlpha(0.6f));
        Hole(p, R(236, 88, 64, 16, 5));
        Lines(p, 374, 418, 11, 94, 116, 4, 0.6f);
        Gloss(p, V(132, 86), V(356, 86), 4, 0.35f);
    }

    private static void Rifle(Painter p, Kit k)
    {
        k.Metal(R(462, 94, 28, 22, 4));
        k.Metal(R(428, 100, 40, 10, 3));
        k.Metal(Poly(3, 404, 88, 412, 62, 422, 62, 428, 88));
        k.Dark(Poly(14, 18, 90, 150, 92, 150, 126, 50, 148, 18, 150));
        k.Metal(Guard(214, 136, 218, 160, 238, 168, 256, 166, 260, 136));
        k.Metal(Poly(3, 226, 138, 236, 138, 238, 158, 230, 162));
        k.Dark(Poly(12, 170, 132, 212, 132, 196, 212, 160, 206));
        // Built by hand because the magazine's long sides are curved, and Poly takes only corner
        // points.
        k.Dark(new PathBuilder().MoveTo(266, 130).LineTo(310, 130).QuadTo(314, 186, 338, 224).LineTo(302, 240).QuadTo(272, 190, 266, 130).Fill());
        k.Dark(R(156, 120, 164, 22, 6));
        k.Body(R(300, 86, 132, 38, 8));
        k.Body(R(146, 82, 170, 44, 8));
        k.Metal(R(162, 70, 136, 14, 3));
        k.Draw(p);
        for (float x = 168; x < 292; x += 14) p.Fill(Shape.Rect(x, 70, 7, 5), Palette.Ink.WithAlpha(0.6f));
        // Width and height 14 with radius 7 make round holes: five, from x 318 to 414, the last
        // ending at 428 inside the handguard's 432.
        for (float x = 318; x < 420; x += 24) Hole(p, R(x, 98, 14, 14, 7));
        Hole(p, R(236, 96, 56, 14, 5));
        Gloss(p, V(158, 92), V(304, 92), 4, 0.35f);
        Gloss(p, V(312, 95), V(424, 95), 3, 0.3f);
        Lines(p, 36, 70, 12, 108, 134, 3, 0.3f);
    }

    private static void Shotgun(Painter p, Kit k)
    {
        k.Metal(R(474, 80, 10, 10, 4));
        k.Dark(Poly(14, 18, 98, 150, 94, 150, 134, 124, 142, 34, 176, 18, 176));
        k.Metal(Guard(186, 128, 190, 160, 210, 170, 232, 164, 236, 128));
        k.Metal(Poly(3, 200, 130, 212, 130, 214, 154, 206, 160));
        // The barrel ends at y 108 and the tube below starts at 110, which leaves a thin gap that
        // keeps them apart.
        k.Metal(R(254, 88, 236, 20, 6));
        k.Metal(R(254, 110, 190, 18, 6));
        k.Body(R(146, 84, 114, 50, 9));
        // Over both tubes, since the pump wraps around them: it hides the lower 6 pixels of the
        // barrel and the full height of the tube along its length.
        k.Dark(R(292, 102, 110, 36, 12));
        k.Metal(R(440, 106, 14, 26, 4));
        k.Draw(p);
        Lines(p, 306, 390, 12, 108, 132, 4, 0.5f);
        Hole(p, R(186, 96, 50, 16, 6));
        Gloss(p, V(262, 93), V(482, 93), 4, 0.4f);
        Gloss(p, V(156, 94), V(250, 94), 4, 0.35f);
        Lines(p, 34, 70, 12, 110, 150, 3, 0.3f);
    }

    private static void Sniper(Painter p, Kit k)
    {
        k.Metal(R(470, 96, 30, 24, 4));
        k.Metal(R(300, 102, 176, 12, 4));
        k.Metal(Guard(200, 136, 204, 162, 224, 172, 244, 168, 248, 136));
        k.Metal(Poly(3, 214, 138, 224, 138, 226, 158, 218, 164));
        // Butt, grip and fore-end are one outline, so the stock has no seams. The corners run
        // clockwise from the top of the butt.
        k.Dark(Poly(14, 12, 100, 86, 98, 150, 112, 384, 112, 384, 136, 262, 138, 188, 140, 170, 176, 140, 176, 118, 142, 40, 164, 12, 164));
        k.Body(R(158, 94, 154, 24, 6));
        // The two mounts span the gap between the receiver's top at y 94 and the scope's underside
        // at 74. They come before the scope, which covers their upper ends.
        k.Metal(R(204, 70, 14, 26, 3));
        k.Metal(R(286, 70, 14, 26, 3));
        k.Metal(R(236, 34, 24, 14, 3));
        k.Body(R(170, 46, 166, 28, 12));
        k.Body(Poly(6, 330, 44, 384, 32, 384, 88, 330, 76));
        k.Metal(R(146, 44, 28, 32, 6));
        k.Metal(Shape.Line(V(234, 116), V(252, 146), 9));
        k.Metal(Shape.Circle(V(254, 150), 9));
        k.Draw(p);
        // The lens sits on the scope's front edge at x 384. It is 52 tall against the 56 of that
        // edge, so a rim stays visible.
        p.Fill(Shape.Ellipse(V(384, 60), 6, 26), Palette.Teal.WithAlpha(0.8f));
        Gloss(p, V(182, 53), V(328, 53), 4, 0.45f);
        Gloss(p, V(310, 105), V(468, 105), 3, 0.35f);
        Lines(p, 30, 60, 10, 112, 148, 3, 0.3f);
    }

    private static void Minigun(Painter p, Kit k)
    {
        k.Metal(Shape.Polyline(12, PathBuilder.Pairs(152, 68, 170, 36, 236, 36, 250, 68)));
        k.Metal(Poly(12, 152, 146, 194, 146, 184, 212, 148, 206));
        k.Body(R(190, 148, 80, 64, 8));
        // Three barrels 14 high at a pitch of 22. The highlights at the end of this method use the
        // same pitch, 4 below each top, so change both together.
        for (int i = 0; i < 3; i++) k.Metal(R(250, 76 + i * 22, 236, 14, 7));
        // The two clamps follow the barrels to lie across them, and the housing follows to cover
        // their rear 10 pixels.
        k.Body(R(330, 66, 22, 86, 6));
        k.Body(R(440, 62, 24, 94, 6));
        k.Body(R(110, 64, 150, 88, 14));
        k.Metal(R(90, 84, 24, 48, 6));
        k.Draw(p);
        Lines(p, 132, 236, 14, 76, 140, 4, 0.45f);
        // Six rounds along the underside of the ammunition box, 11 apart and rising 1.5 each. They
        // are painted after the prop, so they need an outline of their own.
        for (int i = 0; i < 6; i++)
        {
            var c = V(206 + i * 11, 224 - i * 1.5f);
            p.Fill(Shape.RoundedRect(c.X - 4, c.Y - 12, 8, 22, 4), Palette.Gold);
            p.Stroke(Shape.RoundedRect(c.X - 4, c.Y - 12, 8, 22, 4), Palette.Ink, 2);
        }
        Gloss(p, V(124, 76), V(246, 76), 5, 0.35f);
        for (int i = 0; i < 3; i++) Gloss(p, V(258, 80 + i * 22), V(478, 80 + i * 22), 3, 0.35f);
    }

    private static void Rocket(Painter p, Kit k)
    {
        k.Metal(Poly(4, 62, 98, 18, 80, 18, 148, 62, 130));
        k.Metal(Poly(10, 200, 126, 232, 126, 224, 196, 194, 194));
        k.Metal(Poly(10, 282, 126, 312, 126, 306, 186, 278, 184));
        k.Metal(R(244, 68, 36, 24, 4));
        k.Body(R(58, 94, 340, 38, 12));
        k.Dark(R(128, 88, 120, 50, 12));
        // The warhead mirrors about y 114: the pairs 104 and 124, 84 and 144, 78 and 150 each add
        // up to 228. Keep that sum when moving a point, or the nose will look bent.
        k.Colour(new PathBuilder().MoveTo(392, 104).LineTo(420, 84).QuadTo(468, 78, 494, 114).QuadTo(468, 150, 420, 144).LineTo(392, 124).Fill(),
            Palette.Olive);
        k.Draw(p);
        p.Fill(Shape.Rect(424, 84, 8, 60), Palette.Danger);
        Lines(p, 144, 236, 14, 96, 130, 4, 0.4f);
        Gloss(p, V(72, 102), V(388, 102), 4, 0.4f);
        Gloss(p, V(430, 94), V(478, 104), 4, 0.4f);
        p.Fill(Shape.Rect(258, 56, 8, 14), Palette.Ink);
    }
}
