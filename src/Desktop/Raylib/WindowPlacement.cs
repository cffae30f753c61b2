namespace Blastbox.Desktop.Raylib;

/// <summary>A monitor's desktop area, in screen coordinates.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>The window's size, and its position where the desktop has a meaningful one.</summary>
internal sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    /// <summary>Part of the monitor a window may take, so its frame and a task bar still fit.</summary>
    public const float MostOfMonitor = 0.9f;

    /// <summary>
    /// Fits the window on the monitors there are now: a position whose title bar is on no monitor is
    /// dropped (the desktop places the window), and a window taller or wider than its monitor is
    /// shrunk, keeping its shape, and moved so it is wholly on it.
    /// </summary>
    public WindowPlacement KeepOnScreen(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var placed = this;
        MonitorArea? home = null;
        if (X is int x && Y is int y)
        {
            // The title bar is what the player drags: the window must keep it on a monitor.
            foreach (var m in monitors)
                if (m.Contains(x + Width / 2, y + 8)) { home = m; break; }
            if (home is null) placed = placed with { X = null, Y = null };
        }
        var area = home ?? monitors[0];

        float fit = MathF.Min(1f, MathF.Min(area.Width * MostOfMonitor / Width, area.Height * MostOfMonitor / Height));
        if (fit < 1f)
            placed = placed with { Width = Math.Max(1, (int)(Width * fit)), Height = Math.Max(1, (int)(Height * fit)) };

        if (placed.X is int px && placed.Y is int py)
        {
            px = Math.Clamp(px, area.X, area.X + area.Width - placed.Width);
            py = Math.Clamp(py, area.Y, area.Y + area.Height - placed.Height);
            placed = placed with { X = px, Y = py };
        }
        return placed;
    }
}
