/// <summary>The look of one engine context that its per-frame code reads: whether high contrast is on.</summary>
internal sealed class VisionState
{
    public bool HighContrast { get; set; }
}
