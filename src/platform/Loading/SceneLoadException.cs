using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

/// <summary>One fault of a scene file: where, and what was expected.</summary>
public readonly record struct LoadError(SourceMark Where, string Message)
{
    public override string ToString() => $"{Where}: {Message}";
}

/// <summary>A scene that failed to load, with every fault found; nothing of it is used.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(IReadOnlyList<LoadError> errors)
        : base(string.Join(Environment.NewLine, errors)) { Errors = errors; }

    public SceneLoadException(LoadError error) : this(new[] { error }) { }

    public IReadOnlyList<LoadError> Errors { get; }
}
