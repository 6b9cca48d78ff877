using System.Reflection;
using System.Text.RegularExpressions;
using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.Tests.Cli;

/// The README's "Command line" list and the executable's options are the same options, with the
/// same arguments.
public class ReadmeOptionsTests
{
    static readonly string s_readme =
        typeof(ReadmeOptionsTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "Readme").Value!;

    /// The synopses ("--frames N") of the option list: the first block after "## Command line", one
    /// line per option, its text two spaces or more after the synopsis.
    static List<string> ReadmeSynopses()
    {
        var text = File.ReadAllText(s_readme);
        var section = text[text.IndexOf("\n## Command line\n", StringComparison.Ordinal)..];
        var block = Regex.Match(section, "```\\n(.*?)```", RegexOptions.Singleline).Groups[1].Value;
        return Regex.Matches(block, @"^  (-\S+(?: \S+)*?)(?:  |$)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
    }

    [Fact]
    public void The_readme_lists_every_option_with_its_argument_and_no_other()
    {
        var readme = ReadmeSynopses();
        var table = CommandLine.Options.Select(o => o.synopsis).ToList();

        Assert.NotEmpty(readme);
        Assert.Equal(readme.Count, readme.Distinct().Count());
        Assert.Empty(table.Except(readme));
        Assert.Empty(readme.Except(table));
    }
}
