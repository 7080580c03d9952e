namespace Keyhole.Platform.Scene;

/// <summary>Where a piece of content came from: file and line, for error messages.</summary>
public readonly record struct SourceMark(string File, int Line)
{
    public static readonly SourceMark None = new("", 0);
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}
