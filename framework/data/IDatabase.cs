namespace Quor.Database;

/// <summary>A loadable table of designer data, told apart by a type id.</summary>
public interface IDatabase
{
    /// <summary>The id of the table's kind.</summary>
    uint TypeID();

    /// <summary>Loads the table.</summary>
    void Load();
}
