/*
 * Checks how the commit is cut out of an informational version, where too few digits or a
 * non-hexadecimal text after the plus count as no commit, and how the printed version line is put
 * together.
 */
namespace Caravan.Host.Tests;

/// <summary>The version line names the commit the build stamped, and never makes one up.</summary>
public class ProgramVersionTests
{
    [Theory]
    [InlineData("0.3.0+5b1a8e9a67a6657423ab068393bbbf0023506b5e", "commit 5b1a8e9")]
    [InlineData("0.3.0", "commit unknown")]
    [InlineData(null, "commit unknown")]
    [InlineData("0.3.0+", "commit unknown")]
    [InlineData("0.3.0+abc", "commit unknown")]
    [InlineData("0.3.0+not-a-commit-at-all", "commit unknown")]
    public void The_commit_is_the_first_seven_digits_after_the_plus(string? informational, string expected) =>
        Assert.Equal(expected, ProgramVersion.Commit(informational));

    [Fact]
    public void The_line_names_the_program_its_three_part_version_and_a_commit()
    {
        // The pattern takes either form of commit, so the test passes whether or not the build
        // stamped one.
        var line = ProgramVersion.Line("caravan", typeof(HostProgram).Assembly);
        Assert.Matches(@"^caravan \d+\.\d+\.\d+ \(commit ([0-9a-f]{7}|unknown)\)$", line);
    }
}
