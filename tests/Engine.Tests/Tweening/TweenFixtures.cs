
namespace Engine.Tests.Tweening;

/// <summary>A plain value for value tweens.</summary>
public sealed class Box
{
    public float Value { get; set; }

    public int Whole { get; set; }
}

/// <summary>A text-like graphic: a component with a colour, as a label is.</summary>
public sealed class LabelFixture : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A canvas-group-like alpha multiplier.</summary>
public sealed class GroupFixture : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
