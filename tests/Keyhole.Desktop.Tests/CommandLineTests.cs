/*
 * Starts the program with various arguments and checks which exit code and which stream answer.
 * Help exits 0 on standard output, a wrong command line exits 2 with its message on standard
 * error, and work that fails exits 1. None of the runs asks for a virtual screen, so these answers
 * must come without one.
 */
namespace Keyhole.Desktop.Tests;

/// <summary>The program's command line: help for every command, usage errors told apart from failures.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("keyhole [command] [options]")]
    [InlineData("keyhole check <LEVEL> [options]", "check")]
    [InlineData("keyhole save [command] [options]", "save")]
    [InlineData("keyhole save show <FILE> [options]", "save", "show")]
    [InlineData("keyhole save write <JSON_FILE> <OUT_FILE> [options]", "save", "write")]
    public void Every_command_explains_itself_with_help(string usage, params string[] command)
    {
        // The first case names no command, so it runs a bare --help and expects the usage of the
        // program itself.
        var (code, output, _) = ProgramRunner.Run(command.Append("--help"));
        Assert.Equal(0, code);
        Assert.Contains(usage, output);
    }

    [Theory]
    [InlineData("--frames abc", "--frames needs a positive whole number, not 'abc'")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--platform tv", "--platform is desktop, android or browser, not 'tv'")]
    [InlineData("--level /nowhere", "--level: no level.yaml in /nowhere")]
    [InlineData("--screenshot /tmp/x.png --script /nowhere/clicks.txt", "--script: no file at /nowhere/clicks.txt")]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("check", "Required argument missing for command: 'check'")]
    public void A_wrong_flag_or_value_is_a_usage_error_naming_it(string args, string message)
    {
        // The arguments are split at single spaces, so a case here cannot hold a value containing
        // a space.
        var (code, output, err) = ProgramRunner.Run(args.Split(' '));
        Assert.Equal(2, code);
        // Only the first line of the error text is searched, so the message must lead and not
        // follow a usage listing.
        Assert.Contains(message, err.Split('\n')[0]);
        Assert.Empty(output);
    }

    [Fact]
    public void A_failure_of_the_work_is_not_a_usage_error()
    {
        // The command line is well formed and only the file is missing, hence 1 and not 2.
        var (code, _, err) = ProgramRunner.Run(new[] { "save", "show", "/nowhere/save.txt" });
        Assert.Equal(1, code);
        Assert.Contains("/nowhere/save.txt", err);
    }
}
