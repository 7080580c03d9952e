/*
 * Collects the faults of a level as text lines, without playing it. Check loads the scene, adds
 * the lines of ContentRules and hands the root to Run, which walks the tree once and judges each
 * component by type. During that walk the element names, played sounds and progress steps are only
 * gathered; the checks for duplicates, milestones, sounds and solved views need the whole level
 * and come after it. The step total is compared last, because the solved views add to it. Faults
 * gather in one list per checker, and most checks carry on after a fault so that one run shows
 * many.
 */
using System.Globalization;
using Keyhole.Game.Inventory;
using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Game.Sound;
using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Check;

/// <summary>
/// Reads a level without running it and reports every fault a designer can fix, one line each with file,
/// line and object path: scene-file errors, misnamed or duplicate elements, boards without their slots,
/// hint milestones that name nothing or several things, missing sounds, a wrong step count, bad conditions,
/// numbers beyond the flag arrays, stories without lines and story triggers without a story.
/// </summary>
public sealed class LevelChecker
{
    private readonly List<string> _faults = new();
    /// <summary>
    /// Set at the start of Run, before any helper reads it.
    /// </summary>
    private GameObject _root = null!;
    /// <summary>
    /// Null only until Run has found it; Run stops when the root has none, which is why the helpers
    /// can use it without a test.
    /// </summary>
    private Global? _global;
    private string _folder = "";

    public static IReadOnlyList<string> Check(string folder)
    {
        var checker = new LevelChecker { _folder = Path.GetFullPath(folder) };
        LoadedScene scene;
        // GameLevel.Load would throw on content faults and hide the rest, so the unchecked load is
        // used. When even that fails there is no scene to inspect, and the load errors are the
        // whole result.
        try { scene = GameLevel.LoadUnchecked(folder); }
        catch (SceneLoadException ex) { return ex.Errors.Select(e => e.ToString()).ToList(); }
        checker._faults.AddRange(ContentRules.Check(scene.Root).Select(e => e.ToString()));
        checker.Run(scene.Root);
        return checker._faults;
    }

    private void Fault(GameObject o, string message) => _faults.Add($"{o.Source}: {o.GetPath()}: {message}");

    private void Run(GameObject root)
    {
        _root = root;
        _global = root.GetComponent<Global>();
        // Flags, milestones and the expected step count all hang on Global, so nothing further can
        // be judged without it.
        if (_global == null)
        {
            Fault(root, "the root carries no Global");
            return;
        }
        var elements = new List<(string Name, GameObject Object)>();
        var played = new List<(string Sound, GameObject Where)>();
        var steps = new ProgressSteps();
        root.Walk(o =>
        {
            foreach (var c in o.Components) CheckComponent(o, c, elements, played, steps);
        });
        CheckDuplicates(elements);
        CheckMilestones();
        CheckSounds(played);
        CheckSolvedViews(steps);
        // Compares the designer's figure with the counted one: 5 objects, 2 doors, 3 board uses
        // and 2 solved views need a total_progress_count of 12. A misnamed element may be left out
        // of the count, so one wrong name can also cause this fault.
        if (steps.Total != _global.total_progress_count)
            Fault(root, $"total_progress_count is {_global.total_progress_count} but the level has {steps.Total} progress steps " +
                $"({steps.Collectibles} objects, {steps.Doors} doors, {steps.BoardUses} board uses, {steps.SolvedViews} solved views{(steps.TwoStepCount > 0 ? $", {steps.TwoStepCount} two-step uses" : "")})");
    }

    /// <summary>
    /// Tally of the actions that advance the game. CheckComponent fills it during the walk, except
    /// SolvedViews, which CheckSolvedViews adds afterwards from Spots.
    /// </summary>
    private sealed class ProgressSteps
    {
        public int Collectibles, Doors, BoardUses, SolvedViews;
        public readonly List<(int Zoom, GameObject Spot)> Spots = new();
        /// <summary>
        /// The cupboard's two boards and the two key targets each count a use; both pairs set the same two flags,
        /// so a level that holds both is played through one of them.
        /// </summary>
        public readonly HashSet<string> TwoStep = new();
        /// <summary>
        /// Takes the larger of the two groups, not their sum: cupboard_move1, cupboard_move2 and
        /// key_hit1 give the larger of 2 and 1, which is 2. As a set, TwoStep counts a repeated
        /// name once.
        /// </summary>
        public int TwoStepCount => Math.Max(TwoStep.Count(n => n.StartsWith("cupboard_move", StringComparison.Ordinal)), TwoStep.Count(n => n.StartsWith("key_hit", StringComparison.Ordinal)));
        public int Total => Collectibles + Doors + BoardUses + SolvedViews + TwoStepCount;
    }

