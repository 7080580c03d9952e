using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Rooms;

/// <summary>An access panel in a zoom view: the right four-digit code solves the view; a wrong one shakes the screen.</summary>
public sealed class Door_Access : Component
{
    public static Global? Global;
    public InputField? Ans_text;
    public GameObject? zoom_mc;
    public TextLabel? Result_Text;
    public Tween? textTween;
    /// <summary>The code that opens the panel: four decimal digits, set on the panel in the scene.</summary>
    public string access_code = "0000";
    /// <summary>The panel is dead until the power switch is on: neither its keys nor the keyboard reach it.</summary>
    public bool needs_power;

    private bool Dead
    {
        get
        {
            if (!needs_power || Electric_button.electric_btn) return false;
            Global?.hint_viewer_fun("No eletcricity!");
            return true;
        }
    }

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (access_code.Length != 4 || !access_code.All(char.IsAsciiDigit))
            Platform.Diagnostics.Log.Error($"{GameObject.GetPath()}: access_code '{access_code}' is not four decimal digits");
        Global?.hint_viewer_fun("Access Lock");
    }

    public override void OnEnable()
    {
        textTween?.Kill();
        textTween = null;
        if (Result_Text == null) return;
        Result_Text.Color = Result_Text.Color with { A = 1 };
        Result_Text.GameObject.LocalScale = Vector3.One;
        Result_Text.text = "";
    }

    public override void Update()
    {
        // Keys typed on a dead panel leave no digits behind.
        if (needs_power && !Electric_button.electric_btn && Ans_text is { Text.Length: > 0 }) Ans_text.Text = "";
    }

    public void check_text()
    {
        // A code is accepted once: a second OK or Enter before the panel opens would count its step again.
        if (Global == null || IsInvoking(nameof(open_fun)) || Dead) return;
        if (Ans_text != null && Ans_text.Text == access_code)
        {
            ShowResultText("<color=green>Success!</color>");
            Global.hint_viewer_fun("Door Unlocked");
            Global.mouse_enabled = false;
            Global.mark_zoom_solved(2);
            Global.SaveGame();
            Invoke(nameof(open_fun), 0.3f);
        }
        else
        {
            Global.shake_effect();
            ShowResultText("<color=red>Failed!</color>");
        }
    }

    /// <summary>A key of the on-screen keypad: the pointer types the code as well as the keyboard does.</summary>
    public void press_digit(string digit)
    {
        if (Ans_text == null || !Global.mouse_enabled || Dead) return;
        if (Ans_text.Text.Length < Ans_text.characterLimit) Ans_text.Text += digit;
        Global?.Play_Sound("clk_snd");
    }

    public void clear_text()
    {
        if (Ans_text != null) Ans_text.Text = "";
    }

    public void ShowResultText(string message)
    {
        if (Result_Text == null) return;
        var label = Result_Text;
        label.text = message;
        label.Color = label.Color with { A = 0 };
        textTween?.Kill();
        textTween = label.DOFade(1, 0.5f).OnComplete(() =>
            label.GameObject.DOScale(1.1f, 0.2f).OnComplete(() => textTween = label.DOFade(0, 0.2f)));
    }

    public void open_fun()
    {
        if (Global == null) return;
        Global.Zoom_Touch?.hide_show_fun();
        Global.mouse_enabled = true;
        Global.zoom = false;
    }
}
