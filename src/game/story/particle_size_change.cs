using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>A tuner: a slider of the immediate interface that sets the start size of the object's particles.</summary>
public sealed class particle_size_change : Component
{
    public ParticleBurst? ps;
    public float hSliderValue = 1;

    public override void Start()
    {
        ps = GetComponent<ParticleBurst>();
        if (ps == null) Log.Error($"{GameObject.GetPath()}: particle_size_change: the object has no ParticleBurst to tune");
    }

    public override void Update()
    {
        if (ps != null) ps.startSize = hSliderValue;
        hSliderValue = World.Gui.HorizontalSlider(25, 45, 100, 30, hSliderValue, 0, 10);
    }
}
