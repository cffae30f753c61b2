using Blastbox.Engine.Storage;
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
        byte* png = null;
        try
        {
            // Encoded in memory and written by our own writer: raylib's would open a device or a pipe at the path
            // as readily as a file. A folder or file in the way, a read-only folder or a full disk: the caller
            // decides what that costs.
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) throw new IOException($"could not encode the picture for {path}");
            OutputFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png is not null) RL.MemFree(png);
            RL.UnloadImage(image);
        }
    }
}