    /// <summary>
    /// The first matching case handles the component, and types without a case are ignored.
    /// Numbered elements are added to the name list even when their own number is faulty, so
    /// duplicates still show.
    /// </summary>
    private void CheckComponent(GameObject o, Component c, List<(string, GameObject)> elements, List<(string, GameObject)> played, ProgressSteps steps)
    {
        switch (c)
        {
            case Story.StorytellingSystem { storyEvents.Count: 0 }:
                Fault(o, "StorytellingSystem: storyEvents is empty, the story has nothing to show");
                break;
            case Story.Story_Popup { popup_mc: null }:
                Fault(o, "Story_Popup: popup_mc is not set, no story opens");
                break;
            // The Zoom_Touch that Global itself refers to is not a spot in a room, so it is passed
            // over.
            case Zoom_Touch zoom when zoom != _global!.Zoom_Touch:
                // Only a spot with a readable number is kept, because the number is what leads to
                // its view later.
                if (Element(o, zoom.zoom_num, 4, SceneContract.ZoomNameWrong) is { } z) steps.Spots.Add((z, o));
                elements.Add((o.Name, o));
                Numbers(o, "seen_true", zoom.seen_true);
                Condition(o, "zoom_end_conditions", zoom.zoom_end_conditions);
                Condition(o, "zoom_hint_end", zoom.zoom_hint_end);
                break;
            case Door_script door:
                Element(o, door.door_val, 4, SceneContract.DoorNameWrong);
                elements.Add((o.Name, o));
                Flag(o, "saw_another_hint", door.saw_another_hint);
                Flag(o, "iobj_remove", door.iobj_remove);
                // A door with loop_skew_effect set adds no progress step.
                if (!door.loop_skew_effect) steps.Doors++;
                break;
            case HitScript board:
                CheckBoard(o, board);
                elements.Add((o.Name, o));
                // Each hit_arr entry is a separate use, so a board with three entries adds 3. A
                // two-step target adds its name to TwoStep on top of these.
                steps.BoardUses += board.hit_arr.Length;
                if (IsTwoStepTarget(o.Name)) steps.TwoStep.Add(o.Name);
                if (board.hit_sound_name.Length > 0) played.Add((board.hit_sound_name, o));
                break;
            case Object_Collect item:
                // A collectible without a usable number is reported by Element and left out of the
                // step count.
                if (Element(o, 0, 3, SceneContract.ObjectNameWrong) != null) steps.Collectibles++;
                elements.Add((o.Name, o));
                Condition(o, "iobj_conditions", item.iobj_conditions);
                Numbers(o, "iobj_remove", item.iobj_remove);
                break;
            case Puzzle puzzle:
                Condition(o, "need_conditions", puzzle.need_conditions);
                Condition(o, "iobj_conditions", puzzle.iobj_conditions);
                Numbers(o, "iobj_remove", puzzle.iobj_remove);
                Flag(o, "saw_another_hint", puzzle.saw_another_hint);
                // Puzzle also catches its derived types; this call and TileBoardChecker below sort
                // out the kinds they know.
                BoardChecker.Check(o, puzzle, Fault);
                if (puzzle is NumberLock { suduku_row_num: < 0 or > 9 } grid)
                    Fault(o, $"NumberLock.suduku_row_num {grid.suduku_row_num} must lie in 1 to 9");
                TileBoardChecker.Check(o, puzzle, Fault);
                break;
            case show_hide_chk spot:
                Condition(o, "hide_arr_condition", spot.hide_arr_condition);
                Condition(o, "show_arr_condition", spot.show_arr_condition);
                Condition(o, "animation_hide_condition", spot.animation_hide_condition);
                break;
            case Hide_Show rules:
                foreach (var rule in rules.Condition_Event) Condition(o, "Condition_Event.conditions", rule.conditions);
                break;
            case Container_Zoom container:
                foreach (var book in container.Zoom_Book) Condition(o, "Zoom_Book", book);
                for (int k = 1; k <= 25; k++) Numbers(o, "inner" + k, container.InnerText(k));
                break;
            case Services.Remote remote:
                foreach (var f in OnlineChecks.Remote(remote, _folder)) Fault(o, f);
                break;
            case Services.MoreGames games:
                foreach (var f in OnlineChecks.Games(games.default_games, _folder, "MoreGames.default_games")) Fault(o, f);
                break;
            case ClipPlayer clips:
                // The "or" belongs to the pattern, so the test for a non-empty argument holds for
                // both function names. The sounds are only noted here and compared with the banks
                // after the walk.
                foreach (var clip in clips.clips)
                    foreach (var e in clip.events)
                        if (e.function is "play_sound_fun" or "Play_Sound" && e.arg is { Length: > 0 } sound) played.Add((sound, o));
                break;
        }
    }

