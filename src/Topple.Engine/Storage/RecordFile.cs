namespace Topple.Engine.Storage;

/// <summary>What <see cref="RecordFile.Read"/> found at the record's path.</summary>
internal enum RecordFound
{
    /// <summary>Nothing there: a new user.</summary>
    Nothing,

    /// <summary>A regular file of a sane size, read whole.</summary>
    Bytes,

    /// <summary>Something that is not a record (a folder, a pipe, a device, a huge file, a broken link).</summary>
    Unusable,
}

/// <summary>
/// Reads the record's bytes only from a regular file no larger than <see cref="MaxBytes"/>, so a pipe of that name
/// cannot hang the start and a link to an endless device cannot fill the memory. Never throws.
/// </summary>
internal static class RecordFile
{
    /// <summary>Far above any real record, which holds a dozen short values.</summary>
    public const int MaxBytes = 1 << 20;

    public static RecordFound Read(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return RecordFound.Unusable;
            }
            var info = new FileInfo(path);
            if (!info.Exists) return RecordFound.Nothing;
            var subject = "the file";
            if (info.LinkTarget is { } link)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
                subject = $"it is a link to {target?.FullName ?? link}, which";
                if (target is not { Exists: true })
                {
                    problem = $"{subject} does not exist";
                    return RecordFound.Unusable;
                }
                info = target;
            }
            // A pipe or a device reports no length, and opening a pipe would wait for a writer that never comes.
            if (info.Length == 0)
            {
                problem = $"{subject} is empty, or a pipe or a device rather than a regular file";
                return RecordFound.Unusable;
            }
            if (info.Length > MaxBytes || !TryReadAtMost(path, out bytes))
            {
                problem = $"{subject} holds more than {MaxBytes} bytes, far more than a record ever does";
                return RecordFound.Unusable;
            }
            return RecordFound.Bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return RecordFound.Unusable;
        }
    }

    /// <summary>False when the file holds more than <see cref="MaxBytes"/> after all (it grew since it was measured).</summary>
    private static bool TryReadAtMost(string path, out byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        bytes = buffer[..total];
        return total <= MaxBytes;
    }
}
