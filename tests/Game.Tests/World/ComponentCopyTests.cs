namespace Game.Tests.World;

public sealed class ComponentCopyTests
{
    // A field that copies would share unasked is warned about only when its type is first copied, which a normal run
    // may never do: every component type of the game is checked here instead.
    [Fact]
    public void No_component_type_shares_a_changeable_field_unasked()
    {
        var found = new List<string>();
        foreach (System.Reflection.Assembly assembly in new[] { typeof(Component).Assembly, typeof(Quor.Pool.PoolManager).Assembly, typeof(ObstacleCube).Assembly })
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (string field in CopyAudit.SharedUnasked(type))
                {
                    found.Add(type.Name + "." + field);
                }
            }
        }

        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
