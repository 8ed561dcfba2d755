/*
 * Checks how the stamped build version is split into version and commit, and that --version prints
 * it as a single line on stdout with exit code 0.
 */
using System.Text;
using Zorib.Desktop.Cli;
using Zorib.Desktop.Hosting;

namespace Zorib.Desktop.Tests;

public class BuildInfoTests
{
    /// <summary>
    /// The plus sign divides the two parts, a suffix such as -beta stays with the version, and the
    /// commit is cut to 12 characters. An empty part after the plus gives null, as does a missing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+f15131672bc38ae66bd16de55077f67108300d6a", "1.0.0", "f15131672bc3")]
    [InlineData("1.2.3-beta+abc", "1.2.3-beta", "abc")]
    [InlineData("1.0.0", "1.0.0", null)]  // built from a tree without git
    [InlineData("1.0.0+", "1.0.0", null)]
    public void The_stamped_version_splits_into_version_and_commit(string informational, string version, string? commit) =>
        Assert.Equal((version, commit), BuildInfo.Split(informational));

    [Fact]
    public void Version_prints_one_line_with_the_game_name_and_starts_nothing()
    {
        var stdout = new MemoryStream();
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--version" }, new RunOutput(stdout, stderr));
        var text = Encoding.UTF8.GetString(stdout.ToArray());

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        // The commit is optional in the pattern because a build without git has none to print.
        Assert.Matches(@"^zorib \d+\.\d+\.\d+( \(commit [0-9a-f]{1,12}\))?\r?\n$", text);
        Assert.StartsWith(BuildInfo.Line, text);
    }
}
