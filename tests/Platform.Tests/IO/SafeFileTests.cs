/*
 * Checks file reading on a real temporary folder: which paths SafeFile refuses, with what
 * exception and wording, and how it holds to the caller's byte limit. It also covers
 * FileKindProbe, which tells whether two paths lead to one file, and PathText, which shows a path
 * on a single line. xUnit makes one instance per case, so each case gets its own folder from the
 * constructor and Dispose removes it.
 */
using Caravan.Platform.IO;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.IO;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and test runs that overlap out of each other's folders.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "caravan-safefile-" + Guid.NewGuid().ToString("N"));

    public SafeFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string> Kinds => new(HostileFile.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Anything_but_a_regular_file_is_refused_in_one_line_without_waiting_or_reading(string kind)
    {
        var path = Path.Combine(dir, "x.json");
        HostileFile.Make(path, kind);
        // Opening a pipe waits for a writer and /dev/zero has no end, so a plain read could block
        // for good. Within turns that into a failure after 20 seconds.
        var e = HostileFile.Within(() => Assert.ThrowsAny<IOException>(() => SafeFile.ReadAll(path, 1 << 20)));
        Assert.IsType<FileRefusedException>(e);
        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
        Assert.Equal(e.Message, HostileFile.Within(() => SafeFile.Refusal(path)));
        Assert.Equal(e.Message, HostileFile.Within(() => Assert.ThrowsAny<IOException>(() => SafeFile.OpenRead(path, 1 << 20))).Message);
    }

    [Fact]
    public void A_regular_file_and_a_link_to_one_are_read_within_the_bound_and_nothing_past_it()
    {
        var path = Path.Combine(dir, "a.txt");
        File.WriteAllBytes(path, new byte[1000]);
        File.CreateSymbolicLink(Path.Combine(dir, "link"), path);
        Assert.Equal(1000, SafeFile.ReadAll(Path.Combine(dir, "link"), 1000).Length);
        Assert.Null(SafeFile.Refusal(path));
        // The bound is inclusive: 1000 bytes pass under a limit of 1000 and are refused under 999.
        Assert.Equal("it is larger than 999 bytes", Assert.Throws<FileRefusedException>(() => SafeFile.ReadAll(path, 999)).Message);

        // A file that grows past the bound after it was opened is refused at the bound.
        using var stream = SafeFile.OpenRead(path, 1000);
        // The file had 1000 bytes when it was opened and now has 1004. The first read stops at
        // 1000, and the second throws where a plain stream would hand out the last four bytes.
        File.AppendAllText(path, "more");
        var buffer = new byte[4096];
        Assert.Equal(1000, stream.Read(buffer, 0, buffer.Length));
        Assert.Throws<FileRefusedException>(() => stream.Read(buffer, 0, buffer.Length));
    }

    [Theory]
    [InlineData("missing.json", typeof(FileNotFoundException), "it does not exist")]
    [InlineData("a\0b.json", typeof(FileRefusedException), "its path holds a NUL character")]
    public void A_missing_file_and_a_path_holding_NUL_say_so(string name, Type type, string message)
    {
        var e = Assert.ThrowsAny<IOException>(() => SafeFile.ReadAll(Path.Combine(dir, name), 100));
        Assert.IsType(type, e);
        Assert.Equal(message, SafeFile.Refusal(Path.Combine(dir, name)));
    }

    [Fact]
    public void Two_names_of_one_file_have_one_identity_and_other_files_another()
    {
        var path = Path.Combine(dir, "p.json");
        File.WriteAllText(path, "{}");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.CreateSymbolicLink(Path.Combine(dir, "sub", "link.json"), path);
        Directory.CreateSymbolicLink(Path.Combine(dir, "linked-folder"), dir);
        File.WriteAllText(Path.Combine(dir, "other.json"), "{}");

        // Identity has to come from the file and not from the text of its path: a link, a linked
        // folder and a path with extra separators all lead to the same value, and a missing file
        // has none.
        var id = FileKindProbe.IdentityOf(path);
        Assert.NotNull(id);
        Assert.Equal(id, FileKindProbe.IdentityOf(Path.Combine(dir, "sub", "link.json")));
        Assert.Equal(id, FileKindProbe.IdentityOf(Path.Combine(dir, "linked-folder", "p.json")));
        Assert.Equal(id, FileKindProbe.IdentityOf(dir + "//./p.json"));
        Assert.NotEqual(id, FileKindProbe.IdentityOf(Path.Combine(dir, "other.json")));
        Assert.Null(FileKindProbe.IdentityOf(Path.Combine(dir, "missing.json")));
    }

    [Theory]
    [InlineData("plain/path.json", "plain/path.json")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("nul\0and\ttab\u001b", "nul\\0and\\ttab\\x1b")]
    public void A_path_is_shown_on_one_line(string path, string shown) => Assert.Equal(shown, PathText.OneLine(path));
}
