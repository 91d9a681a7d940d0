/*
 * Clones a scene-object tree in stages. CopyTree builds the copies in the template scene,
 * recording each original and its copy in the map and each component pair in a list. Clone then
 * runs CopyFrom on all pairs, OnCloned on all pairs, moves the finished copy to its target scene
 * or parent, and only then refreshes its active state. The order matters because references are
 * resolved through the map, which has to be complete first.
 */
using Sinkfall.Engine.UI;

namespace Sinkfall.Engine.Core;

/// <summary>Copies a scene-object tree: objects, components and the references between them.</summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        // The copy belongs to the engine of its parent, else of its original (a template's is the one that made it).
        SceneManagerState scenes = (parent?.GameObject ?? original).Context.Scenes;
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();

        // Build the copy in the template store so that no hook runs before every field is in place.
        GameObject copy = CopyTree(original, null, scenes.TemplateScene, map, pairs);
        foreach ((Component o, Component c) in pairs)
        {
            c.CopyFrom(o, map);
        }

        // A separate pass, so that every component in the tree has its fields before any OnCloned
        // runs.
        foreach ((Component o, Component c) in pairs)
        {
            c.OnCloned(o, map);
        }

        // A missing position or rotation falls back to the original's world value, so giving only
        // a position keeps the original's rotation.
        Vector3 worldPosition = position ?? original.Transform.Position;
        Quaternion worldRotation = rotation ?? original.Transform.Rotation;
        Scene target = parent?.GameObject.Scene ?? scenes.ActiveScene;
        copy.Scene.RemoveRoot(copy);
        copy.SetSceneRecursive(target);
        if (parent is null)
        {
            target.AddRoot(copy);
            // Without a parent, local and world pose are the same, so the world values go in
            // directly.
            copy.Transform.SetLocalRaw(worldPosition, worldRotation, original.Transform.LocalScale);
        }
        else
        {
            copy.Transform.AttachToParent(parent);
            // With no pose argument and worldPositionStays false, the local pose is left alone and
            // the copy sits relative to its new parent.
            if (position.HasValue || rotation.HasValue || worldPositionStays)
            {
                copy.Transform.Position = worldPosition;
                copy.Transform.Rotation = worldRotation;
            }

            copy.Transform.OnHierarchyChanged();
        }

        copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static GameObject CopyTree(GameObject source, GameObject? parentCopy, Scene staging, CloneMap map, List<(Component, Component)> pairs)
    {
        bool rect = source.Transform is RectTransform;
        GameObject copy = parentCopy is null
            ? GameObject.CreateForClone(source.Name, rect, staging)
            : CreateChild(source.Name, rect, parentCopy);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        pairs.Add((source.Transform, copy.Transform));
        // Starts at 1 because the transform was paired above and already exists on the copy.
        for (int i = 1; i < source.ComponentCount; i++)
        {
            Component original = source.ComponentAt(i);
            if (original.IsDestroyed)
            {
                continue;
            }

            Component component = ComponentCopier.For(original.GetType()).Create();
            copy.AddComponentInstance(component, runHooks: false);
            map.Add(original, component);
            pairs.Add((original, component));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            GameObject child = source.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, staging, map, pairs);
            }
        }

        return copy;
    }

    private static GameObject CreateChild(string name, bool rect, GameObject parent)
    {
        return rect ? GameObject.CreateUI(name, parent.Transform) : new GameObject(name, parent.Transform);
    }
}
