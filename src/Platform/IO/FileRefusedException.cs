namespace Caravan.Platform.IO;

/// <summary>
/// A file that <see cref="SafeFile"/> would not read: not a regular file, or larger than the
/// bound of what it holds. The message is one clause ("it is a folder", "it is larger than ..."),
/// for the caller's line that names the file.
/// </summary>
public sealed class FileRefusedException : IOException
{
    /// <summary>A refusal that says why in <paramref name="message"/>.</summary>
    public FileRefusedException(string message)
        : base(message)
    {
    }
}
