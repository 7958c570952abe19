/*
 * Runs the content generators from the command line. Main reads the arguments, settles the output
 * folder, points the drawing code at the repository's fonts and then runs the chosen generators in
 * name order. Discover finds them by reflection, so a new IGenerator class joins in without being
 * registered.
 */
using System.Reflection;

namespace Mordrift.ContentGen;

/// <summary>One family of generated files (sounds, rigs, UI kit, ...). Output must be deterministic.</summary>
public interface IGenerator
{
    /// <summary>Short name used on the command line, e.g. "sounds".</summary>
    string Name { get; }
    /// <summary>
    /// Receives the --out folder if one was given, otherwise the repository's content folder.
    /// </summary>
    void Generate(string contentRoot);
}

public static class Program
{
    public static int Main(string[] args)
    {
        string? root = null;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) root = args[++i];
            else if (args[i] == "--compare" && i + 2 < args.Length) return ContentCompare.Run(args[i + 1], args[i + 2]);
            else if (args[i] == "--help" || args[i] == "-h")
            {
                Console.WriteLine("Mordrift.ContentGen [--out DIR] [generator ...]");
                Console.WriteLine("Writes into DIR (default: the repository's content/), e.g. a temporary folder to compare.");
                Console.WriteLine("Mordrift.ContentGen --compare GENERATED COMMITTED: exit 1 naming every generated file that differs.");
                Console.WriteLine("Regenerates content/ (all generators when none is named).");
                foreach (var g in Discover()) Console.WriteLine("  " + g.Name);
                return 0;
            }
            else only.Add(args[i]);
        }
        // Searched for even when --out is given, because the fonts are still read from there.
        var source = FindContentRoot();
        root ??= source;
        if (root == null)
        {
            Console.Error.WriteLine("content/ folder not found; pass --out DIR");
            return 2;
        }
        // The fonts are the repository's own, wherever the files go.
        if (source != null) Art.Draw.UseFonts(source);
        // With no names on the command line the filter is off and all generators run; names must
        // match exactly, including case.
        foreach (var g in Discover())
        {
            if (only.Count > 0 && !only.Contains(g.Name)) continue;
            Console.WriteLine($"generating {g.Name} -> {root}");
            g.Generate(root);
        }
        return 0;
    }

    /// <summary>
    /// Concrete classes need a public parameterless constructor. Ordinal sorting keeps the run
    /// order independent of culture and of reflection order.
    /// </summary>
    static IEnumerable<IGenerator> Discover() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IGenerator).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IGenerator)Activator.CreateInstance(t)!)
            .OrderBy(g => g.Name, StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the program's own folder, not the working directory, until it meets the solution
    /// file; null if it reaches the root first.
    /// </summary>
    static string? FindContentRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mordrift.sln")))
                return Path.Combine(dir.FullName, "content");
            dir = dir.Parent;
        }
        return null;
    }
}
