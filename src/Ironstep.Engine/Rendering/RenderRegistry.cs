using Ironstep.Engine.UI;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// What one runtime has to draw and route pointer input to. Components join while live and
/// leave when disabled or removed, so a frame never scans the whole scene.
/// </summary>
internal sealed class RenderRegistry
{
    private long _lastSerial;

    /// <summary>Live renderers in draw order.</summary>
    public DrawOrderList<Renderer2D> Renderers { get; } = new();

    /// <summary>Live particle emitters in draw order.</summary>
    public DrawOrderList<ParticleEmitter> Emitters { get; } = new();

    public List<Camera2D> Cameras { get; } = new();

    public List<CameraConfiner> Confiners { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public UiPointerRouter Pointer { get; } = new();

    /// <summary>Goes up whenever a UI control may have joined, left, moved or changed whether it can
    /// be used, so a menu keeps its list of controls until it does.</summary>
    public int ControlsVersion { get; private set; }

    public void ControlsChanged() => ControlsVersion++;

    /// <summary>Creation order for draw sorting: given once, kept while a component is hidden and shown.</summary>
    public long AssignSerial(long current) => current != 0 ? current : ++_lastSerial;
}
