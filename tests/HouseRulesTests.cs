// The rules of the house that the build checks: the "Parts:" list at the top of a partial class names exactly the
// files that declare it, a test sits in the folder that mirrors what it tests, and no kit static holds state that
// every world in the process would share. Each failure says what to change and where.
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Vondra.Tests;

public partial class HouseRulesTests
{
    // Kit tables filled once and only read, which reflection cannot tell from a buffer. Each entry says what it holds.
    static readonly Dictionary<string, string> ReadOnlyTables = new()
    {
        ["Controller.s_moveKeys"] = "the four movement keys and their directions",
    };

    /// <summary>
    /// Found once. Paths in the messages and the filter in CodeFiles are relative to it.
    /// </summary>
    static readonly string Root = FindRoot();

    /// <summary>
    /// Collects the faults of all projects before asserting, so one run shows everything there is
    /// to put right.
    /// </summary>
    [Fact]
    public void EveryPartialClassListsItsOtherFilesAtTheTopOfItsMainFile()
    {
        var faults = new List<string>();
        // Works project by project because the parts of a partial class have to be compiled into
        // the same project.
        foreach (string project in Projects())
            foreach (var (type, files) in PartialTypes(project))
                CheckPartsList(project, type, files, faults);
        Assert.True(faults.Count == 0, Report(faults,
            "A class split over several files opens its main file (named after the class) with a comment line " +
            "\"// Parts: A.cs, B.cs.\" naming every other file that declares it: a file in the same folder by its " +
            "name, a file elsewhere by its path from the project folder."));
    }

