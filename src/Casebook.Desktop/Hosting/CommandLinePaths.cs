using System.Text;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// Checks the folders and files named on the command line before the run uses them: each problem (missing, a file
/// where a folder is wanted or the other way round, a link to nothing, links that loop, no access) is a
/// <see cref="UsageException"/> naming the option and the path as given.
/// </summary>
public static class CommandLinePaths
{
    /// <summary>The most a replay file may hold, in characters.</summary>
    public const int MaxTextChars = 16 * 1024 * 1024;

    private enum Found { Nothing, Folder, File }

    /// <summary>A folder that exists and can be listed, as a full path.</summary>
    public static string ExistingFolder(string option, string given, string workingFolder)
    {
        var full = Path.GetFullPath(given, workingFolder);
        switch (What(option, given, full))
        {
            case Found.Nothing: throw new UsageException($"{option} folder not found: {given}");
            case Found.File: throw new UsageException($"{option} {given} is a file, not a folder");
        }
        CanList(option, given, full);
        return full;
    }

    /// <summary>A folder made when missing (with its parents); one in place must be a folder that can be listed.</summary>
    /// <param name="option">The option, or the words for the folder when it was not given ("the data folder").</param>
    public static string MadeFolder(string option, string given, string workingFolder)
    {
        var full = Path.GetFullPath(given, workingFolder);
        switch (What(option, given, full))
        {
            case Found.File: throw new UsageException($"{option} {given} is a file, not a folder");
            case Found.Nothing:
                try { Directory.CreateDirectory(full); }
                catch (Exception e) when (IsFileProblem(e))
                {
                    throw new UsageException($"{option} {given} cannot be made: {e.Message.ReplaceLineEndings(" ")}");
                }
                break;
        }
        CanList(option, given, full);
        return full;
    }

    /// <summary>The text of a file that exists and can be read, at most <paramref name="maxChars"/> characters.</summary>
    public static string ReadText(string option, string given, string workingFolder, int maxChars = MaxTextChars)
    {
        var full = Path.GetFullPath(given, workingFolder);
        switch (What(option, given, full))
        {
            case Found.Nothing: throw new UsageException($"{option} file not found: {given}");
            case Found.Folder: throw new UsageException($"{option} {given} is a folder, not a file");
        }
        try
        {
            using var reader = new StreamReader(full, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[64 * 1024];
            var text = new StringBuilder();
            int n;
            while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
            {
                text.Append(buffer, 0, n);
                if (text.Length > maxChars) throw new UsageException($"{option} {given} is too large (more than {maxChars} characters)");
            }
            return text.ToString();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            throw new UsageException($"{option} {given} cannot be read: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>A file that can be written later in the run: its folder exists and takes a new file, and the file, if there, is a plain file that can be written.</summary>
    public static string WritableFile(string option, string given, string workingFolder)
    {
        var full = Path.GetFullPath(given, workingFolder);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            switch (What(option, folder, folder))
            {
                case Found.Nothing: throw new UsageException($"{option} folder not found: {folder}");
                case Found.File: throw new UsageException($"{option} folder {folder} is a file, not a folder");
            }
        }
        var existing = What(option, given, full);
        if (existing == Found.Folder) throw new UsageException($"{option} {given} is a folder, not a file");
        try
        {
            // a trial write leaves an existing file as it was and takes a new one away again
            if (existing == Found.File) new FileStream(full, FileMode.Open, FileAccess.Write).Dispose();
            else
            {
                new FileStream(full, FileMode.CreateNew, FileAccess.Write).Dispose();
                File.Delete(full);
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            throw new UsageException($"{option} {given} cannot be written: {e.Message.ReplaceLineEndings(" ")}");
        }
        return full;
    }

    /// <summary>What is at a path, following links; a link to nothing, links that loop and any other way the path cannot be reached are usage errors.</summary>
    private static Found What(string option, string given, string full)
    {
        try
        {
            if (Directory.Exists(full)) return Found.Folder;
            var info = new FileInfo(full);
            if (info.LinkTarget is { } target)
            {
                FileSystemInfo? end;
                try { end = info.ResolveLinkTarget(returnFinalTarget: true); }
                catch (IOException) { throw new UsageException($"{option} {given} is a link that loops"); }
                if (end is not null && (File.Exists(end.FullName) || Directory.Exists(end.FullName)))
                    return Directory.Exists(end.FullName) ? Found.Folder : Found.File;
                throw new UsageException($"{option} {given} is a link to nothing ({end?.FullName ?? target})");
            }
            if (info.Exists) return Found.File;
            // nothing there, or a part of the path that cannot be gone through: the system says which
            File.GetAttributes(full);
            return Found.File;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Found.Nothing;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            throw new UsageException($"{option} {given} cannot be reached: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private static void CanList(string option, string given, string full)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(full).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            throw new UsageException($"{option} {given} cannot be read: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
