namespace Blastbox.Bench;

/// <summary>Rows printed as a Markdown table; cells are padded so the raw text lines up too.</summary>
internal sealed class MarkdownTable(params string[] headers)
{
    private readonly List<string[]> rows = new();

    public void Add(params string[] cells)
    {
        if (cells.Length != headers.Length) throw new ArgumentException($"expected {headers.Length} cells, got {cells.Length}");
        rows.Add(cells);
    }

    /// <summary>The first column (the row's name) is left-aligned, the figures right-aligned.</summary>
    public void Print(TextWriter output)
    {
        var widths = headers.Select((h, i) => rows.Select(r => r[i].Length).Append(Math.Max(h.Length, 3)).Max()).ToArray();
        Line(output, headers, widths);
        output.WriteLine("| " + string.Join(" | ", widths.Select((w, i) => i == 0 ? new string('-', w) : new string('-', w - 1) + ":")) + " |");
        foreach (var row in rows) Line(output, row, widths);
        output.WriteLine();
    }

    private static void Line(TextWriter output, string[] cells, int[] widths) =>
        output.WriteLine("| " + string.Join(" | ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))) + " |");
}
