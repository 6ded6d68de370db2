using System.Runtime.InteropServices;
using Kiln.Services;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Input;

/// <summary>Hands the files dropped onto the window since the last frame to <see cref="OpenedFiles"/>.</summary>
internal static class DroppedFiles
{
    public static unsafe void Forward()
    {
        if (!IsFileDropped()) return;
        var list = LoadDroppedFiles();
        var paths = new string[list.Count];
        try
        {
            for (var i = 0; i < paths.Length; i++) paths[i] = Marshal.PtrToStringUTF8((nint)list.Paths[i]) ?? "";
        }
        finally
        {
            UnloadDroppedFiles(list);
        }
        Log.Info($"{paths.Length} file(s) dropped onto the window");
        OpenedFiles.Hand(paths);
    }
}
