using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless;

/// <summary>
/// Shows the backdrop of the environment the run has announced: the forest from the start, the
/// swamp once the Swamp change has happened, the factory once the Factory change has. The layer
/// sets cross-fade; the sky picture swaps while the fade is half way.
/// </summary>
public sealed class EnvironmentBackdrop : Script
{
    public const int Forest = 0;
    public const int Swamp = 1;
    public const int Factory = 2;

    public LevelGeneration? generator;
    public GameObject? forest;
    public GameObject? swamp;
    public GameObject? factory;
    public SpriteRenderer? sky;
    public SpriteFrame? forestSky;
    public SpriteFrame? swampSky;
    public SpriteFrame? factorySky;
    public float fadeSeconds = 1.5f;

    private readonly LayerSet[] _sets = { new(), new(), new() };
    private int _shown = Forest;

    /// <summary>The environment shown (or fading in) now.</summary>
    public int Shown => _shown;

    /// <summary>How opaque a set is now, 0 to 1.</summary>
    public float OpacityOf(int environment) => _sets[environment].Opacity;

    /// <summary>The environment the run is in, after the generator's environment changes. A
    /// missed Swamp change leaves the forest up until the Factory change.</summary>
    public static int EnvironmentAfter(int checkSwamp, int checkFactory) =>
        checkFactory > 0 ? Factory : checkSwamp > 0 ? Swamp : Forest;

    // At creation, so the very first drawn frame shows one set only.
    protected override void OnCreated()
    {
        _sets[Forest].Collect(forest);
        _sets[Swamp].Collect(swamp);
        _sets[Factory].Collect(factory);
        _shown = generator is null ? Forest : EnvironmentAfter(generator.checkSwamp, generator.checkFactory);
        for (var i = 0; i < _sets.Length; i++)
        {
            _sets[i].Apply(i == _shown ? 1f : 0f);
        }

        ShowSky(_shown);
    }

    protected override void OnUpdate()
    {
        if (generator is not null)
        {
            _shown = EnvironmentAfter(generator.checkSwamp, generator.checkFactory);
        }

        var step = fadeSeconds > 0f ? Runtime.Time.DeltaTime / fadeSeconds : 1f;
        for (var i = 0; i < _sets.Length; i++)
        {
            var set = _sets[i];
            var target = i == _shown ? 1f : 0f;
            if (set.Opacity != target)
            {
                set.Apply(target > set.Opacity ? MathF.Min(target, set.Opacity + step) : MathF.Max(target, set.Opacity - step));
            }
        }

        if (_sets[_shown].Opacity >= 0.5f)
        {
            ShowSky(_shown);
        }
    }

    private void ShowSky(int environment)
    {
        var picture = environment switch
        {
            Swamp => swampSky,
            Factory => factorySky,
            _ => forestSky,
        };

        if (sky is not null && picture is not null)
        {
            sky.Sprite = picture;
        }
    }

    /// <summary>The drawings of one environment's backdrop, faded together.</summary>
    private sealed class LayerSet
    {
        private readonly List<SpriteRenderer> _sprites = new();
        private readonly List<RectangleRenderer> _rectangles = new();
        private readonly List<Color> _rectangleColors = new();

        public float Opacity { get; private set; } = 1f;

        public void Collect(GameObject? root)
        {
            if (root is null)
            {
                return;
            }

            root.GetComponentsInChildren(_sprites, includeInactive: true);
            root.GetComponentsInChildren(_rectangles, includeInactive: true);
            foreach (var rectangle in _rectangles)
            {
                _rectangleColors.Add(rectangle.Color);
            }
        }

        public void Apply(float opacity)
        {
            Opacity = opacity;
            foreach (var sprite in _sprites)
            {
                sprite.Tint = Color.White.WithAlpha(opacity);
                sprite.Visible = opacity > 0f;
            }

            for (var i = 0; i < _rectangles.Count; i++)
            {
                var color = _rectangleColors[i];
                _rectangles[i].Color = color.WithAlpha(color.A * opacity);
                _rectangles[i].Visible = opacity > 0f;
            }
        }
    }
}
