/*
 * Holds one static focus shared by all fields, so pressing one takes the typing away from another.
 * While focused, Update applies the frame's backspaces, then its typed characters, and only then
 * submits, so the bound method sees the edited text. Submitting does not itself clear the focus;
 * disabling the field does.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>A one-line text field: a press focuses it, typed keys edit it, Enter submits.</summary>
public sealed class InputField : Component, ISceneCheck
{
    /// <summary>
    /// Assigning this directly leaves the label as it was until the next Show; Text updates both.
    /// </summary>
    public string text = "";
    public int characterLimit = 16;
    public bool digitsOnly;
    public MethodBinding onSubmit = new();

    public static InputField? Focused { get; private set; }
    public bool IsFocused => Focused == this;

    private TextLabel? _label;

    public override void Awake() => _label = GetComponent<TextLabel>() ?? GameObject.Find("Text")?.GetComponent<TextLabel>();
    public override void OnPointerDown() => Focused = this;
    public override void OnDisable() { if (Focused == this) Focused = null; }

    public string Text
    {
        get => text;
        set { text = value; Show(); }
    }

    public override void Update()
    {
        if (!IsFocused) return;
        var input = World.Input;
        bool changed = false;
        for (int i = 0; i < input.BackspacesThisFrame && text.Length > 0; i++) { text = text[..^1]; changed = true; }
        foreach (char c in input.TypedText)
        {
            // Extra characters are dropped one by one: with a limit of 3, typing 1234 into an
            // empty field leaves 123.
            if (text.Length >= characterLimit || digitsOnly && !char.IsDigit(c) || char.IsControl(c)) continue;
            text += c;
            changed = true;
        }
        if (changed) Show();
        if (input.SubmitThisFrame) onSubmit.Invoke(GameObject);
    }

    private void Show()
    {
        if (_label != null) _label.text = text;
    }

    public string? Check() => onSubmit.Check(GameObject);
}
