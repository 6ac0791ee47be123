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
        /// (replacing the file only once the new one is whole). onCaptured gets the picture on the
        /// main thread as soon as it is read back (null when it could not be); the write goes on in
        /// the background and its end comes back through the task. False, with a log line, when
        /// this host cannot capture. The write's end is handed to the main thread (<see cref="Runtime.Post"/>).
        /// </summary>
        public static bool SaveCaptureImageAsyn(string path, string extendedData, Action<Picture?> onCaptured,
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
                    onCaptured(null);
                    onSaveEnd?.Invoke(new PhotoSaveResult(path, null, "the frame could not be read back"));
                    return;
                }
                onCaptured(new Picture(System.IO.Path.GetFileNameWithoutExtension(path), frame.Width, frame.Height, frame.Rgba));
                Task.Run(() =>
                {
                    var result = Write(runtime, frame, path, extendedData);
                    if (onSaveEnd is not null) runtime.Post(() => onSaveEnd(result));
                });
            });
        }

        /// <summary>Encodes and writes the photo file; on a background thread.</summary>
        internal static PhotoSaveResult Write(Runtime runtime, CapturedFrame frame, string path, string extendedData)
        {
            using var scope = runtime.Enter();
            var temp = path + ".writing";
            try
            {
                var png = PngEncoder.EncodeRgb(frame);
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
