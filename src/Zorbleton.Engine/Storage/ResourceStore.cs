using System.Reflection;

namespace Zorbleton.Engine;

/// <summary>Text and image resources loaded by name (for example "Levels/12"), from registered providers.</summary>
public sealed class ResourceStore
{
    private readonly List<Func<string, Stream?>> providers = [];
    private readonly Log log;

    /// <summary>Makes an empty store that logs missing resources to the log.</summary>
    public ResourceStore(Log log) => this.log = log;

    /// <summary>Adds a provider that opens a resource by name or answers null.</summary>
    public void AddProvider(Func<string, Stream?> open) => providers.Add(open);

    /// <summary>Adds an assembly's embedded resources; a name is tried as-is and with each extension.</summary>
    public void AddAssembly(Assembly assembly, params string[] extensions)
    {
        var names = new HashSet<string>(assembly.GetManifestResourceNames(), StringComparer.Ordinal);
        AddProvider(name =>
        {
            if (names.Contains(name))
            {
                return assembly.GetManifestResourceStream(name);
            }
            foreach (var ext in extensions)
            {
                if (names.Contains(name + ext))
                {
                    return assembly.GetManifestResourceStream(name + ext);
                }
            }
            return null;
        });
    }

    /// <summary>Adds a folder on disk as a provider (names are relative paths with '/').</summary>
    public void AddFolder(string folder, params string[] extensions)
    {
        var root = Path.GetFullPath(folder);
        AddProvider(name =>
        {
            foreach (var candidate in extensions.Prepend(""))
            {
                var full = Path.GetFullPath(Path.Combine(root, name + candidate));
                // Names never reach outside the folder.
                if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
                {
                    return File.OpenRead(full);
                }
            }
            return null;
        });
    }

    /// <summary>Opens a resource stream, or null when no provider has it.</summary>
    public Stream? Open(string name)
    {
        for (var i = providers.Count - 1; i >= 0; i--)
        {
            var s = providers[i](name);
            if (s is not null)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Loads a text resource; a missing one is logged and gives null.</summary>
    public string? LoadText(string name)
    {
        using var stream = Open(name);
        if (stream is null)
        {
            log.Error($"Resource not found: {name}");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Whether a resource exists.</summary>
    public bool Exists(string name)
    {
        using var s = Open(name);
        return s is not null;
    }
}
