/*
 * Paints the hub's Minesweeper icon and supplies the mine drawing that MineBoardArt reuses for its
 * own mine picture. Icon paints the board, then walks a fixed 3 × 3 layout and hands each box to
 * DrawCell. DrawCell paints a raised tile or a sunken well and calls Flag, Mine or Count for what
 * sits on it. Everything is painted back to front, straight onto the one canvas.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using Blastbox.Game.Procedural;
using static Blastbox.Game.Art.ArtKit;

namespace Blastbox.Game.Minesweeper;

/// <summary>The Minesweeper picture of the hub: a small board with counts, a flag and a found mine.</summary>
internal static class MinesweeperArt
{
    public const int Size = 256;

    internal static IEnumerable<(string Id, Func<Texture2D> Make)> Recipes()
    {
        yield return ("icon/minesweeper", Icon);
    }

    /// <summary>
    /// Hidden and Flag are drawn raised, all others as wells. A value without a case in DrawCell,
    /// such as Open, gives an empty well.
    /// </summary>
    private enum Cell { Hidden, Flag, Mine, Open, One, Two, Three }

    private static Texture2D Icon()
    {
        var t = Canvas("icon/minesweeper", Size, Size);
        var p = new Painter(t);
        var board = Shape.RoundedRect(10, 8, 236, 236, Palette.Radius * 0.8f);
        p.Draw(board, new ShapeStyle(Paint.Linear(V(0, 8), V(0, 244), Palette.Indigo, Palette.Night), Palette.Ink, Palette.Stroke * 1.5f, DropShadow.Soft(0.7f)));
        // Indexed row first: layout[2, 0] is the lower left tile.
        Cell[,] layout =
        {
            { Cell.Hidden, Cell.One, Cell.Open },
            { Cell.Two, Cell.Mine, Cell.One },
            { Cell.Hidden, Cell.Three, Cell.Flag },
        };
        // Tiles start at x = 25, 98 and 171, and the last ends at 237, inside the board's right
        // edge at 246. Rows sit 2 pixels higher, as the board itself starts at y = 8 rather than
        // 10.
        const float tile = 66, gap = 7, origin = 25;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var box = new RectF(origin + col * (tile + gap), origin + row * (tile + gap) - 2, tile, tile);
                DrawCell(p, box, layout[row, col]);
            }
        return t;
    }

    private static void DrawCell(Painter p, RectF box, Cell cell)
    {
        const float r = 12;
        var c = box.Center;
        if (cell is Cell.Hidden or Cell.Flag)
        {
            var lip = Shape.RoundedRect(box, r);
            // Seven pixels shorter than the tile, so the lip shows below as its thickness.
            var face = Shape.RoundedRect(new RectF(box.X, box.Y, box.Width, box.Height - 7), r);
            p.Fill(lip, Palette.Indigo);
            p.Fill(face, Paint.Linear(V(0, box.Y), V(0, box.YMax), Palette.Haze, Palette.IndigoLight));
            p.Fill(Shape.RoundedRect(new RectF(box.X + 8, box.Y + 6, box.Width - 16, 10), 5), Palette.White.WithAlpha(0.25f));
            p.Stroke(lip, Palette.Ink, 3);
            // Raised 4 pixels to centre the flag on the shortened face rather than on the whole
            // tile.
            if (cell == Cell.Flag) Flag(p, c - V(0, 4));
            return;
        }
        var well = Shape.RoundedRect(box, r);
        // The red fades over 0.7 × 66 ≈ 46 pixels, about the distance from the centre to a corner.
        p.Fill(well, cell == Cell.Mine ? Paint.Radial(c, box.Width * 0.7f, Palette.Danger, Palette.DangerDeep) : Palette.Night);
        p.Stroke(well, Palette.Ink, 3);
        switch (cell)
        {
            case Cell.Mine: Mine(p, c, 19); break;
            case Cell.One: Count(p, c, 1, Palette.Teal); break;
            case Cell.Two: Count(p, c, 2, Palette.Success); break;
            case Cell.Three: Count(p, c, 3, Palette.Blast); break;
        }
    }

    // Chunky hand-drawn numerals read better at tile size than segment digits.
    private static void Count(Painter p, Vector2 c, int n, Color colour)
    {
        // The last arm draws a 3 for any other number, so a further count needs its own arm before
        // it.
        Shape[] strokes = n switch
        {
            1 => [Shape.Polyline(10, c + V(-9, -11), c + V(3, -20), c + V(3, 20)), Shape.Line(c + V(-9, 20), c + V(14, 20), 10)],
            2 => [new PathBuilder().MoveTo(c.X - 12, c.Y - 9).CubicTo(c.X - 12, c.Y - 26, c.X + 14, c.Y - 26, c.X + 13, c.Y - 9)
                .CubicTo(c.X + 12, c.Y + 2, c.X - 2, c.Y + 8, c.X - 13, c.Y + 20).LineTo(c.X + 14, c.Y + 20).Stroke(10)],
            _ => [new PathBuilder().MoveTo(c.X - 12, c.Y - 15).CubicTo(c.X - 4, c.Y - 25, c.X + 15, c.Y - 22, c.X + 12, c.Y - 8)
                    .CubicTo(c.X + 10, c.Y - 1, c.X + 2, c.Y, c.X - 2, c.Y).Stroke(10),
                new PathBuilder().MoveTo(c.X - 2, c.Y).CubicTo(c.X + 16, c.Y, c.X + 17, c.Y + 21, c.X, c.Y + 21)
                    .CubicTo(c.X - 6, c.Y + 21, c.X - 10, c.Y + 19, c.X - 13, c.Y + 15).Stroke(10)],
        };
        // Joined before stroking so that ink surrounds the whole numeral and does not cross it
        // where strokes meet.
        var glyph = Shape.Union(strokes);
        p.Stroke(glyph, Palette.Ink, 5);
        p.Fill(glyph, colour);
    }

    /// <summary>A sea mine: a dark ball with eight spikes and a glint.</summary>
    internal static void Mine(Painter p, Vector2 c, float r)
    {
        // Each line runs through the centre to both sides, so passes i and i + 4 share a line. At
        // radius 19 the tips reach about 27.6 pixels, within the tile's half width of 33.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Shape.Line(c - d * r * 1.45f, c + d * r * 1.45f, r * 0.28f), Palette.Ink);
        }
        // Painted over the spikes to hide their crossing. The highlight and the glint share one
        // offset up and to the left, so the light agrees.
        p.Fill(Shape.Circle(c, r), Paint.Radial(c - V(r * 0.35f, r * 0.35f), r * 1.4f, Palette.Steel, Palette.Ink));
        p.Fill(Shape.Circle(c - V(r * 0.35f, r * 0.35f), r * 0.25f), Palette.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// A smaller flag with its own offsets, separate from MineBoardArt's FlagPicture; a change of
    /// shape has to be made in both.
    /// </summary>
    private static void Flag(Painter p, Vector2 c)
    {
        var pole = Shape.Line(c + V(-8, -23), c + V(-8, 22), 6);
        var cloth = Shape.Polygon(PathBuilder.RoundedPoints(3, [c + V(-8, -26), c + V(24, -12), c + V(-8, 2)]));
        var foot = Shape.RoundedRect(c.X - 24, c.Y + 19, 34, 9, 4.5f);
        p.Stroke(Shape.Union(pole, cloth, foot), Palette.Ink, 6);
        p.Fill(pole, Palette.Cloud);
        p.Fill(foot, Palette.Cloud);
        p.Fill(cloth, Paint.Linear(c + V(-6, -22), c + V(16, 0), Palette.Danger, Palette.DangerDeep));
    }
}
