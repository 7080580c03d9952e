using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>A radial darkening over the whole frame: 0 shows everything, 1 leaves only the centre lit.</summary>
public sealed class Vignette
{
    public bool active = true;
    public float intensity;
    public Color color = Color.Black;

    public float Intensity { get => intensity; set => intensity = Math.Clamp(value, 0, 1); }
}

/// <summary>The effects a volume applies; an effect the profile lacks is null.</summary>
public sealed class VolumeProfile
{
    public Vignette? vignette;

    public bool TryGet(out Vignette found)
    {
        found = vignette!;
        return vignette != null;
    }
}

/// <summary>Post-processing over the frame while its object is active.</summary>
public sealed class Volume : Component
{
    public VolumeProfile? profile;
}
