using System.Globalization;
using System.Numerics;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Puzzles;

// Cutting a picture into the board's tiles, each with a glow for when it stands right and an optional shine.
public sealed partial class Swap_All_in_One
{
    public Texture? Swap_Photo;
    public Texture? Shine_Photo;
    public float childDistance = 0.1f;
    /// <summary>
    /// Which piece of the picture each cut tile shows, as picture cells separated by commas (0: none, for a gap);
    /// empty shows the pieces in order. The answer of a shuffled picture is this same list.
    /// </summary>
    public string photo_order = "";

    /// <summary>Sorting order of cut tiles; a shine without a tile picture sits one above it.</summary>
    private const int TileOrder = 5;

    /// <summary>Replaces the board's children (but "bg") by tiles "b1" … cut from Swap_Photo, row by row from the top left.</summary>
    public void SliceSpriteAndCreateChildren()
    {
        if (Swap_Photo == null) return;
        var cells = SpriteSlicer.Slice(Swap_Photo, rows, columns, out var error);
        if (cells == null)
        {
            Log.Error($"{GameObject.Source}: {GameObject.GetPath()}: Swap_All_in_One.Swap_Photo: {error}");
            SkipOnly = true;
            return;
        }
        if (PhotoOrder(cells.Length) is not { } order)
        {
            SkipOnly = true;
            return;
        }
        ClearChildren();
        GameObject? template = null;
        if (Shine_Photo != null)
        {
            template = ShineTemplate();
            move_effect = false;
        }
        var origin = GameObject.Position;
        foreach (var cell in cells)
        {
            int k = cell.Column + 1 + columns * cell.Row;
            var tile = new GameObject("b" + k.ToString(CultureInfo.InvariantCulture));
            var sprite = tile.AddComponent<SpriteRenderer>();
            sprite.shape = Shape.Image;
            sprite.image = Swap_Photo;
            int piece = order[k - 1];
            if (piece == 0) sprite.color = Color.Clear;
            else (sprite.regionMin, sprite.regionSize) = (cells[piece - 1].Min, cells[piece - 1].Size);
            sprite.size = cell.Size;
            sprite.sortingOrder = TileOrder;
            tile.AddComponent<Collider2D>().size = cell.Size;
            GameObject.AddChild(tile);
            tile.Position = new Vector3(origin.X + (cell.Size.X + childDistance) * cell.Column, origin.Y - (cell.Size.Y + childDistance) * cell.Row, 0);
            AddGlow(tile, cell.Size);
            if (template != null && piece != 0) AddShineEffect(tile, cell.Size.X, cell.Size.Y, template);
        }
    }

    /// <summary>The piece each tile shows (1-based picture cells, 0 for none), or null with the fault logged.</summary>
    private int[]? PhotoOrder(int count)
    {
        var order = new int[count];
        if (photo_order.Trim().Length == 0)
        {
            for (int i = 0; i < count; i++) order[i] = i + 1;
            return order;
        }
        var parts = photo_order.TrimEnd(',').Split(',');
        for (int i = 0; i < count; i++)
        {
            if (i < parts.Length && int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var piece) && piece >= 0 && piece <= count)
            {
                order[i] = piece;
                continue;
            }
            Log.Error($"{GameObject.Source}: {GameObject.GetPath()}: Swap_All_in_One.photo_order '{photo_order}' must name a picture cell (0 to {count}) for each of the {count} tiles");
            return null;
        }
        return order;
    }

    /// <summary>Removes every child of the board except its backdrop "bg".</summary>
    public void ClearChildren()
    {
        for (int i = GameObject.Children.Count - 1; i >= 0; i--)
            if (GameObject.Children[i] is { Name: not "bg" } child) World.DestroyNow(child);
    }

    public void AddShineEffect(GameObject obj, float width, float height) { if (Shine_Photo != null) AddShineEffect(obj, width, height, ShineTemplate()); }

    private void AddShineEffect(GameObject obj, float width, float height, GameObject template)
    {
        var shine = World.Instantiate(template, obj);
        shine.Name = "shine";
        shine.LocalPosition = Vector3.Zero;
        shine.LocalEulerAngles = Vector3.Zero;
        AdjustGlowSize(shine, width, height);
    }

    private GameObject ShineTemplate()
    {
        var template = new GameObject("shine");
        var s = template.AddComponent<SpriteRenderer>();
        s.shape = Shape.Image;
        s.image = Shine_Photo;
        s.size = new Vector2(Shine_Photo!.Width, Shine_Photo.Height);
        s.additive = true;
        return template;
    }

    /// <summary>Scales a glow or shine to cover its tile and keeps it one sorting step above.</summary>
    public void AdjustGlowSize(GameObject glowObject, float desiredWidth, float desiredHeight)
    {
        if (glowObject.GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.sortingOrder = (glowObject.Parent?.GetComponent<SpriteRenderer>()?.sortingOrder ?? TileOrder) + 1;
        var half = sprite.Bounds.Size / 2;
        if (half.X <= 0 || half.Y <= 0) return;
        glowObject.LocalScale = new Vector3(desiredWidth / (2 * half.X), desiredHeight / (2 * half.Y), 1);
    }

    /// <summary>A cut tile lights its edge when it stands right.</summary>
    private void AddGlow(GameObject tile, Vector2 size)
    {
        var glow = new GameObject("glow");
        var s = glow.AddComponent<SpriteRenderer>();
        s.shape = Shape.RoundedRect;
        s.size = new Vector2(100, 100);
        s.color = Color.Clear;
        s.outline = new Color(1f, 0.89f, 0.48f, 1f);
        s.outlineWidth = 4;
        s.cornerRadius = 6;
        s.additive = true;
        glow.SetActiveDetached(false);
        tile.AddChild(glow);
        AdjustGlowSize(glow, size.X, size.Y);
    }
}
