using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>The window's back buffer written as a PNG: what a screenshot saves once the frame is drawn.</summary>
internal static unsafe class BackBufferPng
{
    /// <exception cref="IOException">The picture could not be written.</exception>
    public static void Save(string path, int width, int height) => Write(path, Read(width, height));

    /// <summary>The back buffer's pixels, top row first, in raylib's memory: <see cref="Write"/> frees them.</summary>
    public static Image Read(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Writes pixels <see cref="Read"/> took and frees them, written or not.</summary>
    /// <exception cref="IOException">The picture could not be written.</exception>
    public static void Write(string path, Image image)
    {
        try
        {
            // A folder or file in the way, a read-only folder or a full disk: the caller decides what that costs.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!RL.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
