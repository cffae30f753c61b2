using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// A 3D view's lens: the projection its meshes are drawn with, and where on the window a mesh's box can land, so a
/// frame redraws a view only around the meshes that moved.
/// </summary>
internal readonly struct ViewLens
{
    // Depth range of the 3D views, raylib's own.
    public const double Near = 0.01, Far = 1000.0;

    private readonly Matrix4x4 viewProjection; // row vectors, as System.Numerics has them

    public ViewLens(in CameraView camera, GlRect viewport) =>
        viewProjection = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up) * Projection(camera, viewport);

    /// <summary>Raylib's projection for the view, the one the meshes are drawn with.</summary>
    public static Matrix4x4 RaylibProjection(in CameraView camera, GlRect viewport)
    {
        double aspect = (double)viewport.Width / viewport.Height;
        double top = camera.Orthographic ? camera.FovY / 2.0 : Near * Math.Tan(camera.FovY * Math.PI / 360.0);
        double right = top * aspect;
        return camera.Orthographic
            ? Raymath.MatrixOrtho(-right, right, -top, top, Near, Far)
            : Raymath.MatrixFrustum(-right, right, -top, top, Near, Far);
    }

    /// <summary>The pixels a mesh's box can cover in the view: its corners projected, or the whole view when one is behind the eye.</summary>
    public GlRect Bounds((Vector3 Min, Vector3 Max) box, in Matrix4x4 world, GlRect viewport, GlRect scissor)
    {
        var (min, max) = box;
        var m = world * viewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1), m);
            if (!(p.W > (float)Near * 0.5f)) return scissor;
            x0 = MathF.Min(x0, p.X / p.W); x1 = MathF.Max(x1, p.X / p.W);
            y0 = MathF.Min(y0, p.Y / p.W); y1 = MathF.Max(y1, p.Y / p.W);
        }
        var gl = viewport;
        // Normalised device x and y to GL's pixels, two over for the rasteriser's edges and filtering.
        float px0 = gl.X + (x0 + 1) / 2 * gl.Width - 2, px1 = gl.X + (x1 + 1) / 2 * gl.Width + 2;
        float py0 = gl.Y + (y0 + 1) / 2 * gl.Height - 2, py1 = gl.Y + (y1 + 1) / 2 * gl.Height + 2;
        px0 = Math.Clamp(px0, -1e6f, 1e6f); px1 = Math.Clamp(px1, -1e6f, 1e6f);
        py0 = Math.Clamp(py0, -1e6f, 1e6f); py1 = Math.Clamp(py1, -1e6f, 1e6f);
        int ix0 = (int)MathF.Floor(px0), iy0 = (int)MathF.Floor(py0);
        return new GlRect(ix0, iy0, (int)MathF.Ceiling(px1) - ix0, (int)MathF.Ceiling(py1) - iy0).Intersect(scissor);
    }

    // The same lens as raylib's (only x and y are used here, where the two depth conventions agree).
    private static Matrix4x4 Projection(in CameraView camera, GlRect viewport)
    {
        float aspect = (float)viewport.Width / viewport.Height;
        float top = camera.Orthographic ? camera.FovY / 2f : (float)(Near * Math.Tan(camera.FovY * Math.PI / 360.0));
        float right = top * aspect;
        return camera.Orthographic
            ? Matrix4x4.CreateOrthographicOffCenter(-right, right, -top, top, (float)Near, (float)Far)
            : Matrix4x4.CreatePerspectiveOffCenter(-right, right, -top, top, (float)Near, (float)Far);
    }
}
