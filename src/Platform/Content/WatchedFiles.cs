namespace Caravan.Platform.Content;

/// <summary>
/// The files a content load used, each with the stamp it had when last looked at. A
/// <see cref="Poll"/> looks at every file again (one status read each, nothing allocated) and
/// marks those whose stamp moved; <see cref="TakeChanged"/> hands the marked ones over. A path
/// where no file was is watched too, so creating the file counts as a change; a watched folder
/// changes when a file is added to it or removed from it.
/// </summary>
public sealed class WatchedFiles
{
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);

    /// <summary>Watches the files <paramref name="files"/> names, from the stamps they had when read.</summary>
    public WatchedFiles(IEnumerable<ContentFile> files)
    {
        Add(files);
    }

    /// <summary>Also watches the files <paramref name="files"/> names that this set lacks, from the stamps they had when read.</summary>
    public void Add(IEnumerable<ContentFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var f in files)
        {
            Add(f.Relative, f.IsFolder ? new DirectoryInfo(f.FullPath) : new FileInfo(f.FullPath), f.Stamp);
        }
    }

    /// <summary>How many paths are watched.</summary>
    public int Count => entries.Count;

    /// <summary>Also watches the paths of <paramref name="older"/> that this set lacks, from where <paramref name="older"/> last saw them.</summary>
    public void Keep(WatchedFiles older)
    {
        ArgumentNullException.ThrowIfNull(older);
        foreach (var e in older.entries)
        {
            Add(e.Relative, e.Info, e.Seen);
        }
    }

    /// <summary>Looks at every file again; true when one was written, created or removed since the last look.</summary>
    public bool Poll()
    {
        bool any = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Info.Refresh();
            var now = FileStamp.Of(e.Info);
            if (now != e.Seen)
            {
                e.Seen = now;
                e.Changed = true;
                entries[i] = e;
                any = true;
            }
        }

        return any;
    }

    /// <summary>Adds the paths (relative to the content folder) of the files seen changing since the last take to <paramref name="into"/>, and forgets the marks.</summary>
    public void TakeChanged(ISet<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Changed)
            {
                into.Add(e.Relative);
                e.Changed = false;
                entries[i] = e;
            }
        }
    }

    private void Add(string relative, FileSystemInfo info, FileStamp seen)
    {
        if (byPath.TryAdd(info.FullName, entries.Count))
        {
            entries.Add(new Entry { Relative = relative, Info = info, Seen = seen });
        }
    }

    private struct Entry
    {
        public string Relative;
        public FileSystemInfo Info;
        public FileStamp Seen;
        public bool Changed;
    }
}
