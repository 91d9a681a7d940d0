namespace Quor.Database;

/// <summary>Base of a data asset that fills itself from a table text.</summary>
public abstract class ClientDatabaseScriptableObject
{
    /// <summary>Reads the asset's table.</summary>
    public abstract void LoadTextAsset();
}
