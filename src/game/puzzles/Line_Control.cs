/*
 * Links a grid node to its puzzle: Awake makes sure there is a polyline to draw on, and Start
 * looks up the puzzle on the parent. Pointer events that come before Start, or under a parent
 * without a Line_Puzzle, are dropped.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Puzzles;

/// <summary>A node of a line puzzle: hands its pointer events to the puzzle on its parent and animates its line's texture.</summary>
public sealed class Line_Control : Component
{
    public Polyline? lineRenderer;
    public Texture[] textures = Array.Empty<Texture>();
    public float fps = 30;
    public int animationStep;
    public float fpsCounter;

    private Line_Puzzle? _puzzle;

    public override void Awake()
    {
        lineRenderer = GetComponent<Polyline>() ?? GameObject.AddComponent<Polyline>();
        if (textures.Length > 0) lineRenderer.texture = textures[0];
    }

    public override void Start() => _puzzle = GameObject.Parent?.GetComponent<Line_Puzzle>();

    public override void OnPointerDown() => _puzzle?.mouse_down(GameObject);
    public override void OnPointerEnter() => _puzzle?.mouse_enter(GameObject);
    public override void OnPointerDrag() => _puzzle?.mouse_drag();
    public override void OnPointerUp() => _puzzle?.mouse_up();

    public override void Update()
    {
        if (textures.Length == 0 || lineRenderer == null || fps <= 0) return;
        fpsCounter += World.Clock.DeltaTime;
        // One step at most per update, and time beyond the limit is dropped: at fps 30 the limit
        // is about 0.033 s, so an update of 0.1 s still moves one texture on, not three.
        if (fpsCounter < 1 / fps) return;
        animationStep = (animationStep + 1) % textures.Length;
        lineRenderer.texture = textures[animationStep];
        fpsCounter = 0;
    }
}
