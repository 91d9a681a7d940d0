namespace Fuzz;

/// <summary>A parser did something it must not do with hostile input, short of throwing on its own.</summary>
internal sealed class FuzzFault : Exception
{
    public FuzzFault(string message)
        : base(message)
    {
    }
}
