/*
 * Checks that the font lookup keeps to its time limit, by giving FontFinder a shell script in
 * place of fc-match that prints a path but does not finish in time.
 */
namespace Keyhole.Desktop.Tests;

public class FontFinderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-font").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_font_lookup_that_outlives_its_limit_is_given_up_and_the_built_in_font_used()
    {
        if (OperatingSystem.IsWindows()) return;
        var font = Path.Combine(_dir, "slow.ttf");
        File.WriteAllText(font, "");
        // Answers at once but keeps its output open, as a fontconfig stuck rebuilding its cache would.
        var lookup = Path.Combine(_dir, "fc-match");
        // exec turns the shell into the sleep, which holds the output open for 5 s against a limit
        // of 300 ms. A reader waiting for the end of the output would overrun.
        File.WriteAllText(lookup, $"#!/bin/sh\necho '{font}'\nexec sleep 5\n");
        File.SetUnixFileMode(lookup, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Null(FontFinder.SansFont(lookup, timeLimitMs: 300));
    }
}
