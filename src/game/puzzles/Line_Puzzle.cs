using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// A one-stroke drawing: nodes "b1" … on a rows × columns grid, the edges of the grid edited by PathsToAdd and
/// PathsToRemove. The player drags from node to node; each undrawn edge entered is drawn on the nodes' lines.
/// Releasing with every edge drawn solves it; releasing early erases the drawing.
/// </summary>
public sealed class Line_Puzzle : Puzzle
{
    public int rows = 3;
    public int columns = 3;
    public List<string> PathsToAdd = new();
    public List<string> PathsToRemove = new();
    public List<(int Start, int End)> usedPaths = new();
    public int total_object;
    public bool self_puzzle = true;
    /// <summary>Width of the drawn line in world units (design pixels here).</summary>
    public float line_width = 0.2f;

    public static bool connect_click;
    public static GameObject? current_mc;

    /// <summary>Points of a line at z 100 stand behind the drawing; drawn points sit at z -10.</summary>
    private const float Hidden = 100, Shown = -10;

    private GridGraph _graph = new(0, 0);
    private readonly List<GameObject> _nodes = new();

    public Dictionary<int, int[]> connections => _graph.connections;
    public List<(int Start, int End)> paths => _graph.paths;

    public override void Start()
    {
        FindGlobal();
        _graph = new GridGraph(rows, columns);
        GenerateConnections();
        GeneratePaths();
        _nodes.Clear();
        for (int k = 1; k < 100; k++)
        {
            if (GameObject.Find("b" + k.ToString(CultureInfo.InvariantCulture)) is not { } node) break;
            _nodes.Add(node);
            if (node.GetComponent<Collider2D>() == null) node.AddComponent<Collider2D>();
            (node.GetComponent<Property>() ?? node.AddComponent<Property>()).val = k;
            Collapse(node);
        }
        total_object = _nodes.Count;
        _graph.Edit(PathsToAdd, PathsToRemove);
    }

    public void GenerateConnections() => _graph.GenerateConnections();
    public void GeneratePaths() => _graph.GeneratePaths();
    public void AddPath(int start, int end) => _graph.AddPath(start, end);
    public void RemovePath(int start, int end) => _graph.RemovePath(start, end);
    public bool PathExists(int start, int end) => _graph.PathExists(start, end);

    /// <summary>True for an undrawn edge of the board, which asking also marks drawn.</summary>
    public bool IsPathAvailable(int start, int end)
    {
        if (GridGraph.IndexOf(usedPaths, start, end) >= 0) return false;
        if (!_graph.PathExists(start, end)) return false;
        usedPaths.Add((start, end));
        return true;
    }

    private bool OwnRule => OwnPuzzleRule(self_puzzle);

    /// <summary>Solved (or its success under way): the drawing no longer takes input.</summary>
    private bool Solved => Global.code_arr[Global.current_zoom];

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        Global.test_fun(Global.current_zoom.ToString(CultureInfo.InvariantCulture), Global.seen_arr[Global.current_zoom], iobj_remove, saw_another_hint);
        if (Skip && OwnRule) skip_visible();
        else OfferSkip(false);
    }

    public void skip_visible()
    {
        if (!GameObject.ActiveInHierarchy) return;
        OfferSkip(true);
        Global!.skip_ad_alert_show();
    }

    public override void Update()
    {
        // The shared skip button may have been taken by the click dispatcher in this same frame.
        if (!World.Input.PressedThisFrame || !Global.zoom || !Global.mouse_enabled) return;
        if (World.Physics.TopmostAt(World.Input.PointerWorld) is { } hit && hit.GameObject.Name == "skip") skip_fun();
    }

    public void mouse_down(GameObject temp_mc)
    {
        if (Solved) return;
        connect_click = true;
        current_mc = temp_mc;
        temp_mc.Find("circle")?.SetActive(true);
    }

    public void mouse_drag()
    {
        if (!connect_click || current_mc?.GetComponent<Polyline>() is not { PositionCount: > 0 } line) return;
        var p = World.Input.PointerWorld;
        line.SetPosition(line.PositionCount - 1, new Vector3(p, Shown));
    }

    public void mouse_enter(GameObject temp_mc)
    {
        if (current_mc == null || temp_mc == current_mc || Solved) return;
        var from = current_mc.GetComponent<Property>();
        var to = temp_mc.GetComponent<Property>();
        if (from == null || to == null || !IsPathAvailable(from.val, to.val) || !connect_click) return;
        var at = NodePoint(temp_mc, Shown);
        if (current_mc.GetComponent<Polyline>() is { PositionCount: > 0 } fixedLine) fixedLine.SetPosition(fixedLine.PositionCount - 1, at);
        temp_mc.Find("circle")?.SetActive(true);
        if (temp_mc.GetComponent<Polyline>() is { } line)
        {
            line.startWidth = line.endWidth = line_width;
            line.AddPoint(NodePoint(temp_mc, Hidden));
            for (int i = 0; i < 3; i++) line.AddPoint(at);
        }
        current_mc = temp_mc;
    }

    public void mouse_up() => check_fun();

    public override void check_fun()
    {
        if (Global == null || Solved) return;
        if (usedPaths.Count == paths.Count || skip_val)
        {
            if (OwnRule)
            {
                Global.mouse_enabled = false;
                Succeed(0.5f);
                return;
            }
            LogClueMissing();
        }
        reset_fun();
    }

    public void reset_fun()
    {
        current_mc = null;
        foreach (var node in _nodes)
        {
            node.Find("circle")?.SetActive(false);
            Collapse(node);
        }
        usedPaths.Clear();
    }

    private void Collapse(GameObject node)
    {
        if (node.GetComponent<Polyline>() is not { } line) return;
        line.useWorldSpace = true;
        line.startWidth = line.endWidth = line_width;
        line.Collapse(NodePoint(node, Shown));
    }

    private static Vector3 NodePoint(GameObject node, float z)
    {
        var p = node.Position;
        return new Vector3(p.X, p.Y, z);
    }

    public override void skip_fun()
    {
        // A drawing already solved, or a skip already paid for, costs nothing more.
        if (Global == null || Solved || skip_val) return;
        if (!PaySkip()) return;
        Invoke(nameof(check_fun), 0.1f);
    }

    protected override void ResetBoard() => reset_fun();

    public static void ResetStatics() { connect_click = false; current_mc = null; Global = null; }
}
