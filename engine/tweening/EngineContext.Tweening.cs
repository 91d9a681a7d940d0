namespace Sinkfall.Engine;

public sealed partial class EngineContext
{
    /// <summary>The tweens of this engine, advanced once per frame.</summary>
    public TweenRunner Tweening { get; private set; } = null!;

    partial void InitTweens() => Tweening = new TweenRunner();

    partial void AdvanceTweens(float dt) => Tweening.Advance(dt, Time.UnscaledDeltaTime);
}
