/// <summary>Base of the units a map pattern places with packed data (the shooters).</summary>
public abstract class BasePattern : Behaviour
{
    /// <summary>The unit's present settings as packed data, for saving a pattern.</summary>
    public abstract string PackData();

    /// <summary>Applies packed data; called before the unit is placed.</summary>
    public abstract void InitPackData(string dataStr);
}
