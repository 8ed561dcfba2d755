/*
 * Holds the credits to what the game contains: every world name in the stage catalogue and every
 * package the project files reference must appear in the credit text. Both tests search one string
 * built from the headings and lines of the credit sections.
 */
using Zorib.Game.Content;
using Zorib.Game.Game;
using Zorib.Game.Menus;

namespace Zorib.Game.Tests.Flow;

public class CreditTests
{
    static readonly string Credits = string.Join("\n", CreditMenu.Sections.SelectMany(s => s.Lines.Prepend(s.Heading)));

    [Fact]
    public void The_credits_name_every_world()
    {
        foreach (var world in StageCatalogue.WorldNames) Assert.Contains(world, Credits);
    }

    [Fact]
    public void The_credits_name_every_library_a_project_file_brings_in()
    {
        // Test runners and SDK glue are not what the game is made with.
        string[] plumbing = { "Microsoft.NET.Test.Sdk", "xunit.runner.visualstudio" };
        // The repository is taken to be the folder that holds the content folder.
        var repo = Directory.GetParent(ContentCatalogue.FindRoot()!)!.FullName;
        var packages = Directory.EnumerateFiles(repo, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(p => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(p), "PackageReference Include=\"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().Except(plumbing).ToList();
        // Without this, a wrong folder or a pattern that matches nothing would let the loop pass
        // unseen.
        Assert.NotEmpty(packages);
        foreach (var package in packages)
        {
            // "ZstdSharp.Port" is credited as the library's own name.
            var name = package.EndsWith(".Port", StringComparison.Ordinal) ? package[..^5] : package;
            // The credits are searched in capitals and case counts: "ZstdSharp.Port" loses its
            // last five characters and is looked for as "ZSTDSHARP".
            Assert.True(Credits.Contains(name.ToUpperInvariant()), $"the credits do not name {package}");
        }
    }
}
