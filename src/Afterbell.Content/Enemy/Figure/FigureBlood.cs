using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// The blood she wears: clean, spattered once her knife has drawn blood, soaked after the neck stab.
/// Hits call <see cref="Splash"/>; the stab is seen when the game darkens her materials, which this
/// turns into the soaked paint instead of a red wash over skin and hair alike.
/// </summary>
public sealed class FigureBlood : Component
{
    public Material? body;
    /// <summary>Texture per stage: clean, spattered, soaked.</summary>
    public string[] stages = Array.Empty<string>();
    /// <summary>The materials the game tints with blood; their own colours are put back.</summary>
    public Material[] watched = Array.Empty<Material>();
    public Material[] blades = Array.Empty<Material>();
    public Vector4 bloodyBlade = new(0.5f, 0.1f, 0.1f, 1f);
    /// <summary>Hits before the spatter turns to soaked.</summary>
    public int hitsToSoak = 4;

    private Vector4[] _colours = Array.Empty<Vector4>();
    private Vector4[] _bladeColours = Array.Empty<Vector4>();
    private int _hits;

    public int Stage { get; private set; }

    protected override void Awake() => Remember();

    private void Remember()
    {
        _colours = watched.Select(m => m.Color).ToArray();
        _bladeColours = blades.Select(m => m.Color).ToArray();
    }

    public void Splash()
    {
        _hits++;
        SetStage(Math.Max(Stage, _hits >= hitsToSoak ? 2 : 1));
    }

    public void SetStage(int stage)
    {
        Stage = Math.Clamp(stage, 0, Math.Max(0, stages.Length - 1));
        if (body != null && stages.Length > 0) body.Texture = stages[Stage];
        for (int i = 0; i < blades.Length && i < _bladeColours.Length; i++)
            blades[i].Color = Stage == 0 ? _bladeColours[i] : Vector4.Lerp(_bladeColours[i], bloodyBlade, Stage == 1 ? 0.6f : 0.85f);
    }

    protected override void LateUpdate()
    {
        if (_colours.Length != watched.Length) Remember();
        bool tinted = false;
        for (int i = 0; i < watched.Length; i++)
        {
            if (watched[i].Color == _colours[i] || Array.IndexOf(blades, watched[i]) >= 0 && Stage > 0) continue;
            tinted = true;
            watched[i].Color = _colours[i];
        }
        if (tinted) SetStage(2);
    }

    protected override void OnCloned()
    {
        _colours = Array.Empty<Vector4>();
        _bladeColours = Array.Empty<Vector4>();
    }
}
