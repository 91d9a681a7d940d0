/// <summary>Lists the values of an enumeration and reads a value from its name.</summary>
public static class EnumHelper
{
    /// <summary>Every declared value of <typeparamref name="T"/>, ascending by unsigned value; a new list each call.</summary>
    public static List<T> ToList<T>()
        where T : struct, Enum => new(Enum.GetValues<T>());

    /// <summary>The declared values of <typeparamref name="T"/> in ascending unsigned order.</summary>
    public static IEnumerable<T> ToEnumerable<T>()
        where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>The value of <typeparamref name="T"/> named <paramref name="value"/>, ignoring letter case.</summary>
    /// <exception cref="ArgumentException">No value of <typeparamref name="T"/> has that name.</exception>
    public static T ToEnum<T>(string value)
        where T : struct, Enum
    {
        // Names only: a number or a comma list would otherwise be read as a value too.
        string[] names = Enum.GetNames<T>();
        for (int i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], value, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(names[i]);
            }
        }

        throw new ArgumentException("\"" + value + "\" names no value of " + typeof(T).Name, nameof(value));
    }
}
