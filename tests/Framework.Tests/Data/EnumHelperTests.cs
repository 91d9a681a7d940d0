/*
 * Checks that EnumHelper lists an enum's values in unsigned numeric order and parses names
 * strictly. The private enums are shaped to tell that order apart from declaration order and
 * signed order.
 */
namespace Framework.Tests.Data;

public sealed class EnumHelperTests
{
    /// <summary>
    /// Declared out of numeric order, so a list in declaration order would start with Two and fail.
    /// </summary>
    private enum Shuffled
    {
        Two = 2,
        Zero = 0,
        One = 1,
    }

    private enum Single
    {
        Cube,
    }

    private enum Signed : int
    {
        Minus = -1,
        Zero = 0,
        Big = int.MaxValue,
    }

    [Fact]
    public void ValuesComeOutInAscendingOrder()
    {
        Assert.Equal(new[] { Shuffled.Zero, Shuffled.One, Shuffled.Two }, EnumHelper.ToList<Shuffled>());
        Assert.Equal(new[] { Single.Cube }, EnumHelper.ToList<Single>());
        Assert.Equal(EnumHelper.ToList<Shuffled>(), EnumHelper.ToEnumerable<Shuffled>());
    }

    /// <summary>
    /// As an unsigned 32-bit number -1 is 4294967295, above int.MaxValue at 2147483647, so Minus
    /// comes last.
    /// </summary>
    [Fact]
    public void ValuesAreOrderedAsUnsignedNumbers()
    {
        Assert.Equal(new[] { Signed.Zero, Signed.Big, Signed.Minus }, EnumHelper.ToList<Signed>());
    }

    /// <summary>
    /// Emptying the first list must not empty the next one, as it would if a cached list were
    /// handed out.
    /// </summary>
    [Fact]
    public void EveryCallGivesANewList()
    {
        List<Single> first = EnumHelper.ToList<Single>();
        first.Clear();
        Assert.Single(EnumHelper.ToList<Single>());
    }

    [Theory]
    [InlineData("cube")]
    [InlineData("CUBE")]
    [InlineData("Cube")]
    public void ToEnumIgnoresLetterCase(string text) =>
        Assert.Equal(Single.Cube, EnumHelper.ToEnum<Single>(text));

    /// <summary>
    /// "0" and "Zero, One" are refused although Enum.Parse accepts numbers and comma lists.
    /// </summary>
    [Theory]
    [InlineData("Cuboid")]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("Zero, One")]
    public void ToEnumRefusesTextThatNamesNoValue(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => EnumHelper.ToEnum<Shuffled>(text));
        Assert.Contains("\"" + text + "\"", e.Message, StringComparison.Ordinal);
    }
}
