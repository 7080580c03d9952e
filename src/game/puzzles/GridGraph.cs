using System.Globalization;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// The nodes of a rows × columns grid, numbered from 1 row by row from the top left, and the undirected edges
/// a board allows: the grid's own (four or eight neighbours) edited by lists of edges to add and remove.
/// Shared by the line puzzle and the tile boards.
/// </summary>
public sealed class GridGraph
{
    public int rows;
    public int columns;
    public readonly Dictionary<int, int[]> connections = new();
    public readonly List<(int Start, int End)> paths = new();

    public GridGraph(int rows, int columns) { this.rows = rows; this.columns = columns; }

    /// <summary>Four neighbours each: up, right, down, left.</summary>
    public void GenerateConnections()
    {
        connections.Clear();
        var list = new List<int>(4);
        for (int r = 0; r < rows; r++)
            for (int c = 1; c <= columns; c++)
            {
                int n = c + r * columns;
                list.Clear();
                if (r > 0) list.Add(n - columns);
                if (c < columns) list.Add(n + 1);
                if (r < rows - 1) list.Add(n + columns);
                if (c > 1) list.Add(n - 1);
                connections[n] = list.ToArray();
            }
    }

    /// <summary>Eight neighbours each: up, right, down, left, then up-left, up-right, down-left, down-right.</summary>
    public void CrossPath_GenerateConnections()
    {
        connections.Clear();
        var list = new List<int>(8);
        for (int r = 1; r <= rows; r++)
            for (int c = 1; c <= columns; c++)
            {
                int n = c + (r - 1) * columns;
                list.Clear();
                bool up = r > 1, down = r < rows, left = c > 1, right = c < columns;
                if (up) list.Add(n - columns);
                if (right) list.Add(n + 1);
                if (down) list.Add(n + columns);
                if (left) list.Add(n - 1);
                if (up && left) list.Add(n - columns - 1);
                if (up && right) list.Add(n - columns + 1);
                if (down && left) list.Add(n + columns - 1);
                if (down && right) list.Add(n + columns + 1);
                connections[n] = list.ToArray();
            }
    }

    /// <summary>Every edge of <see cref="connections"/> once, in node order.</summary>
    public void GeneratePaths()
    {
        paths.Clear();
        foreach (var node in connections.Keys.Order())
            foreach (var next in connections[node])
                if (!PathExists(node, next)) paths.Add((node, next));
    }

    public bool PathExists(int start, int end) => IndexOf(paths, start, end) >= 0;

    public void AddPath(int start, int end)
    {
        if (PathExists(start, end)) Log.Warning("Path already exists!");
        else paths.Add((start, end));
    }

    public void RemovePath(int start, int end)
    {
        int i = IndexOf(paths, start, end);
        if (i < 0) Log.Warning("Path not found!");
        else paths.RemoveAt(i);
    }

    /// <summary>Applies the board's edits; a text that is not two numbers separated by a comma is skipped.</summary>
    public void Edit(IEnumerable<string> pathsToAdd, IEnumerable<string> pathsToRemove)
    {
        foreach (var text in pathsToAdd)
            if (ReadEdge(text) is var (a, b)) AddPath(a, b);
        foreach (var text in pathsToRemove)
            if (ReadEdge(text) is var (a, b)) RemovePath(a, b);
    }

    /// <summary>"a, b" as two node numbers, or null.</summary>
    public static (int, int)? ReadEdge(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 2) return null;
        var inv = CultureInfo.InvariantCulture;
        return int.TryParse(parts[0].Trim(), NumberStyles.Integer, inv, out var a) && int.TryParse(parts[1].Trim(), NumberStyles.Integer, inv, out var b)
            ? (a, b) : null;
    }

    /// <summary>The first edge of <paramref name="edges"/> joining the two nodes, in either order, or -1.</summary>
    public static int IndexOf(List<(int Start, int End)> edges, int start, int end)
    {
        for (int i = 0; i < edges.Count; i++)
        {
            var (s, e) = edges[i];
            if (s == start && e == end || s == end && e == start) return i;
        }
        return -1;
    }

    /// <summary>The graph as the board's settings make it.</summary>
    public static GridGraph Build(int rows, int columns, bool crossPath, IEnumerable<string> pathsToAdd, IEnumerable<string> pathsToRemove)
    {
        var g = new GridGraph(rows, columns);
        if (crossPath) g.CrossPath_GenerateConnections(); else g.GenerateConnections();
        g.GeneratePaths();
        g.Edit(pathsToAdd, pathsToRemove);
        return g;
    }
}
