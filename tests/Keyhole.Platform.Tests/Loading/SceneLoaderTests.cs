/*
 * Loads small YAML scenes from a temporary folder and checks the object tree that results, or the
 * errors when the scene is faulty. Load writes the level and any extra files, then runs the
 * loader; Errors wraps it and expects a SceneLoadException. Holder is the component the scenes
 * name, with fields and methods of the kinds the loader has to fill, bind or refuse.
 */
using Keyhole.Platform.Loading;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Tests.Loading;

/// <summary>
/// Scenes refer to this type and its members by name, so renaming one breaks the YAML texts. Its
/// assembly is also what the tests hand to ComponentRegistry.
/// </summary>
public sealed class Holder : Component
{
    /// <summary>
    /// Filled from a path: target takes the object itself, while sprite below takes the component
    /// of that type found on the object.
    /// </summary>
    public GameObject? target;
    public SpriteRenderer? sprite;
    public int count;
    public float speed;
    public string[] names = Array.Empty<string>();
    public List<GameObject> items = new();

    /// <summary>
    /// An event's argument arrives as text and must convert to int, so "many" is refused when the
    /// scene loads.
    /// </summary>
    public void set_count(int n) => count = n;
    /// <summary>
    /// Its argument is a path to an object, looked up from the object that makes the call.
    /// </summary>
    public void pick(GameObject o) => target = o;
    /// <summary>
    /// This private method and the static one below exist to be refused: the loader must report
    /// both as if there were no such method.
    /// </summary>
    private void hidden_fun() => count = -1;
    public static void shared_fun() { }
}