    /// <summary>
    /// Checks each test file in up to three ways: its folder must mirror a source folder, an engine
    /// test must not import higher layers, and a test named after a source file must sit in that
    /// file's test folder. One file can collect both of the last two faults.
    /// </summary>
    [Fact]
    public void EveryTestSitsInTheFolderThatMirrorsWhatItTests()
    {
        var faults = new List<string>();
        var sources = SourceFilesByName();
        string tests = Path.Combine(Root, "tests");
        foreach (string file in CodeFiles(tests))
        {
            string relative = Rel(file);
            // A file directly in tests/ gives the single segment ".", which the next check relies
            // on.
            string[] folders = Path.GetRelativePath(tests, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar);
            if (folders[0] == ".")
            {
                if (Path.GetFileName(file) != "HouseRulesTests.cs")
                    faults.Add($"{relative} sits at the top of tests/, where only the house rules live. Move it (git mv) into the folder of what it tests.");
                continue;
            }
            // Shared helpers mirror no source folder, so none of the later checks apply to them.
            if (folders[0] == "Support") continue;
            // For tests/Physics this gives engine, Physics. Without a matching folder the
            // remaining checks have nothing to compare with, so the file is skipped after the
            // fault.
            string[] mirror = MirroredSource(folders);
            if (FindFolder(mirror) is null)
            {
                faults.Add($"{relative}: no source folder {string.Join('/', mirror)}/ matches tests/{string.Join('/', folders)}/. " +
                    "Move it (git mv) to the test folder of the code it tests, or to tests/Support if it is a helper many tests share.");
                continue;
            }
            // Looks only at using directives, and reports the first that matches.
            string text = File.ReadAllText(file);
            if (mirror[0] is "engine" or "engine.desktop" && UsesAboveTheEngine().Match(text) is { Success: true } upward)
                faults.Add($"{relative} sits in an engine test folder but reads {upward.Groups[1].Value}: an engine area's tests use " +
                    "the engine alone. A test of a scene, a template, the kit or the shell moves (git mv) under tests/Content, " +
                    "tests/Kit, tests/Game or tests/App, next to the code it tests.");
            // ControllerTests is looked up as Controller. The check applies only when exactly one
            // source file has that name: with none there is nothing to mirror, and with several
            // the name doesn't say which is meant.
            string name = Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith("Tests", StringComparison.Ordinal)
                && sources.TryGetValue(name[..^"Tests".Length], out var tested) && tested.Count == 1)
            {
                string[] expected = TestFolderOf(tested[0]);
                if (!SameFolder(expected, folders))
                    faults.Add($"{relative} is named after {Rel(tested[0])}, whose tests live in tests/{string.Join('/', expected)}/. " +
                        "Move it there with git mv and give it the namespace of the tests beside it, or rename it if it tests something else.");
            }
        }
        Assert.True(faults.Count == 0, Report(faults,
            "tests/ mirrors the source: tests/<Area> for engine/<Area>, tests/Kit/<Folder> for kit/<folder>, tests/Content/<Folder> " +
            "for content/<Folder>, tests/Game/<Group> for game/<group>, tests/Desktop for engine.desktop/, tests/App for app/; " +
            "helpers many tests share go in tests/Support."));
    }

    /// <summary>
    /// Goes through the static fields of the kit by reflection and reports those that are neither
    /// constant, per thread, readonly with a harmless type, nor listed in ReadOnlyTables.
    /// Afterwards it checks the list itself for stale entries.
    /// </summary>
    [Fact]
    public void NoKitStaticHoldsStateSharedBetweenWorlds()
    {
        var faults = new List<string>();
        // Controller serves only to reach the kit's assembly.
        var kit = typeof(Tarnwick.Vondra.Scripts.Controller).Assembly;
        foreach (Type type in kit.GetTypes())
        {
            // The compiler makes types of its own, with '<' in their names, to cache lambdas and
            // the like. Their statics are not ones a maintainer can change.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            // DeclaredOnly reports a field at the type that declares it and not again at each
            // subclass.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const has no storage to write to, and a [ThreadStatic] field has a separate
                // copy for each thread.
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                if (field.IsInitOnly && HoldsNothingToWrite(field.FieldType)) continue;
                // Has the form of the ReadOnlyTables keys, such as Controller.s_moveKeys, with
                // outer types in front for a nested type.
                string name = $"{KitName(type)}.{MemberName(field)}";
                if (field.IsInitOnly && ReadOnlyTables.ContainsKey(name)) continue;
                faults.Add($"{name} ({field.FieldType.Name}{(field.IsInitOnly ? ", readonly" : "")}) is a static, so every world in the " +
                    "process shares it, and worlds step on threads of their own. A buffer: mark it [ThreadStatic] and make it on " +
                    "first use, as AIHelper._sightHits does. State of one level: keep it on a component or on the world. A table " +
                    "that nothing writes: make it readonly and immutable (a const, an array of strings, numbers or enums, an " +
                    "IReadOnlyList), or add it to ReadOnlyTables in tests/HouseRulesTests.cs with what it holds.");
            }
        }
        // The reverse check: an entry whose field was removed, renamed or given a harmless type
        // must go, or it could later excuse a new field of the same name.
        foreach (string name in ReadOnlyTables.Keys)
            if (!NeedsTableEntry(kit, name))
                faults.Add($"{name} is no longer a readonly static that reflection takes for a buffer: take it off ReadOnlyTables in tests/HouseRulesTests.cs.");
        Assert.True(faults.Count == 0, Report(faults, "The kit keeps no state in statics: one process can run several worlds at once."));
    }

    // ---- Parts lists ----

    static void CheckPartsList(string project, string type, List<string> files, List<string> faults)
    {
        // The main file is the one named exactly after the type. Without it there is no list to
        // compare, so the method reports that and returns.
        string? main = files.Find(f => Path.GetFileName(f) == type + ".cs");
        if (main is null)
        {
            faults.Add($"{type} is declared partial in {string.Join(", ", files.Select(Rel))}, but no file is named {type}.cs. " +
                $"Name the file that holds its fields {type}.cs and list the others at its top.");
            return;
        }
        // Files beside the main one are listed by name, others by path from the project folder
        // with forward slashes. Bare names sort first because false comes before true, then both
        // groups go alphabetically: B.cs, then UI/A.cs.
        string mainFolder = Path.GetDirectoryName(main)!;
        var expected = files.Where(f => f != main)
            .Select(f => Path.GetDirectoryName(f) == mainFolder ? Path.GetFileName(f) : Path.GetRelativePath(project, f).Replace('\\', '/'))
            .OrderBy(f => f.Contains('/')).ThenBy(f => f, StringComparer.OrdinalIgnoreCase).ToList();
        List<string>? listed = ReadPartsList(main);
        // Compared as sets, so the order of the entries and repeated ones don't matter.
        if (listed is not null && listed.ToHashSet().SetEquals(expected)) return;
        string detail;
        if (listed is null) detail = "its opening comment has no \"// Parts:\" line";
        else
        {
            // Both notes can apply at once: after a part is renamed, the list misses the new name
            // and still has the old one.
            var notes = new List<string>();
            if (expected.Except(listed).ToList() is { Count: > 0 } missing) notes.Add("its \"// Parts:\" list misses " + string.Join(", ", missing));
            if (listed.Except(expected).ToList() is { Count: > 0 } extra) notes.Add($"it names {string.Join(", ", extra)}, which does not declare {type}");
            detail = string.Join("; ", notes);
        }
        // The message carries the finished comment lines, ready to paste.
        faults.Add($"{Rel(main)}: {detail}. Write at its top:\n{string.Join('\n', PartsLines(expected))}");
    }

    /// <summary>The entries of the "// Parts:" line in the file's opening comment (it may run on over further comment
    /// lines, up to the entry that ends with a full stop); null when there is none.</summary>
    static List<string>? ReadPartsList(string file)
    {
        // Reading stops at the first line that doesn't start with "//", so a Parts line below a
        // blank line or a using is not found.
        string[] lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length && lines[i].StartsWith("//", StringComparison.Ordinal); i++)
        {
            if (!lines[i].StartsWith("// Parts:", StringComparison.Ordinal)) continue;
            var text = new StringBuilder(lines[i]["// Parts:".Length..]);
            // Joins further comment lines until the text ends with a full stop or the comment
            // ends. "// Parts: A.cs," followed by "// B.cs." becomes one text that splits into
            // A.cs and B.cs.
            while (!text.ToString().TrimEnd().EndsWith('.') && i + 1 < lines.Length && lines[i + 1].StartsWith("//", StringComparison.Ordinal))
                text.Append(' ').Append(lines[++i][2..]);
            // Trimming the dot removes the closing full stop but leaves the one inside ".cs"
            // alone.
            return text.ToString().Split(',').Select(e => e.Trim().TrimEnd('.')).Where(e => e.Length > 0).ToList();
        }
        return null;
    }

    /// <summary>
    /// Writes the form that ReadPartsList reads back: commas between entries, a full stop after the
    /// last, and breaks only between entries. A change to one of the two needs the same change in
    /// the other.
    /// </summary>
    static IEnumerable<string> PartsLines(List<string> entries)
    {
        var line = new StringBuilder("// Parts:");
        for (int i = 0; i < entries.Count; i++)
        {
            string piece = " " + entries[i] + (i + 1 < entries.Count ? "," : ".");
            // Wraps before a line would pass 120 characters: at 110, the 11 characters of "
            // Second.cs," would make 121, so they start a new line. Each piece brings its own
            // leading space, so the new line begins with "//" alone.
            if (line.Length + piece.Length > 120) { yield return line.ToString(); line.Clear().Append("//"); }
            line.Append(piece);
        }
        yield return line.ToString();
    }

    /// <summary>Every type of the project declared partial in more than one file, keyed by namespace and name.</summary>
    static IEnumerable<(string type, List<string> files)> PartialTypes(string project)
    {
        // With the namespace in the key, two classes of the same name in different namespaces are
        // not taken for parts of one class.
        var byType = new Dictionary<(string, string), List<string>>();
        foreach (string file in CodeFiles(project))
        {
            string text = File.ReadAllText(file);
            // A file without a file-scoped namespace line is filed under the empty namespace.
            string ns = NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            // Distinct keeps a file that declares the same type twice from counting as two files.
            foreach (string type in PartialDeclaration().Matches(text).Select(d => d.Groups[1].Value).Distinct())
            {
                if (!byType.TryGetValue((ns, type), out var files)) byType[(ns, type)] = files = new List<string>();
                files.Add(file);
            }
        }
        foreach (var ((_, type), files) in byType)
            if (files.Count > 1) yield return (type, files);
    }

    // ---- Test folders ----

    static readonly (string tests, string source)[] TopFolders =
    {
        ("Kit", "kit"), ("Content", "content"), ("Game", "game"), ("Desktop", "engine.desktop"), ("App", "app"),
    };

    /// <summary>The source folder a test folder mirrors: tests/Kit/AI is kit/ai, tests/Physics is engine/Physics.</summary>
    static string[] MirroredSource(string[] testFolders)
    {
        // Only the first segment is translated. The rest keep their spelling from tests/, so Kit,
        // AI becomes kit, AI, and FindFolder ignores the difference in case.
        foreach (var (tests, source) in TopFolders)
            if (testFolders[0] == tests) return [source, .. testFolders[1..]];
        // A first folder outside the table is taken for an engine area.
        return ["engine", .. testFolders];
    }

    /// <summary>The test folder, below tests/, of a source file's folder.</summary>
    static string[] TestFolderOf(string sourceFile)
    {
        // The reverse of MirroredSource. First throws for a top folder missing from the table, so
        // the folders in SourceFilesByName must be "engine" or have an entry in TopFolders.
        string[] folders = Path.GetRelativePath(Root, Path.GetDirectoryName(sourceFile)!).Split(Path.DirectorySeparatorChar);
        string[] below = folders[0] == "engine"
            ? folders[1..]
            : [TopFolders.First(t => t.source == folders[0]).tests, .. folders[1..]];
        // Spell each folder as tests/ already does where it exists (tests/Kit/AI for kit/ai).
        string current = Path.Combine(Root, "tests");
        for (int i = 0; i < below.Length; i++)
        {
            // Once a level doesn't exist under tests/, neither do those below it, and their names
            // are made up from the source.
            string? existing = Directory.Exists(current)
                ? Directory.EnumerateDirectories(current).Select(Path.GetFileName)
                    .FirstOrDefault(d => string.Equals(d, below[i], StringComparison.OrdinalIgnoreCase))
                : null;
            // Only the first letter is raised: kit/ai gives Kit/Ai when tests/ has no such folder
            // yet, but Kit/AI when it is already spelled that way.
            below[i] = existing ?? char.ToUpperInvariant(below[i][0]) + below[i][1..];
            current = Path.Combine(current, below[i]);
        }
        return below;
    }

    /// <summary>
    /// The lengths are compared first because Zip stops at the shorter array, and Kit would
    /// otherwise match Kit/AI.
    /// </summary>
    static bool SameFolder(string[] a, string[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => string.Equals(p.First, p.Second, StringComparison.OrdinalIgnoreCase));

    /// <summary>The source folder at these path segments (matched without regard to case), or null.</summary>
    static string? FindFolder(string[] segments)
    {
        // Walks down one level at a time and compares names itself, so that kit/AI finds kit/ai on
        // a case-sensitive file system too.
        string current = Root;
        foreach (string segment in segments)
        {
            string? next = Directory.EnumerateDirectories(current)
                .FirstOrDefault(d => string.Equals(Path.GetFileName(d), segment, StringComparison.OrdinalIgnoreCase));
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The game's source files (not tests or benchmarks) by file name without extension.</summary>
    static Dictionary<string, List<string>> SourceFilesByName()
    {
        var byName = new Dictionary<string, List<string>>();
        // A new top-level source folder has to be added here and in TopFolders. CodeFiles throws
        // if one of these folders doesn't exist.
        foreach (string folder in new[] { "engine", "engine.desktop", "kit", "game", "content", "app" })
            foreach (string file in CodeFiles(Path.Combine(Root, folder)))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                // Files that share a name are kept together in one list, so the caller can tell a
                // unique name from an ambiguous one.
                if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<string>();
                list.Add(file);
            }
        return byName;
    }

    // ---- Kit statics ----

    /// <summary>True for a readonly field whose value nobody can change: a value, a string, a delegate, a read-only
    /// view, or an array of strings, numbers or enums (the kit's name and number tables).</summary>
    static bool HoldsNothingToWrite(Type t)
    {
        // An array is judged by its elements: int[] and string[] pass, while an array of structs
        // or classes needs [ThreadStatic] or an entry in ReadOnlyTables.
        if (t.IsArray)
        {
            Type e = t.GetElementType()!;
            return e == typeof(string) || e.IsPrimitive || e.IsEnum;
        }
        if (t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return true;
        if (!t.IsGenericType) return false;
        // Compares the open generic type, so IReadOnlyList<int> and IReadOnlyList<string> both
        // match. The declared type of the field decides: one declared as List<int> is reported.
        Type g = t.GetGenericTypeDefinition();
        return g == typeof(IReadOnlyList<>) || g == typeof(IReadOnlyCollection<>) || g == typeof(IReadOnlyDictionary<,>) || g == typeof(IReadOnlySet<>);
    }

    /// <summary>
    /// Repeats the conditions under which the main test consults ReadOnlyTables, so the two must
    /// change together. A type or field that can't be found gives false, which reports the entry as
    /// stale.
    /// </summary>
    static bool NeedsTableEntry(Assembly kit, string name)
    {
        // The last dot separates the field from the type, since a nested type has dots in its own
        // name: Outer.Inner.s_field splits into Outer.Inner and s_field.
        int dot = name.LastIndexOf('.');
        Type? type = kit.GetTypes().FirstOrDefault(t => KitName(t) == name[..dot]);
        FieldInfo? field = type?.GetField(name[(dot + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return field is { IsInitOnly: true } && !field.IsDefined(typeof(ThreadStaticAttribute)) && !HoldsNothingToWrite(field.FieldType);
    }

    /// <summary>
    /// Puts the outermost type first and leaves the namespace out.
    /// </summary>
    static string KitName(Type t) => t.DeclaringType is null ? t.Name : KitName(t.DeclaringType) + "." + t.Name;

    /// <summary>The field's name, or the property's for the hidden field of an auto-property.</summary>
    static string MemberName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is > 1 and int end ? f.Name[1..end] : f.Name;

    // ---- Files ----

    static string FindRoot()
    {
        // Climbs from the folder the tests run in to the one that holds Vondra.slnx. If no folder
        // above has it, the parent of the drive's root is null and Path.Combine throws.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Vondra.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    /// <summary>Every folder holding a project file.</summary>
    static IEnumerable<string> Projects() =>
        CodeFiles(Root, "*.csproj").Select(p => Path.GetDirectoryName(p)!).Distinct();

    /// <summary>The files of a folder and its subfolders, leaving out build output and hidden folders.</summary>
    static IEnumerable<string> CodeFiles(string folder, string pattern = "*.cs") =>
        Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(Root, f).Split(Path.DirectorySeparatorChar)
                .Any(segment => segment is "bin" or "obj" || segment.StartsWith('.')))
            .Order();

    /// <summary>
    /// Forward slashes make the messages read the same on every system.
    /// </summary>
    static string Rel(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>
    /// The rule comes first, then the faults with a blank line between them, since a single fault
    /// can run over several lines.
    /// </summary>
    static string Report(List<string> faults, string rule) =>
        $"{rule}\n\n{string.Join("\n\n", faults)}\n";

    /// <summary>
    /// Matches only the file-scoped form that ends in a semicolon. Multiline lets ^ match at the
    /// start of each line, below the opening comment and the usings.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Anchored to the start of the line with no indentation, so nested partial types are not
    /// matched. The captured name stops before any type parameters.
    /// </summary>
    [GeneratedRegex(@"^(?:(?:public|internal|private|protected|file|static|sealed|abstract|unsafe|readonly|ref)\s+)*partial\s+(?:record\s+struct|record\s+class|class|struct|record|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex PartialDeclaration();

    /// <summary>
    /// Captures the namespace for the message. The word boundary lets Vondra.Content.Levels count
    /// as Vondra.Content but not Vondra.Contents.
    /// </summary>
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(Tarnwick\.Vondra\.Scripts|Vondra\.Content|Vondra\.App)\b", RegexOptions.Multiline)]
    private static partial Regex UsesAboveTheEngine();
}
