using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>Writes what the window shows as a PNG at a full path.</summary>
public static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented. False (and logged) when it fails.</summary>
    public static bool Write(string path)
    {
        // raylib's own screenshot call drops the folder part of the path, so read the pixels ourselves.
        string? folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the folder for screenshot {path}", e);
            return false;
        }

        // Draw calls are batched; flush them so the pixels are all there before they are read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Written beside the target and moved over it, so a reader never sees half a file.
        string temporary = path + ".tmp.png";
        try
        {
            if (!Raylib.ExportImage(image, temporary))
            {
                Log.Error($"cannot write screenshot {path}");
                return false;
            }
            File.Move(temporary, path, overwrite: true);
            Log.Info($"screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write screenshot {path}", e);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
