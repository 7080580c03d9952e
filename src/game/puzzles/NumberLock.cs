/*
 * Turns presses on a zoom view's buttons into text and solves the lock when that text equals the
 * answer. Update sends a press to on_clk, which closes the input gate Global.mouse_enabled,
 * changes val_arr or val_get_arr as the mode asks and schedules check_fun 0.2 s later. check_fun
 * builds the text, applies the skip and the grid rules, and either lets the gate open for another
 * press or calls Succeed. Start must run first, because it numbers the buttons and gives them the
 * Property that the other methods read.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// A number lock on a zoom view: buttons "b1", "b2" … whose values spell the answer. Modes: digit wheels
/// (each press shows the next digit child), dials (each press turns by rot_angle), press counts, and a press
/// order (with an optional loader that fills with each right press). A grid rule can solve it instead.
/// </summary>
public sealed partial class NumberLock : Puzzle
{
    /// <summary>
    /// Each entry is followed by a comma, the last one too, as in "3,1,2,", because check_fun
    /// writes its text that way.
    /// </summary>
    public string answer = "";
    public int rot_angle;
    public bool order_click;
    public bool click_count;
    public int suduku_row_num;
    public bool loader;
    public bool click_eff = true;
    public bool order_click_blink_effect;
    /// <summary>
    /// Indexed by button number from 1; the length caps the numbers at 96.
    /// </summary>
    public int[] val_arr = new int[97];
    public List<string> val_get_arr = new();
    /// <summary>
    /// check_fun reads val_arr from 1 to this count, so button numbers must run without gaps: with
    /// only b1 and b3 the count is 2 and the value of b3 is not read.
    /// </summary>
    public int total_buttons;

    /// <summary>The sum every row and column must reach, by grid dimension.</summary>
    public static readonly int[] GridSums = { 1, 2, 3, 5, 8, 13, 21, 34, 55, 89 };

    private readonly List<GameObject> _buttons = new();
    private Property? _loader;

    private enum Mode { PressOrder, PressCount, Dial, DigitWheel }

    /// <summary>
    /// The first setting that is on wins: with order_click set, click_count and rot_angle do not
    /// change the mode.
    /// </summary>
    private Mode Kind => order_click ? Mode.PressOrder : click_count ? Mode.PressCount : rot_angle != 0 ? Mode.Dial : Mode.DigitWheel;

    public override void Start()
    {
        FindGlobal();
        _buttons.Clear();
        int children = GameObject.Children.Count;
        for (int i = 1; i <= children && i < val_arr.Length; i++)
        {
            if (GameObject.Find("b" + i.ToString(CultureInfo.InvariantCulture)) is not { } button) continue;
            total_buttons++;
            _buttons.Add(button);
            if (button.GetComponent<Collider2D>() == null) button.AddComponent<Collider2D>();
            var p = button.GetComponent<Property>() ?? button.AddComponent<Property>();
            p.val = i;
            p.pro = RoundAngle(button.LocalEulerAngles.Z);
            // An untouched dial must already count with its angle, since check_fun reads val_arr
            // and not the buttons.
            if (rot_angle != 0) val_arr[i] = DialStart(p);
        }
        if (suduku_row_num is < 0 or > 9) Log.Error($"{GameObject.GetPath()}: suduku_row_num {suduku_row_num} must lie in 1 to 9");
        if (loader && GameObject.Find("bg/loader") is { } loaderObject) _loader = loaderObject.GetComponent<Property>() ?? loaderObject.AddComponent<Property>();
    }

    private static int RoundAngle(float degrees) => (int)Math.Round(degrees, MidpointRounding.ToEven);

    /// <summary>
    /// pos stands in for an angle that rounds to 0; on_clk uses the same pos as the dial's upper
    /// limit.
    /// </summary>
    private static int DialStart(Property p) => p.pro != 0 ? p.pro : p.pos;

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        OfferSkip(false);
        if (Skip && ClueRule())
        {
            OfferSkip(true);
            Global.skip_ad_alert_show();
        }
        Global.test_fun(Global.current_zoom.ToString(CultureInfo.InvariantCulture), Global.seen_arr[Global.current_zoom], iobj_remove, saw_another_hint);
    }

    public override void Update()
    {
        if (!World.Input.PressedThisFrame || !Global.zoom || !Global.mouse_enabled) return;
        var hit = World.Physics.TopmostAt(World.Input.PointerWorld);
        if (hit == null) return;
        current_target = hit.GameObject;
        if (current_target.GetComponent<Property>() != null && InOpenView(current_target)) on_clk(current_target);
        else if (current_target.Name == "skip") skip_fun();
    }

    public void on_clk(GameObject clk_node)
    {
        var g = Global!;
        // Must come before the gate closes: a solved lock schedules no check that would open it
        // again.
        if (Global.code_arr[Global.current_zoom]) return;
        Global.mouse_enabled = false;
        g.Play_Sound("Clk_snd");
        var p = clk_node.GetComponent<Property>()!;
        switch (Kind)
        {
            case Mode.PressOrder:
                if (order_click_blink_effect && clk_node.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    clk_node.DOKill();
                    World.Tweens.Add(new Sequence().Append(sprite.DOFade(1, 0.1f)).AppendInterval(0.1f).Append(sprite.DOFade(0, 0.1f)), clk_node);
                }
                clk_node.Find("top")?.SetActive(false);
                clk_node.Find("bot")?.SetActive(true);
                val_get_arr.Add(clk_node.Name[1..]);
                break;
            case Mode.PressCount:
                if (SceneParts.NumberIn(clk_node.Name, 1) is { } n && n < val_arr.Length)
                {
                    val_arr[n]++;
                    ShowCount(clk_node, val_arr[n]);
                }
                break;
            case Mode.Dial:
                p.pro += rot_angle;
                // With rot_angle 90 and pos 180 the angles run 90, 180, then 270 exceeds pos and
                // the dial starts over at 90, turned from 0. With pos 0 they run 90, 180, 270 and
                // 360, which the next test turns into 0.
                if (p.pos != 0 && p.pos < p.pro)
                {
                    clk_node.LocalEulerAngles = clk_node.LocalEulerAngles with { Z = 0 };
                    p.pro = rot_angle;
                }
                if (p.pro % 360 == 0) p.pro = 0;
                val_arr[p.val] = p.id == "no" ? 0 : p.pro;
                clk_node.DORotate(clk_node.LocalEulerAngles with { Z = p.pro }, 0.2f);
                break;
            case Mode.DigitWheel:
                clk_node.Children[Math.Clamp(val_arr[p.val], 0, clk_node.Children.Count - 1)].SetActive(false);
                val_arr[p.val]++;
                if (val_arr[p.val] > clk_node.Children.Count - 1) val_arr[p.val] = 0;
                clk_node.Children[val_arr[p.val]].SetActive(true);
                break;
        }
        if (click_eff)
        {
            // The pulse returns to the scale read here, so a press in mid-pulse would leave the
            // button smaller; the closed gate covers the same 0.2 s.
            var s = clk_node.LocalScale;
            World.Tweens.Add(new Sequence().Append(clk_node.DOScale(new Vector3(s.X * 80 / 100, s.Y * 80 / 100, s.Z), 0.1f)).Append(clk_node.DOScale(s, 0.1f)), clk_node);
        }
        Invoke(nameof(check_fun), 0.2f);
    }

    public override void check_fun()
    {
        var g = Global!;
        var s = new StringBuilder();
        if (!skip_val)
        {
            if (Kind == Mode.PressOrder)
            {
                foreach (var entry in val_get_arr) s.Append(entry).Append(',');
                string pressed = s.ToString();
                // The comma after each entry keeps numbers whole: "1," is no prefix of "12,". The
                // length test comes first because slicing the answer beyond its end would throw.
                bool rightPrefix = pressed.Length <= answer.Length && answer.AsSpan(0, pressed.Length).SequenceEqual(pressed);
                bool clueSeen = Global.seen_arr[Global.current_zoom];
                if (!clueSeen)
                {
                    Log.Error("Please Watch hint..." + Global.current_zoom);
                    TellClueMissing();
                }
                // Without the clue even a right press counts as wrong and clears the entries.
                if (!rightPrefix || !clueSeen)
                {
                    WrongOrder();
                    return;
                }
                if (_loader != null)
                {
                    // Half the length is the number of entries when each has one digit: "3,1,2,"
                    // has 6 characters, so a press adds 1/3 and the third fills the bar.
                    _loader.rot_val += 1f / (answer.Length * 0.5f);
                    _loader.GetComponent<SpriteRenderer>()?.DOFillAmount(_loader.rot_val, 0.5f);
                    g.Invoke(nameof(g.mouse_enab_fun), 0.5f);
                }
                if (pressed != answer)
                {
                    if (_loader == null) Global.mouse_enabled = true;
                    return;
                }
            }
            else
            {
                for (int i = 1; i <= total_buttons; i++) s.Append(val_arr[i].ToString(CultureInfo.InvariantCulture)).Append(',');
            }
        }
        // skip_val also carries a solution by rule, which lets it pass the text comparison below.
        if (Global.current_zoom == 101 && Zoom101Holds()) skip_val = true;
        // A paid skip stays paid: the grid rule can solve the lock, never unsolve it.
        if (suduku_row_num != 0) skip_val = skip_val || IsValidGrid(val_arr, GridSums[Math.Clamp(suduku_row_num, 0, 9)], suduku_row_num);
        if (s.ToString() != answer && !skip_val)
        {
            Global.mouse_enabled = true;
            return;
        }
        // Right in value but not yet allowed: only the press order is cleared, while wheels, dials
        // and counts stay as they are.
        if (!ClueRule())
        {
            val_get_arr.Clear();
            LogClueMissing();
            Global.mouse_enabled = true;
            return;
        }
        Succeed(0.5f);
    }

    private void WrongOrder()
    {
        val_get_arr.Clear();
        ShowButtonsUp();
        if (_loader != null)
        {
            _loader.rot_val = 0;
            _loader.GetComponent<SpriteRenderer>()?.DOFillAmount(0, 0.5f);
            _loader.GameObject.DOKill();
            Global!.Invoke(nameof(Global.mouse_enab_fun), 0.5f);
        }
        else Global.mouse_enabled = true;
    }

    private void ShowButtonsUp()
    {
        foreach (var b in _buttons)
        {
            b.Find("top")?.SetActive(true);
            b.Find("bot")?.SetActive(false);
        }
    }

    /// <summary>
    /// Three button numbers and the total their values must have. The triples overlap, so button 1
    /// counts in both 1 + 2 + 3, which must give 6, and 1 + 4 + 10, which must give 8.
    /// </summary>
    private static readonly (int A, int B, int C, int Sum)[] Zoom101Sums =
    {
        (1, 2, 3, 6), (4, 5, 6, 7), (7, 8, 9, 8), (1, 4, 10, 8), (2, 5, 7, 9), (3, 8, 11, 7), (6, 9, 12, 6),
    };

    private bool Zoom101Holds()
    {
        foreach (var (a, b, c, sum) in Zoom101Sums)
            if (val_arr[a] + val_arr[b] + val_arr[c] != sum) return false;
        return true;
    }

    /// <summary>Rows first, then columns, of arr[1 .. dimension²] in row-major order, must each add up to <paramref name="sum"/>.</summary>
    public static bool IsValidGrid(int[] arr, int sum, int dimension)
    {
        if (dimension <= 0) return true;
        // The highest index read is dimension², so dimension 9 reads up to 81 and arr must be
        // longer than that. For dimension 3, the second row is 4, 5, 6 and the second column 2, 5,
        // 8.
        for (int r = 0; r < dimension; r++)
        {
            int total = 0;
            for (int j = 0; j < dimension; j++) total += arr[1 + r * dimension + j];
            if (total != sum) return false;
        }
        for (int c = 1; c <= dimension; c++)
        {
            int total = 0;
            for (int k = 0; k < dimension; k++) total += arr[c + k * dimension];
            if (total != sum) return false;
        }
        return true;
    }

    public override void skip_fun()
    {
        if (!PaySkip()) return;
        // Goes through check_fun like a press instead of calling Succeed, so ClueRule still
        // decides for a skipped lock.
        Invoke(nameof(check_fun), 0.2f);
    }

    public void mouse_enabled_fun() => Global.mouse_enabled = true;

    protected override void ResetBoard()
    {
        val_get_arr.Clear();
        // The old values tell which digit child is showing, which the new array no longer knows.
        var old = val_arr;
        val_arr = new int[97];
        switch (Kind)
        {
            case Mode.PressOrder:
                if (_loader != null)
                {
                    _loader.rot_val = 0;
                    _loader.GetComponent<SpriteRenderer>()?.DOFillAmount(0, 0);
                }
                ShowButtonsUp();
                break;
            case Mode.Dial:
                foreach (var b in _buttons)
                {
                    var p = b.GetComponent<Property>()!;
                    p.pro = RoundAngle(p.rotation.Z);
                    // Ended before the angle is set, or a running turn would go on writing over
                    // it.
                    b.DOKill();
                    b.LocalEulerAngles = new Vector3(0, 0, p.pro);
                    val_arr[p.val] = DialStart(p);
                }
                break;
            case Mode.PressCount:
                foreach (var b in _buttons) ShowCount(b, 0);
                break;
            case Mode.DigitWheel:
                foreach (var b in _buttons)
                {
                    var p = b.GetComponent<Property>()!;
                    if (b.Children.Count == 0) continue;
                    // Hide first, then show: when the wheel already stands at 0 both lines act on
                    // the same child, and the other order would leave it hidden.
                    b.Children[Math.Clamp(old[p.val], 0, b.Children.Count - 1)].SetActive(false);
                    b.Children[0].SetActive(true);
                }
                break;
        }
    }

    /// <summary>A pressed button's optional "Count" label shows how often it was pressed, so the player can count along.</summary>
    private static void ShowCount(GameObject button, int count)
    {
        if (button.Find("Count")?.GetComponent<TextLabel>() is { } label)
            label.text = count == 0 ? "" : count.ToString(CultureInfo.InvariantCulture);
    }
}
