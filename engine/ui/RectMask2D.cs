using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>Clips the graphics below it to its rectangle (drawn through the scissor; hits outside are ignored too).</summary>
public sealed class RectMask2D : Behaviour
{
}
