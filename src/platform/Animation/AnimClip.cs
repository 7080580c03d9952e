namespace Keyhole.Platform.Animation;

public enum TrackProperty { X, Y, Z, Scale, ScaleX, ScaleY, Rotation, Alpha, Active, Fill }

/// <summary>A named clip: keyframed tracks on the player's object or its children, and events by method name.</summary>
public sealed class AnimClip
{
    public string name = "";
    /// <summary>Seconds; 0 takes the last key or event time.</summary>
    public float length;
    public bool loop;
    public List<Track> tracks = new();
    public List<ClipEvent> events = new();

    public float Length
    {
        get
        {
            if (length > 0) return length;
            float end = 0;
            foreach (var t in tracks) foreach (var k in t.keys) end = MathF.Max(end, k.time);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
    }
}

/// <summary>Keys of one property; <see cref="target"/> is a child path below the player ("" for itself).</summary>
public sealed partial class Track
{
    public string target = "";
    public TrackProperty property;
    public List<Key> keys = new();

    /// <summary>The value at <paramref name="time"/>: eased between keys, or held until the next key for on/off tracks.</summary>
    public float Sample(float time)
    {
        if (keys.Count == 0) return 0;
        if (property == TrackProperty.Active) return Held(time);
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.time - a.time;
            return span <= 0 ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
        }
        return keys[^1].value;
    }
}

public sealed partial class Track
{
    private float Held(float time)
    {
        float value = keys[0].value;
        for (int i = 0; i < keys.Count && keys[i].time <= time; i++) value = keys[i].value;
        return value;
    }
}

public sealed class Key
{
    public float time;
    public float value;
}

/// <summary>At <see cref="time"/>, calls <see cref="function"/> on the components of the player's object (or of <see cref="target"/>).</summary>
public sealed class ClipEvent
{
    public float time;
    public string function = "";
    /// <summary>Optional argument: passed as text, or as a number when the method takes one.</summary>
    public string? arg;
    /// <summary>Where the method lives: "" for the player's own object, a child path, or an absolute path ("/Canvas").</summary>
    public string target = "";
}
