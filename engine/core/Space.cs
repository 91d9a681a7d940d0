namespace Sinkfall.Engine.Core;

/// <summary>The frame a rotation or a move is given in.</summary>
public enum Space
{
    World,
    Self,
}
