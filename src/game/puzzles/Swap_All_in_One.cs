/*
 * Builds a board whose tiles move along the edges of a grid graph, and decides when it is solved.
 * Start depends on its order: the picture is cut before tiles are looked up by name, the gaps are
 * read before tiles are marked, and the graph is edited last. Joined then answers from that graph
 * whether two cells are linked. After a move or a paid skip, check_fun either gives the board back
 * to the player or goes on to SolvedOrGated.
 */
using System.Globalization;
using Keyhole.Game.State;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// The general tile board: swap two tiles, slide tiles into one gap, or move a selected tile through several
/// gaps, along the edges of a grid graph (four or eight neighbours, edited per board). Solved when every tile
/// stands on its answer cell (or the first check_value_only do). A picture can be cut into its tiles.
/// </summary>
public sealed partial class Swap_All_in_One : SwapBoard
{
    public string empty_numbers = "";
    public int rows;
    public int columns;
    public bool cross_path;
    public List<string> PathsToAdd = new();
    public List<string> PathsToRemove = new();
    public int total_objects;

    private GridGraph _graph = new(0, 0);
    private readonly List<int> _empty = new();

    public Dictionary<int, int[]> connections => _graph.connections;
    public List<(int Start, int End)> paths => _graph.paths;

    public override void Start()
    {
        FindGlobal();
        if (Swap_Photo != null) SliceSpriteAndCreateChildren();
        _graph = new GridGraph(rows, columns);
        // With no rows or no columns nothing is generated, which leaves PathsToAdd and
        // PathsToRemove to shape the graph.
        if (rows != 0 && columns != 0)
        {
            if (cross_path) CrossPath_GenerateConnections(); else GenerateConnections();
            GeneratePaths();
        }
        ReadAnswer();
        ReadEmpty();
        Tiles.Clear();
        // Counting ends at the first missing number: with b1 to b8 and b10 present, total_objects
        // is 8.
        for (int k = 1; k <= 100 && GameObject.Find("b" + k.ToString(CultureInfo.InvariantCulture)) is { } tile; k++) Tiles.Add(tile);
        total_objects = Tiles.Count;
        for (int k = 1; k <= total_objects; k++)
        {
            var p = PrepareTile(Tiles[k - 1], k);
            // With several gaps each one is marked here; a single gap is marked after CheckBoard,
            // where it also becomes mclip2.
            if (how_many_empty > 1 && _empty.Contains(k)) p.id = "empty";
            else p.pro = 1;
        }
        CheckBoard();
        if (how_many_empty == 1 && Tile(_empty[0]) is { } gap)
        {
            mclip2 = gap;
            Prop(gap).id = "empty";
        }
        _graph.Edit(PathsToAdd, PathsToRemove);
    }

    private void ReadEmpty()
    {
        _empty.Clear();
        foreach (var part in empty_numbers.Split(','))
        {
            // Blank parts are passed over, so "5,,9," gives tiles 5 and 9.
            if (part.Trim().Length == 0) continue;
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) _empty.Add(n);
            else SceneFault($"empty_numbers '{empty_numbers}': '{part}' is not a tile number");
        }
        how_many_empty = _empty.Count;
    }

    private void CheckBoard()
    {
        foreach (var n in _empty)
            if (Tile(n) == null) SceneFault($"empty tile {n} is not one of the {total_objects} tiles");
        if (how_many_empty > 0 && how_many_empty >= total_objects)
            SceneFault($"{how_many_empty} gaps leave no tile to move among {total_objects}");
        // A partial check needs answers only for its first check_value_only tiles. An empty answer
        // list is not reported as a fault.
        int n2 = check_value_only != 0 ? check_value_only : total_objects;
        if (answer_arr.Count > 0 && answer_arr.Count < n2)
            SceneFault($"answer '{answer}' places only {answer_arr.Count} of the {n2} tiles");
    }

    public void GenerateConnections() => _graph.GenerateConnections();
    public void CrossPath_GenerateConnections() => _graph.CrossPath_GenerateConnections();
    public void GeneratePaths() => _graph.GeneratePaths();
    public void AddPath(int start, int end) => _graph.AddPath(start, end);
    public void RemovePath(int start, int end) => _graph.RemovePath(start, end);
    public bool PathExists(int start, int end) => _graph.PathExists(start, end);
    /// <summary>An edge of the board, in either order; tile boards mark nothing.</summary>
    public bool IsPathAvailable(int start, int end) => _graph.PathExists(start, end);

    protected override bool Joined(int from, int to) => IsPathAvailable(from, to);

    public override void check_fun()
    {
        if (Global == null) return;
        int right = 0;
        if (!skip_val)
        {
            // Runs before the count, so that the count sees the board with the move landed.
            LandMove();
            right = CountRight(check_value_only != 0 ? check_value_only : total_objects, emptyCounts: true);
        }
        // With 9 tiles and check_value_only 0, 8 right is short; with check_value_only 6, 6 right
        // is enough.
        bool short_ = right < total_objects && (check_value_only == 0 || right < check_value_only);
        // A skip passes all three conditions, although right is still 0 then.
        if ((Global.code_arr[Global.current_zoom] || short_ || SkipOnly) && !skip_val)
        {
            move_enab_fun();
            return;
        }
        SolvedOrGated();
    }

    public override void skip_fun()
    {
        if (!PayBoardSkip()) return;
        Invoke(nameof(check_fun), 0.1f);
    }
}
