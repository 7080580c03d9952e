/*
 * Turns a level into a picture of its puzzle dependencies. Build declares the command and hands
 * its two arguments to Run, which records a winning game in a play session, writes the resulting
 * graph as a .dot text file, and calls Layout once per picture format. The exit status is 0 only
 * when both pictures were laid out, otherwise 1.
 */
using System.CommandLine;
using System.Diagnostics;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"graph LEVEL OUT": the puzzle dependency graph as OUT.svg and OUT.png, laid out by Graphviz's dot.</summary>
internal static class GraphCommand
{
    public static Command Build()
    {
        var folder = new Argument<string>("LEVEL") { Description = "The level folder (the one holding level.yaml)" };
        var output = new Argument<string>("OUT") { Description = "The pictures' path without extension: OUT.svg and OUT.png are written" };
        var command = new Command("graph", "Draw the level's puzzle dependency graph as SVG and PNG") { folder, output };
        command.SetAction(r => Run(r.GetValue(folder)!, r.GetValue(output)!));
        return command;
    }

    private static int Run(string folder, string output)
    {
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var level = Path.GetFullPath(folder);
        // An extension given by habit is dropped, so "pics/room.svg" gives pics/room.dot,
        // pics/room.svg and pics/room.png.
        var outBase = Path.GetFullPath(Path.ChangeExtension(output, null));
        Directory.CreateDirectory(Path.GetDirectoryName(outBase)!);
        var winning = MilestoneStart.WinningGame(level);
        string dot;
        using (var session = new PlaySession(level)) dot = DependencyGraph.ToDot(DependencyGraph.Record(session, winning));
        File.WriteAllText(outBase + ".dot", dot);
        // The .dot file has to be on disk by now, as dot reads it by path. The first failure ends
        // the run, so a failed png leaves the finished svg behind.
        foreach (var format in new[] { "svg", "png" })
            if (!Layout(outBase + ".dot", format, outBase + "." + format)) return 1;
        Console.WriteLine($"{outBase}.svg");
        Console.WriteLine($"{outBase}.png");
        return 0;
    }

    private static bool Layout(string dotFile, string format, string output)
    {
        var start = new ProcessStartInfo("dot") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-T" + format, "-Gdpi=96", "-o", output, dotFile }) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            // Drained before the wait: if the error pipe filled up unread, dot would block on it
            // and never exit.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return true;
            Console.Error.WriteLine($"dot could not lay out {dotFile} as {format}: {err.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("graph needs Graphviz's dot on the PATH (the Debian package graphviz)");
        }
        return false;
    }
}
