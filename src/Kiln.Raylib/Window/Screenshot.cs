using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Window;

/// <summary>Writes the frame being drawn to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Call between drawing and <c>EndDrawing</c>: the frame is still in the back buffer then. Raylib's
    /// own <c>TakeScreenshot</c> keeps only the file name of its argument, so the image is read and
    /// exported here, into the directory asked for.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
