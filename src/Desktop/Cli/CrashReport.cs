using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Desktop.Cli;

/// Writes an unexpected error with its stack trace to the log file of the run's data folder, so that
/// the one line on standard error can say where to look.
public static class CrashReport
{
    /// The log file written to, or null when it could not be.
    public static string? Write(Exception error, string? dataDir)
    {
        try
        {
            var folder = DataFolder.Resolve(dataDir);
            if (folder.creationError != null) return null;
            var log = new Log();
            using var file = FileLogSink.Attach(log, folder.logPath);
            if (file == null) return null;
            log.Error($"Unexpected error: {error}");
            return file.path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
