using System.Numerics;

namespace Keyhole.Platform.Rendering;

/// <summary>One cell of a picture cut into a grid: its pixels from the picture's top-left corner.</summary>
public readonly record struct SpriteCell(int Row, int Column, Vector2 Min, Vector2 Size);

/// <summary>Cuts a picture into rows × columns cells of equal size, the top-left cell first, row by row.</summary>
public static class SpriteSlicer
{
    /// <summary>The cells, or null with <paramref name="error"/> saying why the picture cannot be cut so.</summary>
    public static SpriteCell[]? Slice(Texture? image, int rows, int columns, out string? error)
    {
        error = image == null ? "there is no picture to cut"
            : rows <= 0 || columns <= 0 ? $"cannot cut a picture into {rows} rows and {columns} columns"
            : image.Width < columns || image.Height < rows ? $"a picture of {image.Width} × {image.Height} pixels is too small for {rows} rows and {columns} columns"
            : null;
        if (error != null) return null;
        int w = image!.Width / columns, h = image.Height / rows;
        var cells = new SpriteCell[rows * columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                cells[r * columns + c] = new SpriteCell(r, c, new Vector2(c * w, r * h), new Vector2(w, h));
        return cells;
    }
}