    /// <summary>The element's number (from the scene or from its name), or null with its fault reported.</summary>
    private int? Element(GameObject o, int given, int index, Func<string, string> wrongName)
    {
        var n = SceneParts.ElementNumber(o, given, index, wrongName, out var fault, out _);
        if (fault != null) Fault(o, fault);
        return n;
    }

    /// <summary>
    /// Valid indexes run from 0 to FlagCount - 1, so FlagCount itself is refused. The result tells
    /// whether the number fits, for callers that want to know.
    /// </summary>
    private bool Flag(GameObject o, string what, int n)
    {
        if (n >= 0 && n < Global.FlagCount) return true;
        Fault(o, $"{what} {n} is beyond the flag arrays (0 to {Global.FlagCount - 1})");
        return false;
    }

    /// <summary>
    /// Checks a comma-separated list of flag numbers part by part, so "3,x,7" reports only the x
    /// and still tests 3 and 7 against the flag range. Text that Conditions.IsAlways accepts holds
    /// no list and is skipped.
    /// </summary>
    private void Numbers(GameObject o, string field, string text)
    {
        if (Conditions.IsAlways(text)) return;
        foreach (var part in text.Split(','))
        {
            if (SceneParts.NumberIn(part.Trim(), 0) is { } n) Flag(o, field, n);
            else Fault(o, $"{field} '{text}': '{part}' is not a number");
        }
    }

    /// <summary>
    /// Conditions.Check returns null for a condition it accepts and otherwise the reason, which is
    /// quoted in the fault.
    /// </summary>
    private void Condition(GameObject o, string field, string text)
    {
        if (Conditions.Check(text) is { } error) Fault(o, $"{field} '{text}': {error}");
    }

    /// <summary>
    /// A board that takes several items needs a child named panel with one slot per hit_arr entry,
    /// named by the entry's number: entries 12 and 15 need panel/12 and panel/15.
    /// </summary>
    private void CheckBoard(GameObject o, HitScript board)
    {
        // The messages below quote the board's number, so a board without one stops here with its
        // name fault.
        if (Element(o, board.Board_val, 5, SceneContract.BoardNameWrong) is not { } number) return;
        foreach (var h in board.hit_arr) Flag(o, "hit_arr entry", h);
        // With no entry or a single one, no panel is required.
        if (board.hit_arr.Length < 2) return;
        // Without the panel each slot would be missing too; one fault replaces that whole series.
        if (o.Find("panel") == null)
        {
            Fault(o, SceneContract.BoardPanelMissing(number));
            return;
        }
        foreach (var h in board.hit_arr)
            if (o.Find("panel/" + h.ToString(CultureInfo.InvariantCulture)) == null) Fault(o, SceneContract.BoardSlotMissing(number, h));
    }

    /// <summary>
    /// Reports each use of a name after the first and points back to the first one met in the walk,
    /// so a name used three times gives two faults.
    /// </summary>
    private void CheckDuplicates(List<(string Name, GameObject Object)> elements)
    {
        foreach (var group in elements.GroupBy(e => e.Name).Where(g => g.Count() > 1))
        {
            var first = group.First().Object;
            foreach (var (_, o) in group.Skip(1)) Fault(o, $"element name '{group.Key}' is used twice (also at {first.Source} {first.GetPath()})");
        }
    }

