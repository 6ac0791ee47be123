using System.Text;
using Merovia.Engine;

namespace Zemworks;

public static partial class GameUtils
{
    /// <summary>
    /// Photo files: a photo is the PNG of a captured frame followed by a line feed and a UTF-8
    /// extension text. Reading and writing the file, and encoding the picture, run on background
    /// threads; only the read-back of the frame happens in a frame.
    /// </summary>
    public static class IO
    {
        /// <summary>
        /// Captures the world of the next drawn frame at size × the screen and writes it to path
        /// (replacing the file only once the new one is whole). onPicture gets the photograph on
        /// the main thread once it is encoded, before the file is written (null when the frame could
        /// not be read back); onSaveEnd gets the end of the write, on the main thread as well
        /// (<see cref="Runtime.Post"/>). False, with a log line, when this host cannot capture.
        /// </summary>
        public static bool SaveCaptureImageAsyn(string path, string extendedData, Action<Picture?> onPicture,
            Action<PhotoSaveResult>? onSaveEnd, float size)
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No running engine to capture.");
            if (runtime.Services.TryGet<IFrameCapture>() is not { } capture)
            {
                Log.Warning("This host draws no frames to capture; no photograph is taken.");
                return false;
            }
            return capture.CaptureWorld(size, frame =>
            {
                if (frame is null)
                {
                    onPicture(null);
                    onSaveEnd?.Invoke(new PhotoSaveResult(path, null, "the frame could not be read back"));
                    return;
                }
                // The pixels leave the frame here: encoding, the picture shown and the file all come from a worker.
                Task.Run(() =>
                {
                    using var scope = runtime.Enter();
                    byte[] png;
                    try { png = PngEncoder.EncodeRgb(frame); }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        Log.Exception(e, "encoding a photograph");
                        runtime.Post(() => onPicture(null));
                        if (onSaveEnd is not null) runtime.Post(() => onSaveEnd(new PhotoSaveResult(path, null, e.Message)));
                        return;
                    }
                    var name = "Photo/" + System.IO.Path.GetFileNameWithoutExtension(path);
                    runtime.Post(() => onPicture(new Picture(name, png, isSvg: false)));
                    var result = Write(png, path, extendedData);
                    if (onSaveEnd is not null) runtime.Post(() => onSaveEnd(result));
                });
            });
        }

        /// <summary>Writes a photo file: the PNG, a line feed and the extension text. On a background thread, in its runtime.</summary>
        internal static PhotoSaveResult Write(byte[] png, string path, string extendedData)
        {
            var temp = path + ".writing";
            try
            {
                var tail = Encoding.UTF8.GetBytes("\n" + (extendedData ?? string.Empty));
                var bytes = new byte[png.Length + tail.Length];
                png.CopyTo(bytes, 0);
                tail.CopyTo(bytes, png.Length);
                if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
                Log.Info("filenmae = " + path + " bytes = " + bytes.Length);
                // The old photo stays until the new one is whole on disk: a full disk loses nothing.
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                Log.Info("图片已放至:" + path);
                return new PhotoSaveResult(path, new ImageIOEventData { path = path, bytes = bytes, data = extendedData ?? string.Empty }, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                TryDelete(temp);
                Log.Error($"The photograph {path} cannot be written: {e.Message}");
                return new PhotoSaveResult(path, null, e.Message);
            }
        }

        /// <summary>
        /// Reads a photo file on a background thread; onLoadEnd runs on that thread with the record.
        /// An empty or missing file is logged ("图片不存在") and never completes.
        /// </summary>
        public static Task LoadCaptureImageAsyn(string path, Action<ImageIOEventData> onLoadEnd)
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No running engine to read for.");
            if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                try { Directory.CreateDirectory(folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The photo folder {folder} cannot be made: {e.Message}"); }
            }
            return Task.Run(() =>
            {
                using var scope = runtime.Enter();
                byte[] bytes;
                try { bytes = File.ReadAllBytes(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"图片不存在 {path}: {e.Message}");
                    return;
                }
                if (bytes.Length == 0)
                {
                    Log.Error("图片不存在 " + path);
                    return;
                }
                try { onLoadEnd(new ImageIOEventData { path = path, bytes = bytes, data = ExtensionText(bytes) }); }
                catch (Exception e) { Log.Exception(e, "photo loaded " + path); }
            });
        }

        /// <summary>The last text line of a photo file: what follows its last line feed ("" when none does).</summary>
        public static string ExtensionText(byte[] bytes)
        {
            var lf = Array.LastIndexOf(bytes, (byte)'\n');
            return lf < 0 ? string.Empty : Encoding.UTF8.GetString(bytes, lf + 1, bytes.Length - lf - 1);
        }

        private static void TryDelete(string file)
        {
            try { if (File.Exists(file)) File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
