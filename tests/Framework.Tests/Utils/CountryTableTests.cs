/*
 * Pins the table that links each system language to a country code and name, along with its
 * fallbacks and the order of the language list. The lookups are static and need no engine, so the
 * class has no base or setup. One theory runs each row through all the lookups, and the remaining
 * tests cover the list as a whole and input that the table does not hold.
 */
using Quor.Utils;

namespace Framework.Tests.Utils;

public sealed class CountryTableTests
{
    /// <summary>
    /// The number is the 1-based place in the language list, not the enumeration's value: Hungarian
    /// stands at 43 but has the value 18. Codes may repeat, as ES, CN and US do, but a repeated
    /// code must carry the same name in each row, since names are also looked up by code alone.
    /// </summary>
    public static TheoryData<int, SystemLanguage, string, string> Table => new()
    {
        { 1, SystemLanguage.Afrikaans, "ZA", "South Africa" },
        { 2, SystemLanguage.Arabic, "SA", "Saudi Arabia" },
        { 3, SystemLanguage.Basque, "US", "United States" },
        { 4, SystemLanguage.Belarusian, "BY", "Belarus" },
        { 5, SystemLanguage.Bulgarian, "BJ", "Benin" },
        { 6, SystemLanguage.Catalan, "ES", "Spain" },
        { 7, SystemLanguage.Chinese, "CN", "China" },
        { 8, SystemLanguage.Czech, "HK", "Hong Kong" },
        { 9, SystemLanguage.Danish, "DK", "Denmark" },
        { 10, SystemLanguage.Dutch, "BE", "Belgium" },
        { 11, SystemLanguage.English, "US", "United States" },
        { 12, SystemLanguage.Estonian, "EE", "Estonia" },
        { 13, SystemLanguage.Faroese, "FO", "Faroe Islands" },
        { 14, SystemLanguage.Finnish, "FI", "Finland" },
        { 15, SystemLanguage.French, "FR", "France" },
        { 16, SystemLanguage.German, "DE", "Germany" },
        { 17, SystemLanguage.Greek, "GR", "Greece" },
        { 18, SystemLanguage.Hebrew, "IL", "Israel" },
        { 19, SystemLanguage.Icelandic, "IS", "Iceland" },
        { 20, SystemLanguage.Indonesian, "ID", "Indonesia" },
        { 21, SystemLanguage.Italian, "IT", "Italy" },
        { 22, SystemLanguage.Japanese, "JP", "Japan" },
        { 23, SystemLanguage.Korean, "KR", "Korea" },
        { 24, SystemLanguage.Latvian, "LV", "Latvia" },
        { 25, SystemLanguage.Lithuanian, "LT", "Lithuania" },
        { 26, SystemLanguage.Norwegian, "NO", "Norway" },
        { 27, SystemLanguage.Polish, "PL", "Poland" },
        { 28, SystemLanguage.Portuguese, "PT", "Portugal" },
        { 29, SystemLanguage.Romanian, "RO", "Romania" },
        { 30, SystemLanguage.Russian, "RU", "Russian Federation" },
        { 31, SystemLanguage.SerboCroatian, "HR", "Croatia" },
        { 32, SystemLanguage.Slovak, "SK", "Slovakia" },
        { 33, SystemLanguage.Slovenian, "SI", "Slovenia" },
        { 34, SystemLanguage.Spanish, "ES", "Spain" },
        { 35, SystemLanguage.Swedish, "SE", "Sweden" },
        { 36, SystemLanguage.Thai, "TH", "Thailand" },
        { 37, SystemLanguage.Turkish, "TR", "Turkey" },
        { 38, SystemLanguage.Ukrainian, "UA", "Ukraine" },
        { 39, SystemLanguage.Vietnamese, "VN", "Viet Nam" },
        { 40, SystemLanguage.ChineseSimplified, "CN", "China" },
        { 41, SystemLanguage.ChineseTraditional, "TW", "Taiwan" },
        { 42, SystemLanguage.Unknown, "US", "United States" },
        { 43, SystemLanguage.Hungarian, "HU", "Hungary" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryLanguageHasItsCodeNameAndPlace(int order, SystemLanguage language, string code, string name)
    {
        // Language to code, code to name, and language straight to name are checked separately, so
        // a failure tells which step is off.
        Assert.Equal(code, QuorGameUtility.GetCountryAbbrName(language));
        Assert.Equal(name, QuorGameUtility.GetCountryName(code));
        Assert.Equal(name, QuorGameUtility.GetCountryName(language));
        // Places count from 1 and the list from 0, so row 1 is read at index 0.
        Assert.Equal(language, QuorGameUtility.GetAllSystemLanguage()[order - 1]);
    }

    [Fact]
    public void TheLanguageListHasFortyThreeEntriesAndIsACopy()
    {
        List<SystemLanguage> all = QuorGameUtility.GetAllSystemLanguage();
        Assert.Equal(43, all.Count);
        // The last entry has a low value, so sorting the list by enumeration value would break
        // this check and the places in the table.
        Assert.Equal(18, (int)all[^1]);
        // Clearing the returned list must leave the next call's result whole, so callers may
        // change what they receive.
        all.Clear();
        Assert.Equal(43, QuorGameUtility.GetAllSystemLanguage().Count);
    }

    /// <summary>
    /// An unmatched code gives a usable name instead of null or an exception, and that includes the
    /// empty string. For "us", a match and the fallback would both end at the same name.
    /// </summary>
    [Theory]
    [InlineData("XX")]
    [InlineData("")]
    [InlineData("us")]
    public void AnUnknownCodeNamesTheUnitedStates(string code) =>
        Assert.Equal("United States", QuorGameUtility.GetCountryName(code));

    /// <summary>
    /// One value above and one below those in the table. Casting an integer to an enumeration is
    /// not checked by the language, so such values can reach the lookup and must get the default
    /// code.
    /// </summary>
    [Theory]
    [InlineData(43)]
    [InlineData(-1)]
    public void ALanguageOutsideTheTableGivesUs(int value) =>
        Assert.Equal("US", QuorGameUtility.GetCountryAbbrName((SystemLanguage)value));
}
