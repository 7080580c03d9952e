namespace Keyhole.Platform.Services;

/// <summary>How our own ad networks answer: as the level says, every request filled, none filled, or filled but failing to show.</summary>
public enum AdFill { Level, Fill, NoFill, Fail }