    /// <summary>Each milestone must name exactly one object that the hint finder counts.</summary>
    private void CheckMilestones()
    {
        foreach (var name in _global!.hint_arr)
        {
            int count = 0;
            GameObject? found = null;
            _root.Walk(o =>
            {
                // The variable found keeps the last match, so it is the right object only when
                // count is 1; the collider test below runs in that case alone.
                if (o.Name == name && CountsAsMilestone(o, name)) { count++; found = o; }
            });
            if (count == 0) Fault(_root, $"hint_arr milestone '{name}' matches no object");
            else if (count > 1) Fault(_root, $"hint_arr milestone '{name}' matches {count} objects");
            // The hint finder reads a board's own box collider to tell whether it is finished (a 3D one in a walkable room).
            else if (name.Contains("board", StringComparison.Ordinal) && SceneParts.BoxCollider(found!) == null)
                Fault(found!, $"hint_arr milestone '{name}' is a board without a 2D box collider: the hint finder stops there");
        }
    }

    /// <summary>
    /// An object counts when its path contains "Bg", or when it lies under zoom_container and its
    /// own name lacks "zoom". A key in zoom_container/zoom3 counts, while the view zoom3 itself
    /// does not. Case matters.
    /// </summary>
    private static bool CountsAsMilestone(GameObject o, string name)
    {
        var path = o.GetPath();
        return path.Contains("Bg", StringComparison.Ordinal)
            || path.Contains("zoom_container", StringComparison.Ordinal) && !name.Contains("zoom", StringComparison.Ordinal);
    }

    /// <summary>
    /// Pools the sounds of every bank, so a sound may sit in any of them. Sounds the game needs are
    /// reported at the first bank, and sounds a level object plays are reported at that object.
    /// </summary>
    private void CheckSounds(List<(string Sound, GameObject Where)> played)
    {
        var banks = new List<AudioManager>();
        _root.Walk(o => { if (o.GetComponent<AudioManager>() is { } bank) banks.Add(bank); });
        // Stopping here gives one fault instead of one for each sound.
        if (banks.Count == 0)
        {
            Fault(_root, "the level has no sound bank (AudioManager)");
            return;
        }
        var names = banks.SelectMany(b => b.sounds).Select(s => s.name).ToHashSet();
        foreach (var sound in GameSounds.All.Where(s => !names.Contains(s)))
            Fault(banks[0].GameObject, $"the bank has no sound '{sound}', which the game plays");
        foreach (var (sound, where) in played.Where(p => !names.Contains(p.Sound)))
            Fault(where, $"plays the sound '{sound}', which the bank does not have");
    }

    /// <summary>A view counts as a step when it can be solved: it holds a puzzle, an access panel or a board that solves it.</summary>
    private static bool IsTwoStepTarget(string name) => name is "cupboard_move1" or "cupboard_move2" or "key_hit1" or "key_hit2";

    /// <summary>
    /// Counts one step per zoom spot whose view can be solved, however many puzzles the view holds.
    /// Two spots that lead to the same view add two.
    /// </summary>
    private void CheckSolvedViews(ProgressSteps steps)
    {
        var container = _global!.zoom_container;
        foreach (var (zoom, spot) in steps.Spots)
        {
            // A missing container gives a null view as well, so each spot is then reported.
            var view = container?.Find("zoom" + zoom.ToString(CultureInfo.InvariantCulture));
            if (view == null)
            {
                Fault(spot, $"zoom spot {spot.Name} has no view zoom_container/zoom{zoom}");
                continue;
            }
            if (view.GetComponentInChildren<Puzzle>(true) != null || view.GetComponentInChildren<Door_Access>(true) != null
                || Boards(view).Any(b => b.zoom_solve)) steps.SolvedViews++;
        }
    }

    /// <summary>
    /// Gathers every board in the view, because any one of them with zoom_solve set makes the view
    /// solvable.
    /// </summary>
    private static List<HitScript> Boards(GameObject view)
    {
        var boards = new List<HitScript>();
        view.Walk(o => { if (o.GetComponent<HitScript>() is { } b) boards.Add(b); });
        return boards;
    }
}
