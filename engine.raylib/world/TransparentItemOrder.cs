/*
 * Orders see-through items by comparing distances with the operands swapped: 9 sorts before 2.
 */
namespace Sinkfall.Engine.Raylib.World;

/// <summary>Sorts see-through items farthest first.</summary>
internal sealed class TransparentItemOrder : IComparer<TransparentItem>
{
    public static readonly TransparentItemOrder Instance = new();

    public int Compare(TransparentItem x, TransparentItem y) => y.Distance.CompareTo(x.Distance);
}
