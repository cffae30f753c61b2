using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.UI;

/// <summary>
/// The design canvas: 1080 by 1920 units, 192 units to one world unit, so the camera's 10 world units
/// of height span it exactly. Canvas pixels have their origin top-left and y down; world y is up.
/// </summary>
public static class CanvasSpace
{
    public const float Width = 1080f;
    public const float Height = 1920f;
    public const float UnitsPerWorldUnit = 192f;

    public static Vector2 FromWorld(Vector3 world, Vector2 camera = default) =>
        new(Width / 2 + (world.X - camera.X) * UnitsPerWorldUnit, Height / 2 - (world.Y - camera.Y) * UnitsPerWorldUnit);

    public static Vector3 ToWorld(Vector2 canvas, Vector2 camera = default) =>
        new((canvas.X - Width / 2) / UnitsPerWorldUnit + camera.X, (Height / 2 - canvas.Y) / UnitsPerWorldUnit + camera.Y, 0);

    /// <summary>
    /// Where a finger touches an object: the centre of a widget's canvas rectangle, or the canvas point
    /// over a world object's position. A hidden object cannot be touched.
    /// </summary>
    public static Vector2 CentreOf(GameObject go)
    {
        if (!go.activeInHierarchy) throw new InvalidOperationException($"'{go.name}' is hidden, so it cannot be touched");
        return go.transform is RectTransform rt ? rt.canvasRect.Center : FromWorld(go.transform.position);
    }
}
