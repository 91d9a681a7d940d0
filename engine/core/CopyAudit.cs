namespace Sinkfall.Engine.Core;

/// <summary>What copies of a component type would share with their original unasked: the fields a copy warns about.</summary>
public static class CopyAudit
{
    /// <summary>"Field (Type)" for each field whose changeable value, or whose elements, a copy would share unasked.</summary>
    public static List<string> SharedUnasked(Type componentType)
    {
        var result = new List<string>();
        foreach (FieldSlot slot in CopyRules.SlotsOf(componentType))
        {
            if (slot.SharedUnasked is { } shared)
            {
                result.Add(slot.Field.Name + " (" + shared.Name + ")");
            }
        }

        return result;
    }
}