public class SceneLoaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-scene").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The file names in extra are relative to the level folder and may contain subfolders, which
    /// are created first.
    /// </summary>
    private LoadedScene Load(string yaml, params (string Name, string Text)[] extra)
    {
        File.WriteAllText(Path.Combine(_dir, "level.yaml"), yaml);
        foreach (var (name, text) in extra)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_dir, name))!);
            File.WriteAllText(Path.Combine(_dir, name), text);
        }
        return new SceneLoader(new ComponentRegistry(typeof(Holder).Assembly)).Load(_dir);
    }

    /// <summary>
    /// Fails the test if the scene loads after all, so callers can go straight to the error list.
    /// </summary>
    private IReadOnlyList<LoadError> Errors(string yaml, params (string, string)[] extra) =>
        Assert.Throws<SceneLoadException>(() => Load(yaml, extra)).Errors;

    [Fact]
    public void Objects_components_references_templates_and_numbered_runs_are_built()
    {
        // Holder comes before the children it points to, so its references can only be resolved
        // once the objects exist. Slots/3 is relative to the object that carries Holder, while
        // /Canvas/Slots/0 starts from the root.
        var scene = Load("""
            templates:
              icon:
                sprite: { shape: Circle, size: [40, 40], color: "#ff0000" }
            root:
              name: Canvas
              components:
                - type: Holder
                  target: Slots/3
                  sprite: /Canvas/Slots/0
                  names: [a, b]
                  items: [Slots/1, Slots/2]
              children:
                - name: Slots
                  children:
                    - repeat: { from: 0, to: 4 }
                      name: "{n}"
                      template: icon
                      position: ["{n*50-100}", 0]
                      active: false
            """);
        var root = scene.Root;
        var holder = root.GetComponent<Holder>()!;
        // The repeat includes both ends, so 0 to 4 makes five objects.
        Assert.Equal(5, root.Find("Slots")!.Children.Count);
        Assert.Same(root.Find("Slots/3"), holder.target);
        Assert.Same(root.Find("Slots/0")!.GetComponent<SpriteRenderer>(), holder.sprite);
        Assert.Equal(new[] { "a", "b" }, holder.names);
        Assert.Equal(new[] { root.Find("Slots/1"), root.Find("Slots/2") }, holder.items);
        // The position is worked out for each copy: with n = 4, 4*50-100 gives 100.
        Assert.Equal(100, root.Find("Slots/4")!.LocalPosition.X);
        Assert.Equal(Shape.Circle, root.Find("Slots/4")!.GetComponent<SpriteRenderer>()!.shape);
        // Find still returns inactive objects; otherwise the lookups of the slots above would fail
        // too.
        Assert.False(root.Find("Slots/2")!.ActiveSelf);
    }

    [Fact]
    public void An_instance_overrides_template_fields_and_children_by_name()
    {
        var scene = Load("""
            templates:
              button:
                sprite: { color: "#ffffff", size: [100, 40] }
                children:
                  - name: Label
                    text: { text: Button, fontSize: 20 }
            root:
              name: Canvas
              children:
                - name: Play
                  template: button
                  sprite: { color: "#000000" }
                  children:
                    - { name: Label, text: { text: Play } }
            """);
        var play = scene.Root.Find("Play")!;
        Assert.Equal(Color.Black, play.GetComponent<SpriteRenderer>()!.color);
        // The instance gives only a colour, so the size must survive from the template: fields are
        // merged one by one and the sprite is not replaced whole.
        Assert.Equal(100, play.GetComponent<SpriteRenderer>()!.size.X);
        // The instance's Label merges into the template's child of the same name; a plain append
        // would leave two.
        Assert.Single(play.Children);
        Assert.Equal("Play", play.Find("Label")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(20, play.Find("Label")!.GetComponent<TextLabel>()!.fontSize);
    }

    public static TheoryData<string, int, string> BadScenes() => new()
    {
        { "root:\n  name: Canvas\n  children: [ {name: a\n", 4, "malformed YAML" },
        // A tab in the indentation deep in a mapping: the line of the tab, not the top of the mapping.
        { "root:\n  name: Canvas\n  children:\n    - name: a\n    - name: b\n\t  position: [1, 2]\n", 6, "tab" },
        { "root:\n  name: Canvas\n  children:\n    - name: a\n      position: [1, 2\n    - name: b\n", 5, "a bracket or brace is left open" },
        { "root:\n  name: Canvas\n  components:\n    - type: Nope\n", 4, "unknown component 'Nope'" },
        { "root:\n  name: Canvas\n  components:\n    - type: Holder\n      cuont: 3\n", 5, "Holder has no field 'cuont'" },
        { "root:\n  name: Canvas\n  components:\n    - type: Holder\n      count: three\n", 5, "expected a whole number, found 'three'" },
        { "root:\n  name: Canvas\n  components:\n    - type: Holder\n      target: Missing/Thing\n", 5, "no object at 'Missing/Thing'" },
        { "root:\n  name: Canvas\n  components:\n    - type: Holder\n      sprite: /Canvas\n", 5, "/Canvas has no SpriteRenderer" },
        { "root:\n  name: Canvas\n  sprite: { image: pics/none.png }\n", 3, "missing asset 'pics/none.png'" },
        { "root:\n  name: Canvas\n  sprite: { color: mauveish }\n", 3, "expected a colour" },
        { "root:\n  name: Canvas\n  colour: red\n", 3, "unknown key 'colour'" },
        { "root:\n  name: Canvas\n  children:\n    - template: nothing\n      name: x\n", 4, "no template named 'nothing'" },
        { "root:\n  name: Canvas\n  children:\n    - include: ../outside.yaml\n", 4, "outside the level folder" },
        { "root:\n  name: Canvas\n  children:\n    - position: [1, 2]\n", 4, "an object needs a 'name'" },
        { "root:\n  name: Canvas\n  sprite: { shape: Hexagon }\n", 3, "expected one of Rect" },
        { "root:\n  name: Canvas\n  button: { onClick: { target: /Canvas, method: nothing_here } }\n", 2, "no component of /Canvas has a method 'nothing_here'" },
        { "root:\n  name: Canvas\n  components: [ { type: Holder } ]\n  button: { onClick: { target: /Canvas, method: set_count, arg: many } }\n", 2, "'set_count' of /Canvas: its argument 'many' cannot be passed as Int32" },
        { "root:\n  name: Canvas\n  components: [ { type: Holder } ]\n  button: { onClick: { target: /Canvas, method: hidden_fun } }\n", 2, "no component of /Canvas has a method 'hidden_fun'" },
        { "root:\n  name: Canvas\n  components: [ { type: Holder } ]\n  button: { onClick: { target: /Canvas, method: shared_fun } }\n", 2, "no component of /Canvas has a method 'shared_fun'" },
        // A widget's object argument is found from the widget, as it is when the call is made.
        { "root:\n  name: Canvas\n  components: [ { type: Holder } ]\n  children:\n    - name: knob\n    - name: Volume\n      components: [ { type: Slider, onValueChanged: { target: /Canvas, method: pick, arg: knob } } ]\n", 6, "'pick' of /Canvas: its argument 'knob' names no object" },
        { "root:\n  name: Canvas\n  components: [ { type: Holder } ]\n  animation: { clips: [ { name: a, events: [ { time: 1, function: set_count, arg: lots } ] } ] }\n", 2, "clip 'a': event 'set_count' at 1 s: 'set_count' of /Canvas: its argument 'lots' cannot be passed as Int32" },
        { "root:\n  name: Canvas\n  animation: { clips: [ { name: a, tracks: [ { target: Lid, property: Y, keys: [ { time: 0, value: 1 } ] } ] } ] }\n", 2, "clip 'a': its Y track aims at 'Lid', which names no object" },
        { "root:\n  name: Canvas\n  position: [NaN, 0]\n", 3, "expected a finite number, found 'NaN'" },
        { "root:\n  name: Canvas\n  sprite: { size: [1e39, 10] }\n", 3, "expected a finite number, found '1e39'" },
        { "root:\n  name: Canvas\n  scale: -Infinity\n", 3, "expected a finite number, found '-Infinity'" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Each_fault_fails_the_load_naming_file_line_and_what_was_expected(string yaml, int line, string message)
    {
        var errors = Errors(yaml);
        // Other errors may come with it, but exactly one may carry the expected message.
        var error = Assert.Single(errors, e => e.Message.Contains(message));
        Assert.Equal("level.yaml", error.Where.File);
        Assert.Equal(line, error.Where.Line);
    }

    [Fact]
    public void Every_fault_of_a_scene_is_reported_at_once_and_included_files_name_themselves()
    {
        // One fault lies in each file: the unknown key in the level and the bad size in the
        // included room.
        var errors = Errors("""
            root:
              name: Canvas
              bogus: 1
              children:
                - include: rooms/a.yaml
            """, ("rooms/a.yaml", "object:\n  name: A\n  sprite: { size: big }\n"));
        // Exactly two shows that loading carries on past the first fault and that neither is
        // reported twice.
        Assert.Equal(2, errors.Count);
        // The line is counted within the included file, and the file is named by its path relative
        // to the level folder.
        Assert.Contains(errors, e => e.Where.File == "rooms/a.yaml" && e.Where.Line == 3);
    }
}
