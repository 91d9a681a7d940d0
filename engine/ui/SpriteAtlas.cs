using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.UI;

/// <summary>A named set of sprites, looked up by sprite name: PNG files of a <c>content/</c> folder or sprites drawn by code.</summary>
[Shared]
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }

    public int SpriteCount => m_sprites.Count;

    /// <summary>Adds or replaces a sprite under its name.</summary>
    public void Add(Sprite sprite) => m_sprites[sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null with a warning naming the atlas and the sprite.</summary>
    public Sprite? GetSprite(string name)
    {
        if (m_sprites.TryGetValue(name, out Sprite? sprite))
        {
            return sprite;
        }

        Log.Warning("sprite \"" + name + "\" is not in atlas \"" + Name + "\"");
        return null;
    }

    public bool Contains(string name) => m_sprites.ContainsKey(name);

    /// <summary>
    /// Adds the PNG file at a resource path of <c>content/</c> (extension optional) as a sprite named after the file;
    /// null, with a logged message naming the path, when it is missing or refused.
    /// </summary>
    public Sprite? AddContentSprite(string resourcePath, Vector4 border = default)
    {
        string path = resourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? resourcePath : resourcePath + ".png";
        string? file = EngineContext.Current.Resources.ResolveContentFile(path);
        if (file is null)
        {
            Log.Warning("sprite \"" + resourcePath + "\" for atlas \"" + Name + "\" is not under content/");
            return null;
        }

        if (SpriteTexture.FromPngFile(file) is not { } texture)
        {
            return null;
        }

        var sprite = new Sprite(Path.GetFileNameWithoutExtension(file), texture, null, border);
        Add(sprite);
        return sprite;
    }

    /// <summary>Adds every PNG file of a folder of <c>content/</c> (a relative path such as "UI/Flags"); returns how many.</summary>
    public int AddContentFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || Path.IsPathRooted(folder) || folder.Split('/', '\\').Contains(".."))
        {
            Log.Error("refused sprite folder \"" + folder + "\": it must stay inside the content folder");
            return 0;
        }

        return AddFolder(Path.Combine(EngineContext.Current.Resources.ContentRoot, folder));
    }

    /// <summary>Adds every PNG file of <paramref name="folder"/> as a sprite named after the file; returns how many.</summary>
    public int AddFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning("sprite folder \"" + folder + "\" does not exist; atlas \"" + Name + "\" stays as it is");
            return 0;
        }

        int added = 0;
        List<string> files = DataFiles.List(folder, folder, "*.png", DataFiles.ListLimit, out int leftOut, out _);
        if (leftOut > 0)
        {
            Log.Warning("sprite folder \"" + folder + "\" holds more than " + DataFiles.ListLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " images; " + leftOut.ToString(System.Globalization.CultureInfo.InvariantCulture) + " were left out");
        }

        foreach (string file in files)
        {
            if (SpriteTexture.FromPngFile(file) is { } texture)
            {
                Add(new Sprite(Path.GetFileNameWithoutExtension(file), texture));
                added++;
            }
        }

        return added;
    }
}
