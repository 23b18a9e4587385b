using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>
/// Fades an object's images and texts and everything under it together: their colours' alpha
/// is multiplied by <see cref="Opacity"/> when drawn, their own colours untouched, so scripts
/// that colour a control by state keep working. Nested fades multiply.
/// </summary>
public sealed class UiFade : Component
{
    private float _opacity = 1f;

    /// <summary>0 (invisible) to 1 (as coloured, the default).</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            var opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (opacity != _opacity)
            {
                _opacity = opacity;
                if (IsAttached)
                {
                    GameObject.LayoutChanged();
                }
            }
        }
    }
}
