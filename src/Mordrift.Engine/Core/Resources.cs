using System.Text.Json;

namespace Mordrift.Engine;

/// <summary>Raw text loaded from a file (JSON data, level tables).</summary>
public sealed class TextAsset
{
    // Filled by the loader.
    public string name = null!;
    public string text = null!;
    public byte[] bytes = null!;
}

/// <summary>
/// Loads content by path ("ZombieData/Z01", "Currency/cash") from the content folder, once per path and type.
/// Code-built resources (templates such as "Services") are registered by path. A missing or broken asset logs once
/// and returns null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<Type, (string[] exts, Func<string, Type, object?> load)> loaders = new();
    static readonly Dictionary<(Type, string), object> cache = new();
    static readonly Dictionary<string, object> registered = new();
    static string? root;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    static Resources()
    {
        RegisterLoader<TextAsset>(new[] { ".json", ".txt", ".bytes" }, path => new TextAsset
        {
            name = Path.GetFileNameWithoutExtension(path),
            bytes = File.ReadAllBytes(path),
            text = File.ReadAllText(path),
        });
        RegisterLoader<Texture>(new[] { ".png" }, path => Texture.LoadPng(path));
        RegisterLoader<Sprite>(new[] { ".png" }, path => Sprite.FromFile(path));
    }

    /// <summary>The content folder: settable; by default content/ beside the program, else the repository's.</summary>
    public static string ContentRoot
    {
        get => root ??= FindContentRoot();
        set { root = value; cache.Clear(); }
    }

    static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(dir.FullName, "Mordrift.sln"))) return c;
            dir = dir.Parent;
        }
        return beside;
    }

    /// <summary>Teaches the loader a type: the file endings to try and how to read the file.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, T?> load) where T : class
        => loaders[typeof(T)] = (extensions, (p, _) => load(p));

    /// <summary>Makes a code-built object loadable by path (e.g. the "Services" template).</summary>
    public static void Register(string path, object asset) => registered[Normalize(path)] = asset;

    public static string? ResolveFile(string path, params string[] extensions)
    {
        var basePath = Path.Combine(ContentRoot, Normalize(path));
        foreach (var e in extensions)
        {
            var f = basePath + e;
            if (File.Exists(f)) return f;
        }
        return File.Exists(basePath) ? basePath : null;
    }

    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public static object? Load(string? path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = Normalize(path);
        if (registered.TryGetValue(key, out var r) && type.IsInstanceOfType(r)) return r;
        if (cache.TryGetValue((type, key), out var cached)) return cached;

        object? result = null;
        string? file = null;
        try
        {
            if (loaders.TryGetValue(type, out var loader))
            {
                file = ResolveFile(key, loader.exts);
                if (file != null) result = loader.load(file, type);
            }
            else
            {
                // Any other class is a data asset: JSON with the class's field names.
                file = ResolveFile(key, ".json");
                if (file != null) result = JsonSerializer.Deserialize(File.ReadAllText(file), type, JsonOptions);
            }
        }
        catch (Exception e)
        {
            Debug.LogErrorOnce("res:" + type.Name + ":" + key, $"resource '{key}' ({type.Name}) could not be read: {e.Message}");
            result = null;
        }
        if (result == null)
        {
            if (file == null) Debug.LogWarningOnce("res:" + type.Name + ":" + key, $"resource '{key}' ({type.Name}) not found");
            return null;
        }
        if (result is Texture tex && string.IsNullOrEmpty(tex.name)) tex.name = key;
        if (result is Sprite sp && string.IsNullOrEmpty(sp.name)) sp.name = Path.GetFileName(key);
        if (IsShownOnly(key))
        {
            if (result is Texture t) t.DropPixelsAfterUpload = true;
            else if (result is Sprite s) s.texture.DropPixelsAfterUpload = true;
        }
        cache[(type, key)] = result;
        return result;
    }

    // Pictures the game only shows: once on the GPU their pixels need not stay in memory (a read brings them back).
    // Zombie parts, blood stages, stumps and rig pages are cut, copied and traced, so they keep theirs.
    static readonly string[] shownOnlyFolders = { "UI/", "Backgrounds/", "Currency/", "Weapon/", "MCSkin/", "Notifications/" };

    static bool IsShownOnly(string key)
    {
        foreach (var f in shownOnlyFolders)
            if (key.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Every asset of a type directly in a folder, sorted by file name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var dir = Path.Combine(ContentRoot, Normalize(folder));
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        var exts = loaders.TryGetValue(typeof(T), out var l) ? l.exts : new[] { ".json" };
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(dir))
            if (Array.IndexOf(exts, Path.GetExtension(f)) >= 0) names.Add(Path.GetFileNameWithoutExtension(f));
        var list = new List<T>();
        foreach (var n in names)
        {
            var a = Load<T>(Normalize(folder).TrimEnd('/') + "/" + n);
            if (a != null) list.Add(a);
        }
        return list.ToArray();
    }

    /// <summary>Forgets a cached asset so the next load reads it again.</summary>
    public static void Unload(string path)
    {
        var key = Normalize(path);
        var stale = new List<(Type, string)>();
        foreach (var k in cache.Keys) if (k.Item2 == key) stale.Add(k);
        foreach (var k in stale) cache.Remove(k);
    }

    public static void ClearCache() => cache.Clear();

    static string Normalize(string p) => p.Replace('\\', '/').TrimStart('/');
}
